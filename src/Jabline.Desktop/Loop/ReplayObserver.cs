using Jabline.Engine.Input;

namespace Jabline.Desktop.Loop;

/// <summary>--replay in the window: the recorded frames, at their recorded lengths and sizes, and the run ends with them.</summary>
public sealed class ReplayObserver(SessionRecording replay) : IFrameObserver
{
    private RecordedFrame? _frame;

    public bool CanRun(LoopFrame frame) => frame.Number - 1 < replay.Frames.Count;

    public void BeforeStep(LoopFrame frame)
    {
        _frame = replay.Frames[frame.Number - 1];
        frame.DeltaTime = _frame.DeltaTime;
        frame.SceneWidth = _frame.Width;
        frame.SceneHeight = _frame.Height;
    }

    public bool FeedInput(LoopFrame frame)
    {
        _frame!.Apply(frame.Scene.Input);
        return true;
    }

    public int Finish(LoopEnd end) => ReplayRunner.Report(replay);
}
