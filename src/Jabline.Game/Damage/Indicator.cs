using Jabline.Engine;

namespace Jabline.Game.Damage;

/// <summary>Shows a receiver's remaining health. Visuals refresh only when a value is written.</summary>
public abstract class Indicator : Component
{
    public Entity? holder;
    public bool autoDisable = true;
    private float _current;
    private float _total;

    protected float Current
    {
        get => _current;
        private set { _current = value; SetVisuals(); }
    }

    protected float Total
    {
        get => _total;
        private set { _total = value; SetVisuals(); }
    }

    /// <summary>Full and current value both become <paramref name="amount"/>; the holder is left as it is.</summary>
    public void Init(float amount)
    {
        Total = amount;
        Current = Total;
    }

    /// <summary>With autoDisable the holder shows exactly while the value is not zero.</summary>
    public void Set(float amount)
    {
        Current = amount;
        if (autoDisable && holder != null) holder.SetActive(Current != 0f);
    }

    public abstract void SetVisuals();
}
