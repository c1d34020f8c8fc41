using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Jabline.Desktop;

/// <summary>The moments start-up passes, in the order the line names them.</summary>
public enum StartupPhase
{
    /// <summary>Main entered: the runtime is up.</summary>
    Main,
    /// <summary>Content read and checked.</summary>
    Content,
    /// <summary>The scene built (sounds synthesised with it).</summary>
    Scene,
    /// <summary>The window (and its GL context) open.</summary>
    Window,
    Audio,
    /// <summary>Shaders, meshes and fonts loaded.</summary>
    Assets,
    /// <summary>The window mapped on screen; until the first frame it shows black.</summary>
    Shown,
    /// <summary>The first frame handed to the screen.</summary>
    FirstFrame,
}

/// <summary>
/// Milliseconds from process start to each start-up phase, for --startup. Marks are cheap and may come from any
/// thread; the line is made once, after the first frame, so reading the process start costs nothing earlier.
/// </summary>
public sealed class StartupTimeline
{
    private static readonly string[] Names = { "main", "content", "scene", "window", "audio", "assets", "shown", "first frame" };

    private readonly long[] _marks = new long[Names.Length];

    /// <summary>The one timeline of this process; Main marks it first.</summary>
    public static StartupTimeline Process { get; } = new();

    /// <summary>The first mark of a phase stands: a second window or font load later on does not move it.</summary>
    public void Mark(StartupPhase phase) => Mark(phase, Stopwatch.GetTimestamp());

    internal void Mark(StartupPhase phase, long timestamp) => Interlocked.CompareExchange(ref _marks[(int)phase], timestamp, 0);

    public bool Has(StartupPhase phase) => Interlocked.Read(ref _marks[(int)phase]) != 0;

    /// <summary>Milliseconds from the process start to a phase; null when it was not reached.</summary>
    public double? Milliseconds(StartupPhase phase, TimeSpan startToNow, long now)
    {
        var at = Interlocked.Read(ref _marks[(int)phase]);
        if (at == 0) return null;
        return startToNow.TotalMilliseconds - Stopwatch.GetElapsedTime(at, now).TotalMilliseconds;
    }

    /// <summary>"startup: main 40 ms, content 150 ms, ..."; a phase not reached reads "-".</summary>
    public string Line(TimeSpan startToNow, long now)
    {
        var line = new StringBuilder("startup:");
        for (int i = 0; i < Names.Length; i++)
        {
            var ms = Milliseconds((StartupPhase)i, startToNow, now);
            line.Append(i == 0 ? " " : ", ").Append(Names[i]).Append(' ')
                .Append(ms is { } v ? v.ToString("0", CultureInfo.InvariantCulture) + " ms" : "-");
        }
        return line.ToString();
    }

    /// <summary>The line against the process's own start (the kernel keeps it to 10 ms on Linux).</summary>
    public string Line()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var started = self.StartTime.ToUniversalTime();
        var wall = DateTime.UtcNow;
        var now = Stopwatch.GetTimestamp();
        return Line(wall - started, now);
    }
}
