using Jabline.Game.Loading;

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

        // Content is read and the scene built while the window opens; the window stays hidden until it is known good.
        var pending = PendingScene.Start(options, () => SceneFactory.Create(options));
        if (options.Headless)
        {
            var hosted = pending.Wait(out var failed);
            if (hosted == null) return failed;
            using (hosted) return ReplayRunner.RunHeadless(hosted);
        }
        return new DesktopApp(options, pending).Run();
    }

    /// <summary>The line and exit code for a scene that could not be made; null for a fault that is a bug.</summary>
    internal static (string Line, int ExitCode)? Refusal(Exception e, DesktopOptions options)
    {
        if (e is ContentException content) return (BadContentLine(content), ExitBadContent);
        var file = options.RecordPath ?? options.ReplayPath;
        if (e is FormatException or IOException or UnauthorizedAccessException && file != null)
            return ($"Jabline: cannot {(options.RecordPath != null ? "record to" : "replay")} {file}: {e.Message}", ExitBadArguments);
        return null;
    }

    /// <summary>One line, whatever the message holds, so scripts can grep it.</summary>
    public static string BadContentLine(ContentException e) => e.OneLine();
}
