using Jabline.Engine.Services;

namespace Jabline.Desktop;

/// <summary>
/// The window's side of <see cref="IDisplayOptions"/>: a setter only records the change, and the loop takes it at the
/// start of the next frame (<see cref="TakeChanges"/>), so a settings screen may call it from inside a game step.
/// </summary>
public sealed class DesktopDisplayOptions : IDisplayOptions
{
    private int _frameCap = IDisplayOptions.RefreshRate;
    private float _windowScale = 1f;
    private bool _fullscreen;
    private DisplaySettings _display;

    private readonly string? _saveTo;

    /// <summary>Starts from <paramref name="display"/>; with <paramref name="saveTo"/>, every change the settings
    /// screen makes is written there (display.json) so the next start opens with it.</summary>
    public DesktopDisplayOptions(DisplaySettings display, string? saveTo = null)
    {
        _display = display;
        _saveTo = saveTo;
        if (display.FrameCap is int cap) _frameCap = IDisplayOptions.CheckFrameCap(cap);
        if (display.WindowScale is float scale) _windowScale = IDisplayOptions.CheckWindowScale(scale);
        if (display.Fullscreen is bool full) _fullscreen = full;
    }

    private void Persist()
    {
        _display = _display with { FrameCap = _frameCap, Fullscreen = _fullscreen, WindowScale = _windowScale };
        if (_saveTo != null) _display.Write(_saveTo);
    }

    /// <summary>What changed since the loop last looked.</summary>
    [Flags]
    public enum Change { None = 0, FrameCap = 1, Fullscreen = 2, WindowScale = 4, Display = 8 }

    private Change _pending;

    public int FrameCap
    {
        get => _frameCap;
        set { _frameCap = IDisplayOptions.CheckFrameCap(value); _pending |= Change.FrameCap; Persist(); }
    }

    public bool Fullscreen
    {
        get => _fullscreen;
        set { _fullscreen = value; _pending |= Change.Fullscreen; Persist(); }
    }

    public float WindowScale
    {
        get => _windowScale;
        set { _windowScale = IDisplayOptions.CheckWindowScale(value); _pending |= Change.WindowScale; Persist(); }
    }

    public string AntiAliasing
    {
        get => _display.AntiAliasing.ToString().ToLowerInvariant();
        set
        {
            if (!DisplaySettings.TryParseAntiAliasing(value, out var mode))
                throw new ArgumentException($"anti-aliasing is auto, msaa, fxaa or off, not '{value}'", nameof(value));
            _display = _display with { AntiAliasing = mode };
            _pending |= Change.Display;
            Persist();
        }
    }

    public string WorldHeight
    {
        get => _display.WorldHeight switch { null => "auto", DisplaySettings.Full => "full", int h => h.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        set
        {
            if (!DisplaySettings.TryParseWorldHeight(value, out var height))
                throw new ArgumentException($"a world height is auto, full or {DisplaySettings.MinWorldHeight} to {DesktopOptions.MaxSide} pixels, not '{value}'", nameof(value));
            _display = _display with { WorldHeight = height };
            _pending |= Change.Display;
            Persist();
        }
    }

    /// <summary>The drawing choices in force.</summary>
    public DisplaySettings Display => _display;

    /// <summary>Fullscreen as the window has it (F11 toggles it behind the setter's back).</summary>
    public void Observed(bool fullscreen) => _fullscreen = fullscreen;

    /// <summary>The changes since the last call, cleared.</summary>
    public Change TakeChanges()
    {
        var changes = _pending;
        _pending = Change.None;
        return changes;
    }

    /// <summary>The frames a second to hold for a display of <paramref name="refreshRate"/> Hz; 0 is no cap.</summary>
    public int CapFor(int refreshRate) => _frameCap switch
    {
        IDisplayOptions.RefreshRate => Loop.FramePacer.CapFor(refreshRate),
        IDisplayOptions.Uncapped => 0,
        var fps => fps,
    };

    /// <summary>The window's size at the set scale, kept inside the limits a window side has.</summary>
    public (int Width, int Height) ScaledSize(int defaultWidth, int defaultHeight) =>
        (Math.Clamp((int)MathF.Round(defaultWidth * _windowScale), DesktopOptions.MinSide, DesktopOptions.MaxSide),
         Math.Clamp((int)MathF.Round(defaultHeight * _windowScale), DesktopOptions.MinSide, DesktopOptions.MaxSide));
}
