using System.Diagnostics;
using Jabline.Engine.Services;

namespace Jabline.Engine.Tests.Services;

/// <summary>
/// The test assembly's entry point. The test runner never calls it; tests start the assembly as a child process
/// to do something they then kill it in the middle of.
/// </summary>
internal static class ChildProcess
{
    public const string SaveForever = "save-forever";
    public const string Ready = "ready";
    public const string HoldLock = "hold-lock";
    public const string SaveAndReturn = "save-and-return";

    public static int Main(string[] args)
    {
        if (args is [SaveForever, var dir]) RunSaveForever(dir);
        if (args is [SaveAndReturn, var into])
        {
            var saves = new JsonFileSaveStore(into);
            for (int i = 0; i < 50; i++) saves.SetInt("Score", i); // a writer left mid-work, never stopped
            return 0;
        }
        if (args is [HoldLock, var folder])
        {
            using var held = SaveFolderLock.TryAcquire(folder, out _);
            Console.WriteLine(held != null ? Ready : "busy");
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        }
        return 0;
    }

    /// <summary>Changes the save as fast as it can so the writer is always in the middle of a write; says
    /// <see cref="Ready"/> once the score it started from plus 100 is surely on disk.</summary>
    private static void RunSaveForever(string dir)
    {
        var saves = new JsonFileSaveStore(dir);
        var start = saves.GetInt("Score");
        for (int i = start + 1; ; i++)
        {
            saves.SetInt("Score", i);
            saves.SetString("Pad", new string('x', i % 97 * 13)); // a file whose size keeps changing
            if (i == start + 100)
            {
                saves.Flush();
                Console.WriteLine(Ready);
                Console.Out.Flush();
            }
        }
    }

    /// <summary>Starts this assembly with <paramref name="args"/>, output read by the caller.</summary>
    public static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }
}
