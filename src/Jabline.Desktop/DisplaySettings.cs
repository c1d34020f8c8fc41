using System.Globalization;
using System.Text.Json;

namespace Jabline.Desktop;

/// <summary>How edges are smoothed. Auto: multisampling on a GPU, the cheaper choice on a software rasteriser.</summary>
public enum AntiAliasing { Auto, Msaa, Fxaa, Off }

/// <summary>
/// The player's display choices, in <c>display.json</c> beside the saves (the command line wins over the file):
/// <c>{"antialiasing": "auto" | "msaa" | "fxaa" | "off", "worldHeight": "auto" | "full" | 240…8192}</c>, and what the
/// settings screen sets: <c>"frameCap"</c> (0 the display's rate, −1 none, or 10…1000), <c>"fullscreen"</c> and
/// <c>"windowScale"</c> (0.25…4). A missing file, or a field that does not read, keeps its default; the game never fails
/// on this file.
/// </summary>
public sealed record DisplaySettings
{
    public const string FileName = "display.json";
    /// <summary>Smallest world height that may be asked for: below it the picture is mush.</summary>
    public const int MinWorldHeight = 240;

    public AntiAliasing AntiAliasing { get; init; } = AntiAliasing.Auto;
    /// <summary>Pixels of the 3D world's height: null is auto, 0 is the window's own height.</summary>
    public int? WorldHeight { get; init; }

    public const int Full = 0;

    /// <summary>Frames a second (see <see cref="Jabline.Engine.Services.IDisplayOptions.FrameCap"/>); null: the default.</summary>
    public int? FrameCap { get; init; }
    public bool? Fullscreen { get; init; }
    public float? WindowScale { get; init; }

    /// <summary>The file's settings, defaults for whatever is missing or bad.</summary>
    public static DisplaySettings Read(string directory)
    {
        var settings = new DisplaySettings();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(directory, FileName)));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return settings;
            if (root.TryGetProperty("antialiasing", out var aa) && aa.ValueKind == JsonValueKind.String
                && TryParseAntiAliasing(aa.GetString()!, out var mode))
                settings = settings with { AntiAliasing = mode };
            if (root.TryGetProperty("worldHeight", out var wh))
            {
                var text = wh.ValueKind switch
                {
                    JsonValueKind.String => wh.GetString()!,
                    JsonValueKind.Number => wh.GetRawText(),
                    _ => "",
                };
                if (TryParseWorldHeight(text, out var height)) settings = settings with { WorldHeight = height };
            }
            if (root.TryGetProperty("frameCap", out var cap) && cap.ValueKind == JsonValueKind.Number && cap.TryGetInt32(out var fps)
                && IsFrameCap(fps))
                settings = settings with { FrameCap = fps };
            if (root.TryGetProperty("fullscreen", out var full) && full.ValueKind is JsonValueKind.True or JsonValueKind.False)
                settings = settings with { Fullscreen = full.GetBoolean() };
            if (root.TryGetProperty("windowScale", out var scale) && scale.ValueKind == JsonValueKind.Number && scale.TryGetSingle(out var k)
                && k >= Jabline.Engine.Services.IDisplayOptions.MinWindowScale && k <= Jabline.Engine.Services.IDisplayOptions.MaxWindowScale)
                settings = settings with { WindowScale = k };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { }
        return settings;
    }

    private static bool IsFrameCap(int fps) =>
        fps is Jabline.Engine.Services.IDisplayOptions.RefreshRate or Jabline.Engine.Services.IDisplayOptions.Uncapped
        || (fps >= Jabline.Engine.Services.IDisplayOptions.MinFrameCap && fps <= Jabline.Engine.Services.IDisplayOptions.MaxFrameCap);

    /// <summary>Writes every choice to the file (a temporary file renamed over the old one); false when it could not.</summary>
    public bool Write(string directory)
    {
        var fields = new List<string>
        {
            $"\"antialiasing\": \"{AntiAliasing.ToString().ToLowerInvariant()}\"",
            $"\"worldHeight\": {WorldHeight switch { null => "\"auto\"", Full => "\"full\"", int h => h.ToString(CultureInfo.InvariantCulture) }}",
        };
        if (FrameCap is int cap) fields.Add($"\"frameCap\": {cap.ToString(CultureInfo.InvariantCulture)}");
        if (Fullscreen is bool full) fields.Add($"\"fullscreen\": {(full ? "true" : "false")}");
        if (WindowScale is float scale) fields.Add($"\"windowScale\": {scale.ToString("0.###", CultureInfo.InvariantCulture)}");
        var path = Path.Combine(directory, FileName);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(directory);
            File.WriteAllText(temp, "{" + string.Join(", ", fields) + "}\n");
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { }
            return false;
        }
    }

    public static bool TryParseAntiAliasing(string text, out AntiAliasing mode)
    {
        mode = text.ToLowerInvariant() switch
        {
            "auto" => AntiAliasing.Auto,
            "msaa" => AntiAliasing.Msaa,
            "fxaa" => AntiAliasing.Fxaa,
            "off" => AntiAliasing.Off,
            _ => (AntiAliasing)(-1),
        };
        return mode >= 0;
    }

    /// <summary>"auto" (null), "full" (0) or a height in pixels.</summary>
    public static bool TryParseWorldHeight(string text, out int? height)
    {
        height = null;
        switch (text.ToLowerInvariant())
        {
            case "auto": return true;
            case "full": height = Full; return true;
        }
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            && n >= MinWorldHeight && n <= DesktopOptions.MaxSide)
        {
            height = n;
            return true;
        }
        return false;
    }

    /// <summary>The mode in effect once the renderer is known.</summary>
    public AntiAliasing Resolve(bool softwareRenderer) =>
        AntiAliasing != AntiAliasing.Auto ? AntiAliasing : softwareRenderer ? SoftwareAntiAliasing : AntiAliasing.Msaa;

    /// <summary>What "auto" picks on a software rasteriser (measured: see the README's benchmark section).</summary>
    public const AntiAliasing SoftwareAntiAliasing = AntiAliasing.Off;

    /// <summary>
    /// The world's drawing height for a window this tall: the window's own unless capped. "auto" does not cap: on
    /// Mesa's software rasteriser a smaller world must be finished before it is scaled up, which costs the overlap of
    /// the world's pixels with the UI's work, and at 1080×1920 a 1280-pixel world came out no faster than the full one
    /// (960 pixels: about 9 % faster, and visibly softer). A GPU has the pixels to spare.
    /// </summary>
    public int WorldHeightFor(int windowHeight, bool softwareRenderer)
    {
        var cap = WorldHeight ?? Full;
        return cap == Full || cap >= windowHeight ? windowHeight : cap;
    }
}
