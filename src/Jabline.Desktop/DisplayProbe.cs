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
        if (!OperatingSystem.IsLinux()) return new Held(IntPtr.Zero, noDisplay: false, "");
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // The window library here draws through X only: a Wayland session serves it through XWayland's DISPLAY,
        // and WAYLAND_DISPLAY alone (a stale one, say) would crash it rather than fail.
        var waylandOnly = string.IsNullOrEmpty(wayland) ? "" : $" (WAYLAND_DISPLAY={wayland} alone does not do: this build draws through X)";
        if (string.IsNullOrEmpty(x)) return new Held(IntPtr.Zero, noDisplay: true, "no DISPLAY set" + waylandOnly);
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return new Held(display, display == IntPtr.Zero, $"DISPLAY={x}, which does not answer" + waylandOnly);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Held(IntPtr.Zero, noDisplay: true, $"DISPLAY={x} but no X library ({e.Message})");
        }
    }

    public sealed class Held : IDisposable
    {
        private IntPtr _display;

        internal Held(IntPtr display, bool noDisplay, string found)
        {
            _display = display;
            NoDisplay = noDisplay;
            Found = found;
        }

        public bool NoDisplay { get; }

        /// <summary>What was found instead of a usable display; for the one line a refusal prints.</summary>
        public string Found { get; }

        /// <summary>Null when the window's GL context can be made on this display; else the line to print.</summary>
        public string? GlProblem()
        {
            if (_display == IntPtr.Zero) return null; // not probed here (not Linux): the window library reports its own
            var found = GlProbe.Check(_display);
            return found == null ? null
                : $"Jabline: cannot draw: needs OpenGL {GlProbe.NeedMajor}.{GlProbe.NeedMinor} (core profile) on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}, found {found}";
        }

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }
}
