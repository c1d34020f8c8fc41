using System.Globalization;

namespace Jabline.Desktop;

/// <summary>What a --bench frame was: the scene, the floor's cubes, or a cleared screen.</summary>
public enum BenchFrameKind { Scene, Floor, Cleared }

/// <summary>
/// The figures behind --bench: frame times (median, 95th and 99th percentile), the split of a scene frame
/// (scene step, world submission, UI, swap), objects and draws, and bytes allocated per frame, for the whole run and,
/// with the autoplay, per level. With --bench-floor the frames alternate scene, floor, cleared, and each line also
/// gives the floor's median for the objects the scene drew and the ratio. Every sample list is preallocated.
/// </summary>
public sealed class BenchRecorder
{
    private const int Capacity = 1 << 16;
    private readonly FrameStats _frame = new(Capacity), _step = new(Capacity), _world = new(Capacity), _ui = new(Capacity), _swap = new(Capacity);
    private readonly FrameStats _floor = new(Capacity), _cleared = new(Capacity), _objects = new(Capacity), _floorSubmit = new(Capacity);
    private readonly FrameStats _levelFrame = new(Capacity), _levelFloor = new(Capacity), _levelObjects = new(Capacity);
    private readonly FrameStats _fragments = new(Capacity), _levelFragments = new(Capacity);
    private readonly long[] _bytes = new long[4];
    private readonly long[] _steadyBytes = new long[4];
    private long _steadyPlayFrames;
    private int _runFrame;

    /// <summary>Frames into a run before its frames count as steady play (first pool growth, first sounds).</summary>
    public const int SteadyAfter = 120;
    private long _steadyFrames;
    private long _worldObjectsTotal;
    private double _worldMsTotal;

    public BenchRecorder(bool floor) => WithFloor = floor;

    /// <summary>JABLINE_BENCH_ALLOCS set: each steady frame that allocates is printed, to find what did.</summary>
    private static readonly bool PrintAllocations = Environment.GetEnvironmentVariable("JABLINE_BENCH_ALLOCS") != null;

    public bool WithFloor { get; }

    /// <summary>Frames left out of the allocation figure: first uploads, first sounds, JIT.</summary>
    public const int WarmupFrames = 10;

    /// <summary>Scene, floor, cleared, in turn; only the scene without the floor.</summary>
    public BenchFrameKind KindOf(int frame) => !WithFloor || frame <= WarmupFrames ? BenchFrameKind.Scene : (BenchFrameKind)(frame % 3);

    /// <summary>A scene frame: its length (end to end), its phases in ms, what it drew and what each phase allocated.</summary>
    /// <param name="running">The run is in play (not a load, a screen, the stage or the match).</param>
    public void AddScene(int frame, double ms, double step, double world, double ui, double swap, int objects,
        long stepBytes, long worldBytes, long uiBytes, long swapBytes, bool running = false)
    {
        _runFrame = running ? _runFrame + 1 : 0;
        if (frame > WarmupFrames && _runFrame > SteadyAfter)
        {
            _steadyPlayFrames++;
            _steadyBytes[0] += stepBytes;
            _steadyBytes[1] += worldBytes;
            _steadyBytes[2] += uiBytes;
            _steadyBytes[3] += swapBytes;
            if (PrintAllocations && stepBytes + worldBytes + uiBytes + swapBytes != 0)
                Console.WriteLine($"bench alloc: frame {frame}, run frame {_runFrame}: step {stepBytes}, world {worldBytes}, UI {uiBytes}, swap {swapBytes}");
        }
        _frame.Add(ms);
        _levelFrame.Add(ms);
        _step.Add(step);
        _world.Add(world);
        _ui.Add(ui);
        _swap.Add(swap);
        _objects.Add(objects);
        _levelObjects.Add(objects);
        if (frame <= WarmupFrames) return;
        _steadyFrames++;
        _bytes[0] += stepBytes;
        _bytes[1] += worldBytes;
        _bytes[2] += uiBytes;
        _bytes[3] += swapBytes;
        _worldObjectsTotal += objects;
        _worldMsTotal += world;
    }

    public void AddFloor(double ms, double submitMs)
    {
        _floor.Add(ms);
        _floorSubmit.Add(submitMs);
        _levelFloor.Add(ms);
    }

    public void AddCleared(double ms) => _cleared.Add(ms);

    /// <summary>Fragments the world pass shaded per pixel of a scene frame; NaN (no count finished) is left out.</summary>
    public void AddFragments(double perPixel)
    {
        if (double.IsNaN(perPixel)) return;
        _fragments.Add(perPixel);
        _levelFragments.Add(perPixel);
    }

    private static string Fragments(FrameStats stats) => stats.Count == 0 ? ""
        : string.Create(CultureInfo.InvariantCulture, $", {stats.Median():0.00} fragments/pixel (p90 {stats.Percentile(90):0.00}, max {stats.Percentile(100):0.00})");

    /// <summary>The autoplay finished a level: one line for the frames since the last one.</summary>
    public string EndLevel(int level)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"bench level {level}: {_levelFrame.Count} frames, median {_levelFrame.Median():0.00} ms, p95 {_levelFrame.Percentile(95):0.00}, p99 {_levelFrame.Percentile(99):0.00} (p99/median {_levelFrame.Percentile(99) / _levelFrame.Median():0.00}), max {_levelFrame.Percentile(100):0.0}, {_levelObjects.Median():0} objects")
            + Fragments(_levelFragments)
            + (WithFloor ? string.Create(CultureInfo.InvariantCulture, $"; floor {_levelFloor.Median():0.00} ms, scene/floor {_levelFrame.Median() / _levelFloor.Median():0.00}x") : "");
        _levelFrame.Clear();
        _levelFloor.Clear();
        _levelObjects.Clear();
        _levelFragments.Clear();
        return line;
    }

    /// <summary>The run's lines: frame times and split, then the floor's.</summary>
    public IEnumerable<string> Summary(int width, int height, int objects, int draws, int uiItems)
    {
        var n = Math.Max(_steadyFrames, 1);
        var perFrame = (_bytes[0] + _bytes[1] + _bytes[2] + _bytes[3]) / n;
        var median = _frame.Median();
        var submitPerObject = _worldObjectsTotal > 0 ? _worldMsTotal * 1000.0 / _worldObjectsTotal : double.NaN;
        yield return string.Create(CultureInfo.InvariantCulture,
            $"bench: {median:0.00} ms median frame over {_frame.Count} frames, p95 {_frame.Percentile(95):0.00}, p99 {_frame.Percentile(99):0.00} ms, " +
            $"{objects} objects in {draws} draws, {uiItems} UI items, {width}x{height} " +
            $"(scene step {_step.Median():0.00} ms, world submit {_world.Median():0.00} ms = {submitPerObject:0.0} us/object, UI {_ui.Median():0.00} ms, swap {_swap.Median():0.00} ms, " +
            $"{perFrame} bytes allocated per frame: step {_bytes[0] / n}, world {_bytes[1] / n}, UI {_bytes[2] / n}, swap {_bytes[3] / n})")
            + Fragments(_fragments);
        if (_steadyPlayFrames > 0)
        {
            var s = _steadyPlayFrames;
            var steadyTotal = _steadyBytes[0] + _steadyBytes[1] + _steadyBytes[2] + _steadyBytes[3];
            yield return string.Create(CultureInfo.InvariantCulture,
                $"steady play: {s} frames in a run, away from its start, {(double)steadyTotal / s:0.0} bytes allocated per frame ({steadyTotal} in all) " +
                $"(step {(double)_steadyBytes[0] / s:0.0}, world {(double)_steadyBytes[1] / s:0.0}, UI {(double)_steadyBytes[2] / s:0.0}, swap {(double)_steadyBytes[3] / s:0.0})");
        }
        if (!WithFloor) yield break;
        var floor = _floor.Median();
        var cleared = _cleared.Median();
        var objectsMedian = _objects.Median();
        // Per instance, two ways: what the cubes add to a cleared frame (pixels included), and what handing them to GL costs.
        var perInstance = objectsMedian > 0 ? (floor - cleared) * 1000.0 / objectsMedian : double.NaN;
        var submitPerInstance = objectsMedian > 0 ? _floorSubmit.Median() * 1000.0 / objectsMedian : double.NaN;
        yield return string.Create(CultureInfo.InvariantCulture,
            $"floor: {objectsMedian:0} cubes in one instanced draw {floor:0.00} ms median (p99 {_floor.Percentile(99):0.00}), cleared frame {cleared:0.00} ms; " +
            $"{perInstance:0.0} us/instance over a cleared frame, submit {_floorSubmit.Median():0.000} ms = {submitPerInstance:0.0} us/instance; " +
            $"scene/floor {median / floor:0.00}x, world submit per object / floor submit per instance {submitPerObject / submitPerInstance:0.0}x");
    }
}
