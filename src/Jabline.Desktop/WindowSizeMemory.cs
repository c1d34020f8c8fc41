using System.Globalization;
using System.Text.Json;

namespace Jabline.Desktop;

/// <summary>
/// Remembers the window's size in <c>window.json</c> beside the saves. A resize is written once the size has
/// stayed put for <see cref="DebounceSeconds"/> (dragging a window edge resizes every frame); closing writes
/// at once. Writes go to a temporary file and are renamed over the old one. A missing or broken file reads as
/// nothing remembered, and a failed write is ignored: the size is a convenience, never a reason to fail.
/// </summary>
public sealed class WindowSizeMemory
{
    public const string FileName = "window.json";
    public const double DebounceSeconds = 0.5;

    private (int Width, int Height) _written;
    private (int Width, int Height) _pending;
    private double _pendingSince = double.NaN;

    public WindowSizeMemory(string directory)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
    }

    public string Directory { get; }
    public string FilePath { get; }

    /// <summary>The remembered size, or null when there is none worth using.</summary>
    public (int Width, int Height)? Read()
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("width", out var w) && w.ValueKind == JsonValueKind.Number && w.TryGetInt32(out var width)
                && root.TryGetProperty("height", out var h) && h.ValueKind == JsonValueKind.Number && h.TryGetInt32(out var height)
                && Fits(width) && Fits(height))
            {
                _written = (width, height);
                return _written;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { }
        return null;
    }

    /// <summary>Called every frame with the window's size; writes once a new size has settled.</summary>
    public void Observe(int width, int height, double seconds)
    {
        if ((width, height) == _written) { _pendingSince = double.NaN; return; }
        if ((width, height) != _pending || double.IsNaN(_pendingSince))
        {
            _pending = (width, height);
            _pendingSince = seconds;
            return;
        }
        if (seconds - _pendingSince >= DebounceSeconds) Write(width, height);
    }

    /// <summary>The window is closing: write its size now if it differs from the file's.</summary>
    public void Close(int width, int height)
    {
        if ((width, height) != _written) Write(width, height);
    }

    /// <summary>Writes the size (temp file, then rename); returns whether it reached the disk.</summary>
    public bool Write(int width, int height)
    {
        _pendingSince = double.NaN;
        if (!Fits(width) || !Fits(height)) return false; // a minimised window reports 0 x 0
        var temp = FilePath + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var text = string.Create(CultureInfo.InvariantCulture, $"{{\"width\":{width},\"height\":{height}}}\n");
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            _written = (width, height);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private static bool Fits(int side) => side >= DesktopOptions.MinSide && side <= DesktopOptions.MaxSide;
}
