using Jabline.Game.Content;

namespace Jabline.Desktop;

public static class Program
{
    public const int ExitBadArguments = 64;
    public const int ExitBadContent = 3;

    public static int Main(string[] args)
    {
        StartupTimeline.Process.Mark(StartupPhase.Main);
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Jabline: {e.Message}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return ExitBadArguments;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        HostedScene hosted;
        try
        {
            hosted = SceneFactory.Create(options);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(BadContentLine(e));
            return ExitBadContent;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException && (options.RecordPath ?? options.ReplayPath) != null)
        {
            Console.Error.WriteLine($"Jabline: cannot {(options.RecordPath != null ? "record to" : "replay")} {options.RecordPath ?? options.ReplayPath}: {e.Message}");
            return ExitBadArguments;
        }
        if (options.Headless)
        {
            using (hosted) return ReplayRunner.RunHeadless(hosted);
        }
        return new DesktopApp(options, hosted).Run();
    }

    /// <summary>One line, whatever the message holds, so scripts can grep it.</summary>
    public static string BadContentLine(ContentException e) =>
        "Jabline: bad content: " + e.Message.ReplaceLineEndings(" ").Trim();
}
