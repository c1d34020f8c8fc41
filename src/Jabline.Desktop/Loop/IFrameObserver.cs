namespace Jabline.Desktop.Loop;

/// <summary>
/// Something a run switches on beside the plain game (a replay, the autoplay, a benchmark, screenshots, a recording).
/// The loop paces the frames and calls each observer at fixed points of every frame, in the order they were added;
/// every hook does nothing unless overridden.
/// </summary>
public interface IFrameObserver
{
    /// <summary>Whether the window's close should still get one last frame (a screenshot is owed).</summary>
    bool WantsFrameAfterClose => false;

    /// <summary>False ends the run before this frame (a replay out of recorded frames).</summary>
    bool CanRun(LoopFrame frame) => true;

    /// <summary>Draws this frame itself, leaving the game alone (the bench's floor frames); true when it did.</summary>
    bool DrawsInstead(LoopFrame frame) => false;

    /// <summary>Before the step: may change its time step or the scene's size.</summary>
    void BeforeStep(LoopFrame frame) { }

    /// <summary>Feeds this frame's input in place of the window's; true when it did (the first to do so wins).</summary>
    bool FeedInput(LoopFrame frame) => false;

    /// <summary>The input is in and the step is next (a recorder writes the frame here).</summary>
    void Stepping(LoopFrame frame) { }

    /// <summary>The picture is drawn but not yet shown; false fails the run (a screenshot that could not be written).</summary>
    bool Drawn(LoopFrame frame) => true;

    /// <summary>The frame is on screen and its times are filled in.</summary>
    void Presented(LoopFrame frame) { }

    /// <summary>After the frame: true ends the run (the autoplay played its levels).</summary>
    bool IsDone(LoopFrame frame) => false;

    /// <summary>The autoplay finished its <paramref name="levels"/>th level.</summary>
    void LevelFinished(int levels) { }

    /// <summary>The run is over: print what there is to print, and say how it went (0 is fine).</summary>
    int Finish(LoopEnd end) => 0;
}
