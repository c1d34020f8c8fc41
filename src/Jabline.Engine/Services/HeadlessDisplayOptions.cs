/*
 * Holds display choices in memory and applies none of them; each checked setter validates before
 * assigning, so a refused value throws and leaves the previous one in place.
 */
namespace Jabline.Engine.Services;

/// <summary>Keeps what it is told, for hosts without a window and for tests.</summary>
public sealed class HeadlessDisplayOptions : IDisplayOptions
{
    private static readonly string[] AntiAliasingChoices = ["auto", "msaa", "fxaa", "off"];
    private int _frameCap = IDisplayOptions.RefreshRate;
    private float _windowScale = 1f;
    private string _antiAliasing = "auto";
    private string _worldHeight = "auto";

    public int FrameCap { get => _frameCap; set => _frameCap = IDisplayOptions.CheckFrameCap(value); }
    public bool Fullscreen { get; set; }
    public float WindowScale { get => _windowScale; set => _windowScale = IDisplayOptions.CheckWindowScale(value); }

    public string AntiAliasing
    {
        get => _antiAliasing;
        // The match is exact and case-sensitive, so "MSAA" or null throws.
        set => _antiAliasing = Array.IndexOf(AntiAliasingChoices, value) >= 0 ? value : throw new ArgumentException($"anti-aliasing is auto, msaa, fxaa or off, not '{value}'", nameof(value));
    }

    public string WorldHeight
    {
        get => _worldHeight;
        // Keeps the string as given, not the parsed number: "720" passes and stays "720", while
        // "239", "Auto" and null throw.
        set => _worldHeight = value is "auto" or "full" || (int.TryParse(value, out var h) && h >= 240)
            ? value : throw new ArgumentException($"a world height is auto, full or 240 pixels or more, not '{value}'", nameof(value));
    }
}
