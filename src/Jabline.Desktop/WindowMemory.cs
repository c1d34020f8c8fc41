using System.Globalization;
using System.Text.Json;

namespace Jabline.Desktop;

/// <summary>
/// Remembers the window's size and position in <c>window.json</c> beside the saves. A change is written once it has
/// stayed put for <see cref="DebounceSeconds"/> (dragging a window edge resizes every frame); closing writes at once.
/// Writes go to a temporary file and are renamed over the old one. A missing or broken file reads as nothing
/// remembered (a file with a size and no position gives the size), and a failed write is ignored: the placement is
/// a convenience, never a reason to fail.
/// </summary>
public sealed class WindowMemory
{
    public const string FileName = "window.json";
    public const double DebounceSeconds = 0.5;

    private WindowPlacement _written;
    private WindowPlacement _pending;
    private double _pendingSince = double.NaN;

    public WindowMemory(string directory)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
    }

    public string Directory { get; }
    public string FilePath { get; }

    /// <summary>The remembered placement, or null when there is none worth using.</summary>
    public WindowPlacement? Read()
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && Int(root, "width") is int width && Int(root, "height") is int height
                && Fits(width) && Fits(height))
            {
                var (x, y) = (Int(root, "x"), Int(root, "y"));
                _written = x != null && y != null ? new(width, height, x, y) : new(width, height);
                return _written;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { }
        return null;
    }

    private static int? Int(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : null;

    /// <summary>Called every frame with the window's placement; writes once a new one has settled.</summary>
    public void Observe(WindowPlacement now, double seconds)
    {
        if (now == _written) { _pendingSince = double.NaN; return; }
        if (now != _pending || double.IsNaN(_pendingSince))
        {
            _pending = now;
            _pendingSince = seconds;
            return;
        }
        if (seconds - _pendingSince >= DebounceSeconds) Write(now);
    }

    /// <summary>The window is closing: write its placement now if it differs from the file's.</summary>
    public void Close(WindowPlacement now)
    {
        if (now != _written) Write(now);
    }

    /// <summary>Writes the placement (temp file, then rename); returns whether it reached the disk.</summary>
    public bool Write(WindowPlacement placement)
    {
        _pendingSince = double.NaN;
        if (!Fits(placement.Width) || !Fits(placement.Height)) return false; // a minimised window reports 0 x 0
        var temp = FilePath + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var text = placement.X is int x && placement.Y is int y
                ? string.Create(CultureInfo.InvariantCulture, $"{{\"width\":{placement.Width},\"height\":{placement.Height},\"x\":{x},\"y\":{y}}}\n")
                : string.Create(CultureInfo.InvariantCulture, $"{{\"width\":{placement.Width},\"height\":{placement.Height}}}\n");
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            _written = placement;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>
    /// Whether a window placed at the remembered corner would show on one of the monitors (given as rectangles in
    /// screen coordinates): at least <paramref name="grip"/> pixels of its title strip must be on one, or it is put
    /// where the system puts new windows (a monitor that was unplugged, a resolution that shrank).
    /// </summary>
    public static bool IsReachable(WindowPlacement p, IReadOnlyList<(int X, int Y, int Width, int Height)> monitors, int grip = 48)
    {
        if (p.X is not int x || p.Y is not int y) return false;
        foreach (var m in monitors)
        {
            var left = Math.Max(x, m.X);
            var right = Math.Min(x + p.Width, m.X + m.Width);
            if (right - left >= grip && y >= m.Y && y < m.Y + m.Height - grip / 2) return true;
        }
        return false;
    }

    private static bool Fits(int side) => side >= DesktopOptions.MinSide && side <= DesktopOptions.MaxSide;
}
