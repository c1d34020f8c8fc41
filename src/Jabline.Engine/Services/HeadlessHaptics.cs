namespace Jabline.Engine.Services;

/// <summary>Haptics with no device: remembers each impact so tests can read them.</summary>
public sealed class HeadlessHaptics : IHaptics
{
    private readonly List<HapticImpact> _impacts = new();

    public bool Enabled { get; set; } = true;
    /// <summary>Off for a long-running host that only wants the event, so the list does not grow.</summary>
    public bool KeepHistory { get; set; } = true;
    public IReadOnlyList<HapticImpact> Impacts => _impacts;
    public event Action<HapticImpact>? Impacted;

    public void Impact(HapticImpact impact)
    {
        if (!Enabled) return;
        if (KeepHistory) _impacts.Add(impact);
        Impacted?.Invoke(impact);
    }

    public int CountOf(HapticImpact impact)
    {
        int n = 0;
        foreach (var i in _impacts) if (i == impact) n++;
        return n;
    }

    public void Clear() => _impacts.Clear();
}
