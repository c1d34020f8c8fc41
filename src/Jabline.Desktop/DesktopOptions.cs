using System.Globalization;

namespace Jabline.Desktop;

/// <summary>Command-line switches of the desktop app.</summary>
public sealed class DesktopOptions
{
    public const string Usage =
        "usage: Jabline [--showcase] [--showcase-count N] [--frames N] [--screenshot PATH.png] [--size WxH] [--bench | --bench-floor] [--bench-phases] [--aa auto|msaa|fxaa|off] [--world-height auto|full|N] [--startup] [--verbose] [--autoplay [--levels N]] [--record FILE | --replay FILE [--headless]] [--level FILE] [--start-z Z] [--watch]";

    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    /// <summary>--size was given, so the remembered window size is not used.</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>Runs for a fixed number of frames (CI, screenshots, benchmarks) leave the remembered size alone.</summary>
    public bool Unattended => Frames != null || Bench;
    /// <summary>Run this many frames, then exit; null runs until the window closes.</summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Showcase { get; private set; }
    public int ShowcaseCount { get; private set; }
    public bool Bench { get; private set; }
    /// <summary>--aa: overrides display.json's anti-aliasing.</summary>
    public AntiAliasing? AntiAliasing { get; private set; }
    /// <summary>--world-height: overrides display.json's world height (null is auto, 0 the window's).</summary>
    public int? WorldHeight { get; private set; }
    public bool WorldHeightGiven { get; private set; }
    /// <summary>--bench-floor: the bench alternates the scene with as many plain instanced cubes and a cleared frame.</summary>
    public bool BenchFloor { get; private set; }
    /// <summary>--bench-phases: with the autoplay, each level's frames also by phase, and what its slow frames were.</summary>
    public bool BenchPhases { get; private set; }
    /// <summary>Prints the milliseconds from process start to each start-up phase once the first frame is shown.</summary>
    public bool Startup { get; private set; }
    /// <summary>Keeps Raylib's own log lines (silenced by default).</summary>
    public bool Verbose { get; private set; }
    public bool Help { get; private set; }
    /// <summary>The autoplay drives the game through its input instead of the mouse.</summary>
    public bool AutoPlay { get; private set; }
    /// <summary>With --autoplay: exit after this many levels; null plays on.</summary>
    public int? Levels { get; private set; }
    /// <summary>With --screenshot: also write a numbered screenshot every N frames. Not in the usage line.</summary>
    public int? ScreenshotEvery { get; private set; }
    /// <summary>Taps the screen centre at <see cref="AutoTapFrame"/>, so unattended runs get past the start view.
    /// Not in the usage line: it is for screenshots and benchmarks.</summary>
    public bool AutoTap { get; private set; }
    public const int AutoTapFrame = 90;
    /// <summary>Writes the session (seed, starting save, every frame's input) to this file.</summary>
    public string? RecordPath { get; private set; }
    /// <summary>Plays this recorded session back instead of reading the mouse and keys.</summary>
    public string? ReplayPath { get; private set; }
    /// <summary>With --replay: no window, as fast as the machine goes.</summary>
    public bool Headless { get; private set; }
    /// <summary>--level: plays this one level file (anywhere) over and over, in a throw-away copy of the save.</summary>
    public string? LevelPath { get; private set; }
    /// <summary>--start-z: every level placed puts the group at this z on its track.</summary>
    public float? StartZ { get; private set; }
    /// <summary>--watch was given.</summary>
    public bool WatchGiven { get; private set; }
    /// <summary>Content edits are read again while playing: with --watch, and by default with --level when someone plays.</summary>
    public bool Watch => WatchGiven || (LevelPath != null && !Unattended && !AutoPlay);

    /// <summary>Parses the arguments; a bad one throws <see cref="FormatException"/> with a message for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--showcase": o.Showcase = true; break;
                case "--bench": o.Bench = true; break;
                case "--bench-floor": o.Bench = o.BenchFloor = true; break;
                case "--bench-phases": o.Bench = o.BenchPhases = true; break;
                case "--aa":
                    {
                        var text = Value(args, ref i);
                        if (!DisplaySettings.TryParseAntiAliasing(text, out var mode))
                            throw new FormatException($"--aa wants auto, msaa, fxaa or off, not '{text}'");
                        o.AntiAliasing = mode;
                        break;
                    }
                case "--world-height":
                    {
                        var text = Value(args, ref i);
                        if (!DisplaySettings.TryParseWorldHeight(text, out var h))
                            throw new FormatException($"--world-height wants auto, full or pixels from {DisplaySettings.MinWorldHeight} to {MaxSide}, not '{text}'");
                        o.WorldHeight = h;
                        o.WorldHeightGiven = true;
                        break;
                    }
                case "--startup": o.Startup = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--autotap": o.AutoTap = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--autoplay": o.AutoPlay = true; break;
                case "--record": o.RecordPath = Value(args, ref i); break;
                case "--replay": o.ReplayPath = Value(args, ref i); break;
                case "--headless": o.Headless = true; break;
                case "--level": o.LevelPath = Value(args, ref i); break;
                case "--watch": o.WatchGiven = true; break;
                case "--start-z":
                    {
                        var text = Value(args, ref i);
                        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var z) || !float.IsFinite(z) || z < 0f)
                            throw new FormatException($"--start-z wants a z of 0 or more, not '{text}'");
                        o.StartZ = z;
                        break;
                    }
                case "--levels": o.Levels = PositiveInt(a, Value(args, ref i), min: 1); break;
                case "--screenshot-every": o.ScreenshotEvery = PositiveInt(a, Value(args, ref i), min: 1); break;
                case "--frames": o.Frames = PositiveInt(a, Value(args, ref i), min: 1); break;
                case "--showcase-count": o.ShowcaseCount = PositiveInt(a, Value(args, ref i), min: 0); break;
                case "--screenshot":
                    var path = Value(args, ref i);
                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new FormatException($"--screenshot wants a .png path, not '{path}'");
                    o.ScreenshotPath = path;
                    break;
                case "--size":
                    (o.Width, o.Height) = Size(Value(args, ref i));
                    o.SizeGiven = true;
                    break;
                default: throw new FormatException($"unknown option '{a}'");
            }
        }
        // Asking for showcase extras means the showcase.
        if (o.ShowcaseCount > 0) o.Showcase = true;
        if (o.Levels != null && !o.AutoPlay) throw new FormatException("--levels goes with --autoplay");
        if (o.RecordPath != null && o.ReplayPath != null) throw new FormatException("--record and --replay do not go together");
        if (o.Headless && o.ReplayPath == null) throw new FormatException("--headless goes with --replay");
        if (o.ReplayPath != null && (o.AutoPlay || o.Showcase)) throw new FormatException("--replay plays the recorded input alone");
        if (o.RecordPath != null && o.Showcase) throw new FormatException("--record records the game, not the showcase");
        // A recording is played back against the content it was made with: nothing may change under it.
        if (o.ReplayPath != null && (o.LevelPath != null || o.StartZ != null || o.WatchGiven))
            throw new FormatException("--replay plays the content it was recorded with: no --level, --start-z or --watch");
        // A recording replays against the level list; what it played must not change under it.
        if (o.RecordPath != null && (o.WatchGiven || o.LevelPath != null || o.StartZ != null))
            throw new FormatException("--record records the level list as it is: no --level, --start-z or --watch");
        if (o.Showcase && (o.LevelPath != null || o.StartZ != null || o.WatchGiven)) throw new FormatException("--level, --start-z and --watch are for the game, not the showcase");
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new FormatException($"{args[i]} needs a value");
        return args[++i];
    }

    private static int PositiveInt(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min)
            throw new FormatException($"{option} wants a whole number of at least {min}, not '{text}'");
        return n;
    }

    /// <summary>The smallest and largest window side --size (and the remembered size) may have.</summary>
    public const int MinSide = 64;
    public const int MaxSide = 8192;

    private static (int, int) Size(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= MinSide && h >= MinSide && w <= MaxSide && h <= MaxSide)
            return (w, h);
        throw new FormatException($"--size wants WIDTHxHEIGHT between 64 and 8192, not '{text}'");
    }
}
