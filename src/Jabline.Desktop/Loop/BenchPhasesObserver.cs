/*
 * Sorts frame times into load, screen, match, track and stage, so a level's cost can be read by
 * phase. Presented compares each frame with the level, state, collection count and upload count
 * left by the one before, then overwrites them; LevelFinished prints the lines for what was filed.
 */
using Jabline.Game.Flow;

namespace Jabline.Desktop.Loop;

/// <summary>--bench-phases: each frame filed under what the game was doing, and two lines per autoplayed level.</summary>
public sealed class BenchPhasesObserver : IFrameObserver
{
    private readonly BenchPhases _phases = new();
    private object? _lastLevel;
    private GameState _lastState = GameState.GameInit;
    private int _collections = GC.CollectionCount(0);
    private int _uploads = Rendering.GpuUploads.Count;

    public void Presented(LoopFrame frame)
    {
        var level = LevelManager.Instance?.CurrentLevel;
        var state = GameManager.Instance?.GameState ?? GameState.GameInit;
        // Only the frame that enters an init state, or sees another level object, is a load: a
        // second frame in BoxMatchInit already counts as Match, and one in GameInit as Screen.
        var phase = level != _lastLevel || (state != _lastState && state is GameState.GameInit or GameState.BoxMatchInit)
            ? BenchPhase.Load : PhaseOf(state);
        var collections = GC.CollectionCount(0);
        var uploads = Rendering.GpuUploads.Count;
        // Frame 1 is not filed but still sets the values frame 2 is compared with.
        if (frame.Number > 1)
            _phases.Add(phase, frame.Length, frame.StepMs, frame.WorldMs, frame.UiMs, frame.SwapMs, collections != _collections, uploads != _uploads);
        (_lastLevel, _lastState, _collections, _uploads) = (level, state, collections, uploads);
    }

    public void LevelFinished(int levels)
    {
        foreach (var line in _phases.EndLevel(levels)) Console.WriteLine(line);
    }

    /// <summary>The phase a benched frame belongs to: the screens by the game's state, play by the live camera.</summary>
    private static BenchPhase PhaseOf(GameState state)
    {
        if (state is GameState.GameInit or GameState.GameWin or GameState.GameFail or GameState.BoxMatchWin or GameState.BoxMatchFail)
            return BenchPhase.Screen;
        if (state is GameState.BoxMatchInit or GameState.BoxMatchPlaying) return BenchPhase.Match;
        var cameras = CameraController.Instance;
        if (cameras == null) return BenchPhase.Track;
        // The first camera whose priority equals the controller's decides; with no match, the
        // frame counts as Track.
        foreach (var c in cameras.cams)
            if (c.camera.Priority == cameras.Priority)
                return c.type == CameraType.GameLevelEnd ? BenchPhase.Stage : BenchPhase.Track;
        return BenchPhase.Track;
    }
}
