namespace Jabline.Desktop;

/// <summary>Samples of a run (frame times, phase times), for the benchmark lines. Preallocated so recording allocates nothing.</summary>
public sealed class FrameStats
{
    private readonly List<double> _frames;
    private readonly int _warmup;
    private readonly List<double> _sorted;

    public FrameStats(int expectedFrames, int warmup = 5)
    {
        _frames = new List<double>(Math.Max(expectedFrames, 16));
        _sorted = new List<double>(Math.Max(expectedFrames, 16));
        _warmup = warmup;
    }

    public int Count => _frames.Count;

    public void Add(double milliseconds) => _frames.Add(milliseconds);

    public void Clear() => _frames.Clear();

    /// <summary>Median of the samples after the warm-up ones (JIT, first uploads); of all samples when the run is shorter.</summary>
    public double Median() => Percentile(50);

    /// <summary>The sample below which <paramref name="percent"/> % of the samples lie (nearest rank, after the warm-up).</summary>
    public double Percentile(double percent)
    {
        if (_frames.Count == 0) return double.NaN;
        var skip = _frames.Count > _warmup * 2 ? _warmup : 0;
        _sorted.Clear();
        for (int i = skip; i < _frames.Count; i++) _sorted.Add(_frames[i]);
        _sorted.Sort();
        var n = _sorted.Count;
        if (percent == 50) return n % 2 == 1 ? _sorted[n / 2] : (_sorted[n / 2 - 1] + _sorted[n / 2]) * 0.5;
        var rank = (int)Math.Ceiling(percent / 100.0 * n);
        return _sorted[Math.Clamp(rank - 1, 0, n - 1)];
    }
}
