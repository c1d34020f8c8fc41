namespace Jabline.Desktop.Rendering;

/// <summary>
/// Counts the fragments a pass shades (GL_SAMPLES_PASSED), for the benchmark's overdraw figure. Two queries take
/// turns: a frame reads the one ended a frame earlier, which the swap between has finished, so the count never
/// waits on the rasteriser.
/// </summary>
public sealed unsafe class FragmentCounter : IDisposable
{
    private const uint GlSamplesPassed = 0x8914, GlQueryResult = 0x8866;

    private readonly delegate* unmanaged<int, uint*, void> _gen;
    private readonly delegate* unmanaged<int, uint*, void> _delete;
    private readonly delegate* unmanaged<uint, uint, void> _begin;
    private readonly delegate* unmanaged<uint, void> _end;
    private readonly delegate* unmanaged<uint, uint, ulong*, void> _result;
    private readonly uint[] _queries = new uint[2];
    private readonly long[] _pixels = new long[2];
    private readonly bool[] _pending = new bool[2];
    private int _turn;
    private bool _open;

    public FragmentCounter()
    {
        _gen = (delegate* unmanaged<int, uint*, void>)GlRenderer.Proc("glGenQueries");
        _delete = (delegate* unmanaged<int, uint*, void>)GlRenderer.Proc("glDeleteQueries");
        _begin = (delegate* unmanaged<uint, uint, void>)GlRenderer.Proc("glBeginQuery");
        _end = (delegate* unmanaged<uint, void>)GlRenderer.Proc("glEndQuery");
        _result = (delegate* unmanaged<uint, uint, ulong*, void>)GlRenderer.Proc("glGetQueryObjectui64v");
        IsAvailable = _gen != null && _delete != null && _begin != null && _end != null && _result != null;
        if (IsAvailable) fixed (uint* q = _queries) _gen(2, q);
    }

    public bool IsAvailable { get; }

    private double _finished = double.NaN;

    /// <summary>Fragments per pixel of a pass finished since the last take; NaN when none has.</summary>
    public double TakePerPixel()
    {
        var v = _finished;
        _finished = double.NaN;
        return v;
    }

    /// <summary>Starts counting a pass over <paramref name="pixels"/> pixels; reads the count from two passes ago first.</summary>
    public void Begin(long pixels)
    {
        if (!IsAvailable || _open) return;
        _turn ^= 1;
        if (_pending[_turn])
        {
            ulong samples;
            _result(_queries[_turn], GlQueryResult, &samples);
            _finished = _pixels[_turn] > 0 ? samples / (double)_pixels[_turn] : double.NaN;
            _pending[_turn] = false;
        }
        _pixels[_turn] = pixels;
        _begin(GlSamplesPassed, _queries[_turn]);
        _open = true;
    }

    public void End()
    {
        if (!_open) return;
        _end(GlSamplesPassed);
        _pending[_turn] = true;
        _open = false;
    }

    public void Dispose()
    {
        if (IsAvailable) fixed (uint* q = _queries) _delete(2, q);
    }
}
