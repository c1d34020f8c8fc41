using Jabline.Engine;

namespace Jabline.Game.Damage;

/// <summary>Shows a receiver's remaining health. Writing the value refreshes the visuals.</summary>
public abstract class Indicator : Component
{
    public Entity? holder;
    public bool autoDisable = true;
    private float _current;

    public float Total { get; protected set; }

    public float Current
    {
        get => _current;
        private set
        {
            _current = value;
            SetVisuals();
        }
    }

    public void Init(float amount)
    {
        Total = amount;
        SetVisuals();
        Current = Total;
    }

    public void Set(float amount)
    {
        Current = amount;
        if (autoDisable) holder?.SetActive(Current != 0f);
    }

    public abstract void SetVisuals();
}
