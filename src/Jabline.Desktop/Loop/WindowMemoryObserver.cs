using Raylib_cs;

namespace Jabline.Desktop.Loop;

/// <summary>Interactive runs: the window's size goes to window.json once it has settled.</summary>
public sealed class WindowMemoryObserver(WindowSizeMemory memory) : IFrameObserver
{
    public void BeforeStep(LoopFrame frame)
    {
        if (DesktopApp.IsWindowed()) memory.Observe(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), frame.Now);
    }
}
