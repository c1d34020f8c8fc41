using System.Diagnostics;
using Jabline.Desktop.Rendering;
using Jabline.Engine;
using Raylib_cs;

namespace Jabline.Desktop;

/// <summary>
/// Owns the window and the loop: real frame time into the scene, then the world drawn over it
/// (the UI canvas, input feeding and sounds slot in next to the world renderer).
/// </summary>
public sealed class DesktopApp
{
    public const int ExitNoDisplay = 2;
    public const int ExitFailed = 1;
    public const string NoDisplayMessage = "Jabline: no display could be opened (is DISPLAY set? run under Xvfb for headless use)";

    private readonly DesktopOptions _options;

    public DesktopApp(DesktopOptions options) => _options = options;

    public int Run()
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return ExitNoDisplay;
        }

        Raylib.SetTraceLogLevel(_options.Verbose ? TraceLogLevel.Info : TraceLogLevel.None);
        // Benchmarks measure the work, not the wait for the screen.
        var flags = ConfigFlags.ResizableWindow;
        if (!_options.Bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, "Jabline");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return ExitNoDisplay;
        }

        try
        {
            return Loop();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop()
    {
        using var audio = new RaylibAudioOutput();
        audio.Open();
        using var scene = SceneFactory.Create(_options);
        using var world = new WorldRenderer();
        var stats = new FrameStats(_options.Frames ?? 3600);
        var stepStats = new FrameStats(_options.Frames ?? 3600);
        var drawStats = new FrameStats(_options.Frames ?? 3600);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frame = 0;
        var screenshotWritten = false;
        long allocatedAtWarmup = 0;

        while (true)
        {
            var lastFrame = _options.Frames is int n && frame + 1 >= n;
            if (Raylib.WindowShouldClose())
            {
                // A screenshot still gets this final frame.
                if (_options.ScreenshotPath == null) break;
                lastFrame = true;
            }
            frame++;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();

            var now = clock.Elapsed.TotalSeconds;
            var dt = (float)(now - last);
            last = now;

            var width = Raylib.GetRenderWidth();
            var height = Raylib.GetRenderHeight();
            scene.Screen.Width = width;
            scene.Screen.Height = height;
            var t0 = clock.Elapsed.TotalMilliseconds;
            scene.Step(frame == 1 ? 1f / 60f : dt);
            var t1 = clock.Elapsed.TotalMilliseconds;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            world.Draw(scene, width, height);
            var t2 = clock.Elapsed.TotalMilliseconds;
            if (lastFrame && _options.ScreenshotPath != null)
            {
                if (!WriteScreenshot(_options.ScreenshotPath)) return ExitFailed;
                screenshotWritten = true;
            }
            Raylib.EndDrawing();

            if (frame == 10) allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
            if (frame > 1) stats.Add(dt * 1000.0);
            stepStats.Add(t1 - t0);
            drawStats.Add(t2 - t1);
            if (lastFrame) break;
        }

        if (_options.Bench)
        {
            // The frame after the last one closes its interval; measure it too.
            stats.Add((clock.Elapsed.TotalSeconds - last) * 1000.0);
            Console.WriteLine($"bench: {stats.Median():0.00} ms median frame over {stats.Count} frames, " +
                $"{world.DrawnObjects} objects in {world.DrawCalls} draws, {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} " +
                $"(scene step {stepStats.Median():0.00} ms, draw submit {drawStats.Median():0.00} ms, " +
                $"{(frame > 10 ? (GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmup) / (frame - 10) : 0)} bytes allocated per frame)");
        }
        if (_options.ScreenshotPath != null && screenshotWritten) Console.WriteLine($"screenshot: {_options.ScreenshotPath}");
        if (!audio.IsAvailable && _options.Verbose) Console.WriteLine("audio: no device, running silent");
        return 0;
    }

    private static bool WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"Jabline: could not write the screenshot to {full}");
        return ok;
    }
}
