using System.Runtime.InteropServices;
using Jabline.Engine.Services;
using Jabline.Game.Flow;
using Jabline.Game.Loading;

namespace Jabline.Desktop;

public static class Program
{
    public const int ExitBadArguments = 64;
    public const int ExitBadContent = 3;
    public const int ExitAlreadyRunning = 4;

    public static int Main(string[] args)
    {
        StartupTimeline.Process.Mark(StartupPhase.Main);
#if JABLINE_SHIPPED
        WindowsConsole.AttachToParent();
#endif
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
            Console.WriteLine(DesktopOptions.HelpText);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(VersionLine);
            return 0;
        }
        DebugTools.Enabled = !Shipped || options.Debug;

        var log = options.Logged ? OpenLog(args) : null;
        try
        {
            return Run(options);
        }
        catch (Exception e) when (log != null)
        {
            // The runtime would print this on a console a GUI build does not have.
            log.Append($"Jabline: crashed: {e}");
            _loggedCrash = e;
            throw;
        }
        finally
        {
            if (log != null)
            {
                Console.SetError(log.Console);
                log.Dispose();
            }
        }
    }

    private static Exception? _loggedCrash;

    /// <summary>A build made by the archive script: no debug keys unless --debug.</summary>
#if JABLINE_SHIPPED
    public const bool Shipped = true;
#else
    public const bool Shipped = false;
#endif

    public static string VersionLine => $"Jabline {GameVersion.Text}" + (GameVersion.Commit is { } commit ? $" ({commit[..Math.Min(12, commit.Length)]})" : "");

    /// <summary>stderr goes to the log as well from here on.</summary>
    private static LogFile? OpenLog(string[] args)
    {
        var header = $"{VersionLine} on {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}), .NET {Environment.Version}" +
            (args.Length > 0 ? ", args: " + string.Join(' ', args) : "");
        var log = LogFile.Open(SaveLocation.ResolveDirectory(), Console.Error, header);
        if (log == null) return null;
        Console.SetError(log);
        // A fault on another thread (the scene being built) ends the process without reaching Main's catch.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception fault && !ReferenceEquals(fault, _loggedCrash)) log.Append($"Jabline: crashed: {fault}");
        };
        return log;
    }

    private static int Run(DesktopOptions options)
    {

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
        if (e is SaveFolderBusyException busy) return ("Jabline: " + busy.Message, ExitAlreadyRunning);
        var file = options.RecordPath ?? options.ReplayPath;
        if (e is FormatException or IOException or UnauthorizedAccessException && file != null)
            return ($"Jabline: cannot {(options.RecordPath != null ? "record to" : "replay")} {file}: {e.Message}", ExitBadArguments);
        return null;
    }

    /// <summary>One line, whatever the message holds, so scripts can grep it.</summary>
    public static string BadContentLine(ContentException e) => e.OneLine();
}
