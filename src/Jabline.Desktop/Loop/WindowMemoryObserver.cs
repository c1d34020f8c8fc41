namespace Jabline.Desktop.Loop;

/// <summary>Interactive runs: the window's size and position go to window.json once it has settled.</summary>
public sealed class WindowMemoryObserver(WindowMemory memory) : IFrameObserver
{
    public void BeforeStep(LoopFrame frame)
    {
        if (DesktopApp.IsWindowed()) memory.Observe(DesktopApp.Placement(), frame.Now);
    }
}
