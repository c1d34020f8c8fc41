using Jabline.Engine;

namespace Jabline.Game.Damage;

/// <summary>
/// Shows a receiver's remaining health. Visuals refresh only when a value is written; the holder's visibility
/// changes only through <see cref="Set"/>.
/// </summary>
public abstract class Indicator : Component
{
    public Entity? holder;
    public bool autoDisable = true;
    private float _current;
    private float _total;

    public float Current
    {
        get => _current;
        private set { _current = value; SetVisuals(); }
    }

    public float Total
    {
        get => _total;
        private set { _total = value; SetVisuals(); }
    }

    /// <summary>Full and current both become <paramref name="amount"/>; the holder is left as it is.</summary>
    public void Init(float amount)
    {
        Prepare(amount);
        Total = amount;
        Current = Total;
    }

    public void Set(float amount)
    {
        Current = amount;
        if (autoDisable && holder != null) holder.SetActive(Current != 0f);
    }

    protected abstract void SetVisuals();

    /// <summary>Called by <see cref="Init"/> (a load) with the full amount, before anything is shown.</summary>
    protected virtual void Prepare(float amount) { }
}
