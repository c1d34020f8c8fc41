/*
 * Reads the options, decodes the image through PngImage and reports the result as an exit code: 64
 * when no path is given, 1 when reading or a check fails, 0 otherwise. Size is checked before the
 * colour count, and the first failure ends the run.
 */
using Jabline.Tools.ImageCheck;

// Fails when a screenshot is missing, unreadable, the wrong size or (next to) one flat colour.
string? path = null;
int minColours = 2;
int? width = null, height = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--min-colours" when i + 1 < args.Length: minColours = int.Parse(args[++i]); break;
        case "--size" when i + 1 < args.Length:
            var parts = args[++i].Split('x');
            width = int.Parse(parts[0]);
            height = int.Parse(parts[1]);
            break;
        default: path = args[i]; break;
    }
}
if (path == null)
{
    Console.Error.WriteLine("usage: ImageCheck PATH.png [--min-colours N] [--size WxH]");
    return 64;
}
PngImage image;
try
{
    image = PngImage.Load(path);
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"smoke: cannot read {path}: {e.Message}");
    return 1;
}
var colours = image.DistinctColours();
Console.WriteLine($"smoke: {image.Width}x{image.Height}, {colours} distinct colours");
// Width and height are only set together by --size, so testing width alone is enough.
if (width != null && (image.Width != width || image.Height != height))
{
    Console.Error.WriteLine($"smoke: expected {width}x{height}");
    return 1;
}
// With the default of 2, only a single flat colour fails.
if (colours < minColours)
{
    Console.Error.WriteLine($"smoke: fewer than {minColours} colours, the window drew (next to) nothing");
    return 1;
}
return 0;
