namespace Jabline.Desktop;

/// <summary>Frame times of a run, for the benchmark line. Preallocated so recording allocates nothing.</summary>
public sealed class FrameStats
{
    private readonly List<double> _frames;
    private readonly int _warmup;

    public FrameStats(int expectedFrames, int warmup = 5)
    {
        _frames = new List<double>(Math.Max(expectedFrames, 16));
        _warmup = warmup;
    }

    public int Count => _frames.Count;

    public void Add(double milliseconds) => _frames.Add(milliseconds);

    /// <summary>Median of the frames after the warm-up ones (JIT, first uploads); of all frames when the run is shorter.</summary>
    public double Median()
    {
        if (_frames.Count == 0) return double.NaN;
        var skip = _frames.Count > _warmup * 2 ? _warmup : 0;
        var sorted = _frames.GetRange(skip, _frames.Count - skip);
        sorted.Sort();
        var n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5;
    }
}
