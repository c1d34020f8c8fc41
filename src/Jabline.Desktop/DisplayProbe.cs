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
        using var probe = Hold();
        return probe.NoDisplay;
    }

    /// <summary>
    /// Probes and keeps the probe's connection open until disposed. Held while the window opens: an X server with
    /// no other client (Xvfb) resets when the probe's connection closes, and a window opened during that reset
    /// fails and takes the process with it.
    /// </summary>
    public static Held Hold()
    {
        if (!OperatingSystem.IsLinux()) return new Held(IntPtr.Zero, noDisplay: false);
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x)) return new Held(IntPtr.Zero, string.IsNullOrEmpty(wayland));
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return new Held(display, display == IntPtr.Zero && string.IsNullOrEmpty(wayland));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window cannot open on X either; Wayland may still serve.
            return new Held(IntPtr.Zero, string.IsNullOrEmpty(wayland));
        }
    }

    public sealed class Held : IDisposable
    {
        private IntPtr _display;

        internal Held(IntPtr display, bool noDisplay)
        {
            _display = display;
            NoDisplay = noDisplay;
        }

        public bool NoDisplay { get; }

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }
}
