using Jabline.Desktop.Rendering;
using Jabline.Game.Flow;
using Raylib_cs;

namespace Jabline.Desktop.Loop;

/// <summary>
/// --bench and --bench-floor: a fixed 1/60 s step, every frame's times into the <see cref="BenchRecorder"/>, a line per
/// autoplayed level and the summary at the end. With the floor, two frames in three are drawn here instead of the game.
/// </summary>
public sealed class BenchObserver : IFrameObserver, IDisposable
{
    private readonly BenchRecorder _bench;
    private readonly WorldRenderer _world;
    private readonly FloorRenderer? _floor;
    private readonly FragmentCounter _fragments;
    private readonly Func<int, string> _rendererLine;

    /// <param name="rendererLine">The renderer and what it picked, for a window this tall.</param>
    public BenchObserver(bool withFloor, WorldRenderer world, Func<int, string> rendererLine)
    {
        _bench = new BenchRecorder(withFloor);
        _world = world;
        _floor = withFloor ? new FloorRenderer() : null;
        _fragments = new FragmentCounter();
        world.Fragments = _fragments;
        _rendererLine = rendererLine;
    }

    public bool DrawsInstead(LoopFrame frame)
    {
        // The floor's frames leave the game alone: the bench's game sees only its own frames.
        var kind = _bench.KindOf(frame.Number);
        if (kind == BenchFrameKind.Scene) return false;
        Raylib.BeginDrawing();
        if (kind == BenchFrameKind.Floor) _floor!.Draw(_world.DrawnObjects, frame.Width, frame.Height);
        else Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        frame.Presented = frame.Elapsed;
        if (kind == BenchFrameKind.Floor) _bench.AddFloor(frame.Length, _floor!.LastSubmitMs);
        else _bench.AddCleared(frame.Length);
        return true;
    }

    // Runs at any speed play the same game.
    public void BeforeStep(LoopFrame frame) => frame.DeltaTime = 1f / 60f;

    public void Presented(LoopFrame frame)
    {
        _bench.AddFragments(_fragments.TakePerPixel());
        if (frame.Number == 1) return;
        _bench.AddScene(frame.Number, frame.Length, frame.StepMs, frame.WorldMs, frame.UiMs, frame.SwapMs, _world.DrawnObjects,
            frame.StepBytes, frame.WorldBytes, frame.UiBytes, frame.SwapBytes, GameManager.Instance?.GameState == GameState.GamePlaying);
    }

    public void LevelFinished(int levels) => Console.WriteLine(_bench.EndLevel(levels));

    public int Finish(LoopEnd end)
    {
        Console.WriteLine(_rendererLine(end.Height));
        foreach (var line in _bench.Summary(end.Width, end.Height, end.World.DrawnObjects, end.World.DrawCalls, end.Ui.DrawnItems))
            Console.WriteLine(line);
        return 0;
    }

    public void Dispose()
    {
        _world.Fragments = null;
        _fragments.Dispose();
        _floor?.Dispose();
    }
}
