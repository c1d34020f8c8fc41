namespace Jabline.Desktop.Loop;

/// <summary>
/// The frame rate an interactive run holds. Play runs at the cap (the display's refresh rate unless the player set
/// another), which holds even where the vsync the window asks for is not honoured. A screen that waits for the player
/// (the menus, a paused game) drops to <see cref="IdleFps"/> once nothing has happened on it for
/// <see cref="ActiveSeconds"/>: input, a change of screen or a resize brings the full rate back at once. Input that
/// comes while a slow frame waits is polled when the wait ends, so nothing is lost, only answered up to 1/IdleFps late.
/// </summary>
public sealed class FramePacer
{
    public const int IdleFps = 10;
    /// <summary>How long a screen stays at the full rate after something happened (its tweens and camera blends).</summary>
    public const double ActiveSeconds = 2.0;
    /// <summary>The cap when the display does not say its refresh rate.</summary>
    public const int FallbackFps = 60;

    private double _lastActivity = double.NegativeInfinity;
    private int _lastScreen = int.MinValue;

    /// <summary>Frames a second while playing; 0 or less means no cap (the vsync alone).</summary>
    public int Cap { get; set; } = FallbackFps;

    /// <summary>
    /// The rate for the coming frame. <paramref name="waitingScreen"/> names the screen when it is one that waits for
    /// the player (any number, compared with the last), or is null in play.
    /// </summary>
    public int Next(double now, int? waitingScreen, bool activity)
    {
        var screen = waitingScreen ?? int.MinValue;
        if (activity || screen != _lastScreen) _lastActivity = now;
        _lastScreen = screen;
        if (waitingScreen == null || now - _lastActivity < ActiveSeconds) return Cap;
        return Cap > 0 ? Math.Min(Cap, IdleFps) : IdleFps;
    }

    /// <summary>The cap for a display that reports <paramref name="refreshRate"/> Hz (0 when it does not know).</summary>
    public static int CapFor(int refreshRate) => refreshRate > 0 ? refreshRate : FallbackFps;
}
