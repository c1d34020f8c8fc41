/*
 * Checks that the game exits with ExitNoDisplay and one explanatory line when the display cannot
 * serve it. The missing X display is simulated inside the test process by changing environment
 * variables. The outdated OpenGL case starts a virtual X server and runs the game as a child
 * process against it, and the helpers at the end find a display number for that server. Where the
 * platform or the server program is lacking, a test returns early and so counts as passed.
 */
using System.Diagnostics;
using Jabline.Engine.Services;

namespace Jabline.Desktop.Tests;

/// <summary>Displays the window library would crash on: the game says what it needs and found, and exits 2.</summary>
[Collection(nameof(SceneFactoryTests))]
public class DisplayRefusalTests
{
    [Fact]
    public void A_stale_wayland_display_without_an_x_display_exits_2_with_one_line()
    {
        if (!OperatingSystem.IsLinux()) return;
        var before = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var saves = Directory.CreateTempSubdirectory("jabline-save-").FullName;
        var stderr = Console.Error;
        var error = new StringWriter();
        int code;
        try
        {
            // Null removes the variable, leaving a Wayland name as the sole hint of a display.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", "wayland-stale");
            Environment.SetEnvironmentVariable(SaveLocation.DirectoryVariable, saves);
            Console.SetError(error);
            code = Program.Main(["--frames", "1"]);
        }
        finally
        {
            Console.SetError(stderr);
            Environment.SetEnvironmentVariable("DISPLAY", before.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", before.Item2);
            Environment.SetEnvironmentVariable(SaveLocation.DirectoryVariable, null);
            Directory.Delete(saves, recursive: true);
        }
        Assert.Equal(DesktopApp.ExitNoDisplay, code);
        // The whole output is compared, not just its start, so a second line would fail the test
        // too.
        Assert.Equal($"{DesktopApp.NoDisplayMessage}: found no DISPLAY set (WAYLAND_DISPLAY=wayland-stale alone does not do: this build draws through X)",
            error.ToString().TrimEnd());
    }

    [Fact]
    public async Task A_display_whose_gl_is_too_old_exits_2_with_one_line_naming_what_it_offers()
    {
        // Needs a virtual screen of its own; a machine without Xvfb skips this (CI installs it for the smoke run).
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb")) return;
        // Tries displays 160 to 199 in order, and First throws if none is free. The check may also
        // delete what a dead server left behind.
        var number = Enumerable.Range(160, 40).First(IsFreeDisplay);
        using var xvfb = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", $":{number} -screen 0 640x480x24 -nolisten tcp")
        { RedirectStandardError = true, UseShellExecute = false })!;
        var saves = Directory.CreateTempSubdirectory("jabline-save-").FullName;
        try
        {
            // The server's socket appears once it is up; starting the game earlier could fail for
            // want of a display instead of for its OpenGL version.
            Assert.True(SpinWait.SpinUntil(() => File.Exists($"/tmp/.X11-unix/X{number}"), TimeSpan.FromSeconds(30)), "Xvfb did not start");
            // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the child
            // runs on the same host; otherwise dotnet is looked up on the PATH.
            var game = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            game.ArgumentList.Add("exec");
            game.ArgumentList.Add(typeof(Program).Assembly.Location);
            game.ArgumentList.Add("--frames");
            game.ArgumentList.Add("1");
            game.Environment["DISPLAY"] = $":{number}";
            game.Environment.Remove("WAYLAND_DISPLAY");
            // Makes Mesa report OpenGL 3.0, below the 3.3 the game needs. It has to be in the
            // environment the child starts with, because on Unix a variable set later through .NET
            // does not reach native code.
            game.Environment["MESA_GL_VERSION_OVERRIDE"] = "3.0";
            game.Environment[SaveLocation.DirectoryVariable] = saves;
            using var run = Process.Start(game)!;
            // Reading stderr starts before stdout is awaited, so both pipes are drained together;
            // a full pipe nobody reads would block the child and hang the test.
            var errors = run.StandardError.ReadToEndAsync();
            await run.StandardOutput.ReadToEndAsync();
            Assert.True(run.WaitForExit(120_000), "the game did not exit");
            var lines = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(DesktopApp.ExitNoDisplay, run.ExitCode);
            var line = Assert.Single(lines);
            Assert.StartsWith($"Jabline: cannot draw: needs OpenGL 3.3 (core profile) on DISPLAY=:{number}, found OpenGL 3.0 at most", line);
        }
        finally
        {
            // Asked to stop (not killed), the server takes its socket and lock file with it.
            using (var stop = Process.Start("kill", $"-TERM {xvfb.Id}")) stop.WaitForExit();
            // A server that ignores the request for ten seconds is killed, and the wait after it
            // makes sure the process has gone before the test ends.
            if (!xvfb.WaitForExit(10_000)) xvfb.Kill();
            xvfb.WaitForExit();
            Directory.Delete(saves, recursive: true);
        }
    }

    /// <summary>A display number nothing serves: no socket or lock, or only the ones a dead server left behind (cleared).</summary>
    private static bool IsFreeDisplay(int n)
    {
        var socket = $"/tmp/.X11-unix/X{n}";
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(socket) && !File.Exists(lockFile)) return true;
        // A socket without a lock file, a lock without a readable process id and a lock whose
        // process still runs all count as taken; the deletion below is reached just for a lock
        // with a dead owner.
        if (!File.Exists(lockFile) || !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || IsRunning(pid)) return false;
        try
        {
            // File.Delete does not throw for a missing file, so a lock left without its socket is
            // cleared as well.
            File.Delete(lockFile);
            File.Delete(socket);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers that cannot be deleted, such as another user's, make the number unusable,
            // so the search moves on to the next.
            return false;
        }
    }

    /// <summary>
    /// GetProcessById throws ArgumentException when no process has the id, which here is the plain
    /// answer no.
    /// </summary>
    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
