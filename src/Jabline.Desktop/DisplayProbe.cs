using System.Runtime.InteropServices;

namespace Jabline.Desktop;

/// <summary>
/// Asks X whether the display in DISPLAY can be opened before the window is made: the window library crashes the
/// process on a display that does not answer (a stale ssh forward, say) instead of failing.
/// </summary>
public static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>True when no display can be used: none named, or the named X display does not answer.</summary>
    public static bool NoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x)) return string.IsNullOrEmpty(wayland);
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return string.IsNullOrEmpty(wayland);
            XCloseDisplay(display);
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window cannot open on X either; Wayland may still serve.
            return string.IsNullOrEmpty(wayland);
        }
    }
}
