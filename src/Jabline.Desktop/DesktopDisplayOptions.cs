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

    public DesktopDisplayOptions(DisplaySettings display) => _display = display;

    /// <summary>What changed since the loop last looked.</summary>
    [Flags]
    public enum Change { None = 0, FrameCap = 1, Fullscreen = 2, WindowScale = 4, Display = 8 }

    private Change _pending;

    public int FrameCap
    {
        get => _frameCap;
        set { _frameCap = IDisplayOptions.CheckFrameCap(value); _pending |= Change.FrameCap; }
    }

    public bool Fullscreen
    {
        get => _fullscreen;
        set { _fullscreen = value; _pending |= Change.Fullscreen; }
    }

    public float WindowScale
    {
        get => _windowScale;
        set { _windowScale = IDisplayOptions.CheckWindowScale(value); _pending |= Change.WindowScale; }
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
