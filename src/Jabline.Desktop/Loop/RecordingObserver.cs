using Jabline.Engine.Input;
using Jabline.Game.Flow;

namespace Jabline.Desktop.Loop;

/// <summary>--record: every frame's length and size go to the recording with its input; the end state closes it.</summary>
public sealed class RecordingObserver(SessionRecorder recorder, string path) : IFrameObserver
{
    public void Stepping(LoopFrame frame) => recorder.EndFrame(frame.DeltaTime, frame.SceneWidth, frame.SceneHeight);

    public int Finish(LoopEnd end)
    {
        recorder.Finish(SessionSummary.Describe());
        Console.WriteLine($"recorded: {path} ({recorder.Recording.Frames.Count} frames)");
        return 0;
    }
}
