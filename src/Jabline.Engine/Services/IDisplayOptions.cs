namespace Jabline.Engine.Services;

/// <summary>
/// The window's choices a settings screen offers. The desktop applies a change from the next frame on; a headless
/// host only keeps the values. Setters refuse a value outside the listed ones with <see cref="ArgumentException"/>.
/// </summary>
public interface IDisplayOptions
{
    /// <summary>Frames a second in play: <see cref="RefreshRate"/> (the default), <see cref="Uncapped"/>, or 10 to 1000.</summary>
    int FrameCap { get; set; }
    /// <summary>A borderless window the size of the monitor (what F11 toggles).</summary>
    bool Fullscreen { get; set; }
    /// <summary>The window's size as a multiple of its default one (1 is 540 × 960), from 0.25 to 4.</summary>
    float WindowScale { get; set; }
    /// <summary>"auto", "msaa", "fxaa" or "off".</summary>
    string AntiAliasing { get; set; }
    /// <summary>"auto", "full" or a height in pixels (240 or more).</summary>
    string WorldHeight { get; set; }

    public const int RefreshRate = 0;
    public const int Uncapped = -1;
    public const int MinFrameCap = 10;
    public const int MaxFrameCap = 1000;
    public const float MinWindowScale = 0.25f;
    public const float MaxWindowScale = 4f;

    /// <summary>Throws unless <paramref name="fps"/> is a frame cap the setter takes.</summary>
    public static int CheckFrameCap(int fps) =>
        fps is RefreshRate or Uncapped or (>= MinFrameCap and <= MaxFrameCap)
            ? fps : throw new ArgumentException($"a frame cap is {RefreshRate}, {Uncapped} or {MinFrameCap} to {MaxFrameCap}, not {fps}", nameof(fps));

    /// <summary>Throws unless <paramref name="scale"/> is a window scale the setter takes.</summary>
    public static float CheckWindowScale(float scale) =>
        scale is >= MinWindowScale and <= MaxWindowScale
            ? scale : throw new ArgumentException($"a window scale is {MinWindowScale} to {MaxWindowScale}, not {scale}", nameof(scale));
}
