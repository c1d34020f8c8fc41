using System.Globalization;
using System.Text;

namespace Jabline.Desktop;

/// <summary>
/// Command-line switches of the desktop app. <see cref="Table"/> is the one list of them: the parser reads it and
/// <see cref="HelpText"/> prints it, so an option cannot be accepted without being listed, or the other way round.
/// </summary>
public sealed class DesktopOptions
{
    /// <summary>One switch: its name, the value it takes (null for none), a line for --help, and what it sets.</summary>
    public sealed record Option(string Name, string? Value, string Help, Action<DesktopOptions, string> Apply)
    {
        /// <summary>Other spellings (-h).</summary>
        public string[] Aliases { get; init; } = [];
    }

    public static readonly IReadOnlyList<Option> Table =
    [
        new("--help", null, "print this list and exit", (o, _) => o.Help = true) { Aliases = ["-h"] },
        new("--version", null, "print the version and exit", (o, _) => o.Version = true),
        new("--debug", null, "the debug keys (M, A, S) and the F1 panel, in a shipped build too", (o, _) => o.Debug = true),
        new("--size", "WxH", $"window size in pixels, {MinSide} to {MaxSide} a side (default 540x960; else the remembered one)",
            (o, v) => { (o.Width, o.Height) = Size(v); o.SizeGiven = true; }),
        new("--frames", "N", "run N frames, then exit", (o, v) => o.Frames = PositiveInt("--frames", v, min: 1)),
        new("--screenshot", "PATH.png", "write the last frame to PATH.png", (o, v) => o.ScreenshotPath = Png(v)),
        new("--screenshot-every", "N", "with --screenshot: also write PATH-<frame>.png every N frames",
            (o, v) => o.ScreenshotEvery = PositiveInt("--screenshot-every", v, min: 1)),
        new("--autotap", null, $"tap the window's centre at frame {AutoTapFrame}, past the start view", (o, _) => o.AutoTap = true),
        new("--showcase", null, "the built-in scene of every primitive instead of the game", (o, _) => o.Showcase = true),
        new("--showcase-count", "N", "the showcase with N extra primitives", (o, v) => o.ShowcaseCount = PositiveInt("--showcase-count", v, min: 0)),
        new("--bench", null, "fixed 1/60 s steps without vsync; print frame times and where they go", (o, _) => o.Bench = true),
        new("--bench-floor", null, "--bench, alternating scene frames with plain instanced cubes and cleared frames",
            (o, _) => o.Bench = o.BenchFloor = true),
        new("--bench-phases", null, "--bench, with each autoplayed level's frames by phase", (o, _) => o.Bench = o.BenchPhases = true),
        new("--aa", "auto|msaa|fxaa|off", "anti-aliasing (wins over display.json)", (o, v) => o.AntiAliasing = AntiAliasingOf(v)),
        new("--world-height", "auto|full|N", "height the 3D world is drawn at (wins over display.json)", (o, v) =>
        {
            o.WorldHeight = WorldHeightOf(v);
            o.WorldHeightGiven = true;
        }),
        new("--startup", null, "print the milliseconds to each start-up phase once the first frame is shown", (o, _) => o.Startup = true),
        new("--verbose", null, "keep Raylib's log", (o, _) => o.Verbose = true),
        new("--autoplay", null, "a driver plays the game through its own input", (o, _) => o.AutoPlay = true),
        new("--levels", "N", "with --autoplay: play N levels, print a line for each, and exit", (o, v) => o.Levels = PositiveInt("--levels", v, min: 1)),
        new("--record", "FILE", "write the session (seed, save, every frame's input) to FILE", (o, v) => o.RecordPath = v),
        new("--replay", "FILE", "play a recorded session back and check it ends where it did", (o, v) => o.ReplayPath = v),
        new("--headless", null, "with --replay: no window, as fast as the machine goes", (o, _) => o.Headless = true),
        new("--level", "FILE", "play this one level file from the start screen, in a throw-away copy of the save", (o, v) => o.LevelPath = v),
        new("--start-z", "Z", "start the group at z = Z on every level placed", (o, v) => o.StartZ = StartZOf(v)),
        new("--watch", null, "read edited content again while playing (on by default with --level)", (o, _) => o.WatchGiven = true),
    ];

    private static float StartZOf(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var z) && float.IsFinite(z) && z >= 0f
            ? z : throw new FormatException($"--start-z wants a z of 0 or more, not '{text}'");

    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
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
    public bool Version { get; private set; }
    /// <summary>--debug: the developer's keys and panel even in a shipped build (development builds always have them).</summary>
    public bool Debug { get; private set; }
    /// <summary>A player's run, which keeps a log in the save folder: not a fixed-length run, a benchmark or a replay.</summary>
    public bool Logged => !Unattended && ReplayPath == null;
    /// <summary>The autoplay drives the game through its input instead of the mouse.</summary>
    public bool AutoPlay { get; private set; }
    /// <summary>With --autoplay: exit after this many levels; null plays on.</summary>
    public int? Levels { get; private set; }
    /// <summary>With --screenshot: also write a numbered screenshot every N frames.</summary>
    public int? ScreenshotEvery { get; private set; }
    /// <summary>Taps the screen centre at <see cref="AutoTapFrame"/>, so unattended runs get past the start view.</summary>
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

    /// <summary>The one-line form, printed after a bad argument.</summary>
    public static string Usage
    {
        get
        {
            var line = new StringBuilder("usage: Jabline");
            foreach (var option in Table) line.Append(" [").Append(Spelling(option)).Append(']');
            return line.ToString();
        }
    }

    /// <summary>What --help prints: the usage line, then one line per option.</summary>
    public static string HelpText
    {
        get
        {
            var width = 0;
            foreach (var option in Table) width = Math.Max(width, Spelling(option).Length);
            var text = new StringBuilder("usage: Jabline [options]\n\noptions:\n");
            foreach (var option in Table)
            {
                var names = string.Join(", ", [.. option.Aliases, Spelling(option)]);
                text.Append("  ").Append(names.PadRight(width + 4)).Append(option.Help).Append('\n');
            }
            return text.ToString().TrimEnd('\n');
        }
    }

    private static string Spelling(Option option) => option.Value == null ? option.Name : $"{option.Name} {option.Value}";

    /// <summary>Parses the arguments; a bad one throws <see cref="FormatException"/> with a message for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var option = Find(args[i]) ?? throw new FormatException($"unknown option '{args[i]}'");
            option.Apply(o, option.Value == null ? "" : Value(args, ref i));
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

    private static Option? Find(string name)
    {
        foreach (var option in Table)
            if (option.Name == name || Array.IndexOf(option.Aliases, name) >= 0) return option;
        return null;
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

    private static string Png(string path) => path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
        ? path : throw new FormatException($"--screenshot wants a .png path, not '{path}'");

    private static AntiAliasing AntiAliasingOf(string text) => DisplaySettings.TryParseAntiAliasing(text, out var mode)
        ? mode : throw new FormatException($"--aa wants auto, msaa, fxaa or off, not '{text}'");

    private static int? WorldHeightOf(string text) => DisplaySettings.TryParseWorldHeight(text, out var h)
        ? h : throw new FormatException($"--world-height wants auto, full or pixels from {DisplaySettings.MinWorldHeight} to {MaxSide}, not '{text}'");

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
