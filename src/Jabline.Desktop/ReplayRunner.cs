using Jabline.Desktop.Ui;
using Jabline.Engine.Input;
using Jabline.Game.Flow;

namespace Jabline.Desktop;

/// <summary>Plays a recorded session without a window and says whether it ended where the recording did.</summary>
public static class ReplayRunner
{
    public const int ExitDiffers = 1;

    public static int RunHeadless(HostedScene hosted)
    {
        var replay = hosted.Replay ?? throw new InvalidOperationException("nothing to replay");
        var scene = hosted.Scene;
        // The rewarded video runs as in the window, on the recorded clock, so its reward lands on the same frame.
        var video = new RewardedVideoOverlay(hosted.Services.Sdk);
        foreach (var frame in replay.Frames)
        {
            video.Update(scene, frame.DeltaTime);
            frame.StepInto(scene);
        }
        return Report(replay);
    }

    /// <summary>Prints the state reached; 0 when it is the recording's, <see cref="ExitDiffers"/> when not.</summary>
    public static int Report(SessionRecording replay)
    {
        var reached = SessionSummary.Describe();
        Console.WriteLine($"replayed {replay.Frames.Count} frames: {reached}");
        if (replay.End == null)
        {
            Console.WriteLine("replay: the recording has no end state to compare (it did not close cleanly)");
            return 0;
        }
        if (replay.End == reached) return 0;
        Console.Error.WriteLine($"Jabline: the replay differs from the recording, which ended: {replay.End}");
        return ExitDiffers;
    }
}
