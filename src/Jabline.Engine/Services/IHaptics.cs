namespace Jabline.Engine.Services;

/// <summary>Short tactile pulses. A desktop has no motor, so the host turns <see cref="Impacted"/> into camera shake.</summary>
public interface IHaptics
{
    /// <summary>When false, impacts are dropped: not recorded and no event.</summary>
    bool Enabled { get; set; }

    void Impact(HapticImpact impact);

    /// <summary>Raised for every impact while enabled, on the caller's thread.</summary>
    event Action<HapticImpact>? Impacted;
}
