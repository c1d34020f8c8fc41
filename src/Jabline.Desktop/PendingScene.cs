
namespace Jabline.Desktop;

/// <summary>
/// The scene being read and built on a worker thread while the main thread opens the window. Whoever needs it
/// waits; a fault in the content (or in a recording's file) comes out of the wait as its one line and exit code.
/// </summary>
public sealed class PendingScene
{
    private readonly Task<HostedScene> _build;
    private readonly DesktopOptions _options;

    private PendingScene(Task<HostedScene> build, DesktopOptions options)
    {
        _build = build;
        _options = options;
    }

    /// <summary>Starts building on a thread of its own (not the pool, which would first have to grow).</summary>
    public static PendingScene Start(DesktopOptions options, Func<HostedScene> build) =>
        new(Task.Factory.StartNew(build, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default), options);

    public static PendingScene Ready(DesktopOptions options, HostedScene hosted) => new(Task.FromResult(hosted), options);

    /// <summary>The built scene, or null with the exit code after the fault's line went to stderr.</summary>
    public HostedScene? Wait(out int exitCode)
    {
        exitCode = 0;
        try
        {
            return _build.GetAwaiter().GetResult();
        }
        catch (Exception e) when (Program.Refusal(e, _options) is { } refused)
        {
            Console.Error.WriteLine(refused.Line);
            exitCode = refused.ExitCode;
            return null;
        }
    }
}
