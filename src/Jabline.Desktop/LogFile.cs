using System.Globalization;
using System.Text;

namespace Jabline.Desktop;

/// <summary>
/// <c>jabline.log</c> in the save folder: every line the game writes to stderr, each with the time, after a line naming
/// the version and the system. A GUI build on Windows has no console, so this is where a player finds what went wrong.
/// Each start moves the last logs along (<c>jabline.1.log</c> is the run before, up to <see cref="KeptRuns"/> runs in
/// all), and a run writes at most <see cref="MaxBytes"/>, then one line saying it stopped. A folder that cannot be
/// written gives no log and nothing else changes.
/// </summary>
public sealed class LogFile : TextWriter
{
    public const string FileName = "jabline.log";
    public const int KeptRuns = 3;
    public const long MaxBytes = 1 << 20;
    public const string CutLine = "(log cut: too long)";

    private readonly TextWriter _console;
    private readonly StreamWriter _file;
    private readonly StringBuilder _line = new();
    private readonly Func<DateTime> _now;
    private long _written;
    private bool _cut;

    private LogFile(TextWriter console, StreamWriter file, Func<DateTime> now)
    {
        _console = console;
        _file = file;
        _now = now;
    }

    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>The stderr this passes everything on to.</summary>
    public TextWriter Console => _console;

    /// <summary>The log's path in <paramref name="directory"/> for the run <paramref name="back"/> starts ago (0: this one).</summary>
    public static string PathOf(string directory, int back) =>
        Path.Combine(directory, back == 0 ? FileName : $"jabline.{back}.log");

    /// <summary>
    /// Starts this run's log, passing everything on to <paramref name="console"/> as well; null when the folder
    /// cannot be written.
    /// </summary>
    public static LogFile? Open(string directory, TextWriter console, string header, Func<DateTime>? now = null)
    {
        try
        {
            Directory.CreateDirectory(directory);
            for (int back = KeptRuns - 1; back >= 1; back--)
            {
                var older = PathOf(directory, back - 1);
                if (File.Exists(older)) File.Move(older, PathOf(directory, back), overwrite: true);
            }
            var stream = new FileStream(PathOf(directory, 0), FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            var log = new LogFile(console, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, now ?? (() => DateTime.Now));
            log.Append(header);
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public override void Write(char value)
    {
        _console.Write(value);
        if (value == '\n') { Append(_line.ToString().TrimEnd('\r')); _line.Clear(); }
        else _line.Append(value);
    }

    public override void Write(string? value)
    {
        if (value == null) return;
        foreach (var c in value) Write(c);
    }

    public override void WriteLine(string? value)
    {
        Write(value);
        Write('\n');
    }

    public override void Flush()
    {
        _console.Flush();
        _file.Flush();
    }

    /// <summary>A line for the log alone (the console does not get it).</summary>
    public void Append(string line)
    {
        if (_cut) return;
        var text = string.Create(CultureInfo.InvariantCulture, $"{_now():yyyy-MM-dd HH:mm:ss} {line}\n");
        try
        {
            if (_written + text.Length > MaxBytes)
            {
                _cut = true;
                _file.Write(CutLine + "\n");
                return;
            }
            _file.Write(text);
            _written += text.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { _cut = true; }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            if (_line.Length > 0) { Append(_line.ToString()); _line.Clear(); }
            _file.Dispose();
        }
        base.Dispose(disposing);
    }
}
