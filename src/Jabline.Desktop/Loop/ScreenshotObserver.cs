using Raylib_cs;

namespace Jabline.Desktop.Loop;

/// <summary>--screenshot (and --screenshot-every): the last frame, and every Nth, written as PNG before it is shown.</summary>
public sealed class ScreenshotObserver(string path, int? every) : IFrameObserver
{
    private bool _written;

    // Closing the window still gets the screenshot of the frame it closed on.
    public bool WantsFrameAfterClose => true;

    public bool Drawn(LoopFrame frame)
    {
        if (every is int n && frame.Number % n == 0 && !Write(Path.ChangeExtension(path, null) + $"-{frame.Number:00000}.png")) return false;
        if (!frame.IsLast) return true;
        _written = Write(path);
        return _written;
    }

    public int Finish(LoopEnd end)
    {
        if (_written) Console.WriteLine($"screenshot: {path}");
        return 0;
    }

    private static bool Write(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"Jabline: could not write the screenshot to {full}");
        return ok;
    }
}
