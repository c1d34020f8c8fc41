/*
 * Checks LogFile against a real temporary folder: what a writer passes on to the console, what it
 * stores with a time stamp, how old runs are shifted and dropped, and where a run's log is cut.
 * Each test opens writers on _dir with a StringWriter as console, then reads the files back
 * through Log(), where 0 is the latest run and higher numbers are older ones.
 */
namespace Jabline.Desktop.Tests;

public class LogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("jabline-log-").FullName;
    /// <summary>
    /// A fixed clock, so the stamps in the expected text are exact.
    /// </summary>
    private static readonly DateTime At = new(2027, 1, 4, 9, 30, 5);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Log(int back = 0) => File.ReadAllText(LogFile.PathOf(_dir, back));

    [Fact]
    public void Stderr_lines_reach_the_console_and_the_log_and_each_start_moves_the_last_runs_along()
    {
        // One run more than is kept, so the oldest has to go. The last run is number 4, as the
        // expected text below shows.
        for (int run = 1; run <= LogFile.KeptRuns + 1; run++)
        {
            var console = new StringWriter();
            using var log = LogFile.Open(_dir, console, $"run {run}", () => At)!;
            log.WriteLine($"Jabline: problem {run}");
            log.Write("half a ");
            log.Write("line\r\nand an unfinished one");
            Assert.Equal($"Jabline: problem {run}\nhalf a line\r\nand an unfinished one", console.ToString());
        }
        // The log differs from the console text: the two half writes share one stamp, the carriage
        // return is gone, and the unfinished line ends in a newline.
        Assert.Equal("2027-01-04 09:30:05 run 4\n2027-01-04 09:30:05 Jabline: problem 4\n2027-01-04 09:30:05 half a line\n" +
            "2027-01-04 09:30:05 and an unfinished one\n", Log());
        Assert.StartsWith("2027-01-04 09:30:05 run 3\n", Log(1));
        Assert.StartsWith("2027-01-04 09:30:05 run 2\n", Log(2));
        Assert.Equal(LogFile.KeptRuns, Directory.GetFiles(_dir).Length); // run 1's log is gone
    }

    [Fact]
    public void A_run_stops_logging_at_the_cap_with_one_line_and_the_console_still_gets_all()
    {
        var console = new StringWriter();
        using (var log = LogFile.Open(_dir, console, "start")!)
        {
            var line = new string('x', 1000);
            // Writes about twice the cap, so the cut falls well inside the loop.
            for (int i = 0; i < 2 * LogFile.MaxBytes / 1000; i++) log.WriteLine(line);
        }
        var text = Log();
        Assert.True(text.Length <= LogFile.MaxBytes + LogFile.CutLine.Length + 1);
        Assert.EndsWith(LogFile.CutLine + "\n", text);
        // Each line is 1000 characters plus its newline, hence 1001, and none may be missing from
        // the console after the log is cut.
        Assert.Equal(2 * LogFile.MaxBytes / 1000 * 1001, console.ToString().Length);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_no_log()
    {
        var blocked = Path.Combine(_dir, "file-not-folder");
        File.WriteAllText(blocked, "x");
        Assert.Null(LogFile.Open(blocked, new StringWriter(), "start"));
    }
}
