using System.Numerics;

namespace Jabline.Desktop.Loop;

/// <summary>--autotap: a tap on the window's centre at <see cref="DesktopOptions.AutoTapFrame"/>, held for three frames.</summary>
public sealed class AutoTapObserver : IFrameObserver
{
    public const int First = DesktopOptions.AutoTapFrame;

    public bool FeedInput(LoopFrame frame)
    {
        if (frame.VideoShowing || frame.Number < First || frame.Number > First + 3) return false;
        frame.Scene.Input.SetPointer(new Vector2(frame.Width * 0.5f, frame.Height * 0.5f), frame.Number < First + 3);
        return true;
    }
}
