using System.Diagnostics;
using System.Numerics;
using Jabline.Desktop.Input;
using Jabline.Desktop.Rendering;
using Jabline.Desktop.Ui;
using Jabline.Engine.Rendering;
using Jabline.Engine.Services;
using Jabline.Game.Autoplay;
using Jabline.Engine.Input;
using Jabline.Game.Flow;
using Raylib_cs;
using Jabline.Game.Composition;

namespace Jabline.Desktop;

/// <summary>
/// Owns the window and the loop. Each frame: window input into the scene, the simulated video's clock,
/// the scene step on real frame time, camera shake, then the world and the UI canvas over it.
/// </summary>
public sealed class DesktopApp
{
    public const int ExitNoDisplay = 2;
    public const int ExitFailed = 1;
    public const string NoDisplayMessage = "Jabline: no display could be opened (is DISPLAY set? run under Xvfb for headless use)";

    private readonly DesktopOptions _options;
    private readonly PendingScene _pending;
    private HostedScene _hosted = null!;
    private readonly DisplaySettings _display;

    public DesktopApp(DesktopOptions options, HostedScene hosted) : this(options, PendingScene.Ready(options, hosted)) { }

    /// <summary>The window opens while <paramref name="pending"/> is still being built; it is shown once that succeeded.</summary>
    public DesktopApp(DesktopOptions options, PendingScene pending)
    {
        _options = options;
        _pending = pending;
        // The command line wins over the player's display.json.
        var file = options.Unattended ? new DisplaySettings() : DisplaySettings.Read(SaveLocation.ResolveDirectory());
        _display = file with
        {
            AntiAliasing = options.AntiAliasing ?? file.AntiAliasing,
            WorldHeight = options.WorldHeightGiven ? options.WorldHeight : file.WorldHeight,
        };
    }

    public int Run()
    {
        HostedScene? hosted = null;
        try
        {
            // A fault in the content outranks a missing display, as when the content was read first.
            using var display = DisplayProbe.Hold();
            if (display.NoDisplay) return NoDisplay(out hosted);
            UiFonts.Prefetch(Path.Combine(GameContent.DefaultRoot(), "fonts"));

            Raylib.SetTraceLogLevel(_options.Verbose ? TraceLogLevel.Info : TraceLogLevel.None);
            // Benchmarks measure the work, not the wait for the screen.
            var flags = ConfigFlags.ResizableWindow;
            if (!_options.Bench) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags | HiddenUntilDrawn);
            // Interactive runs reopen at the size the window last had, unless --size says otherwise.
            var memory = _options.Unattended ? null : new WindowSizeMemory(SaveLocation.ResolveDirectory());
            var (width, height) = (_options.Width, _options.Height);
            if (memory?.Read() is { } remembered && !_options.SizeGiven) (width, height) = remembered;
            var opened = OpenWindow(width, height);
            display.Dispose();
            if (!opened) return NoDisplay(out hosted);
            Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
            StartupTimeline.Process.Mark(StartupPhase.Window);
            if (!Raylib.IsWindowState(HiddenUntilDrawn)) StartupTimeline.Process.Mark(StartupPhase.Shown);

            try
            {
                hosted = _pending.Wait(out var refused);
                if (hosted == null) return refused;
                _hosted = hosted;
                return Loop(memory);
            }
            finally
            {
                if (hosted != null && memory != null && IsWindowed()) memory.Close(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.CloseWindow();
            }
        }
        finally
        {
            // Closing the window must not lose what was saved in memory.
            hosted?.Services.Flush();
            hosted?.Dispose();
        }
    }

    /// <summary>
    /// The window opens hidden and shows with its first frame, so it is never a black rectangle while the
    /// content, shaders and fonts load, and never shown at all for content that is refused.
    /// </summary>
    private const ConfigFlags HiddenUntilDrawn = ConfigFlags.HiddenWindow;

    private int NoDisplay(out HostedScene? hosted)
    {
        hosted = _pending.Wait(out var refused);
        if (hosted == null) return refused;
        Console.Error.WriteLine(NoDisplayMessage);
        return ExitNoDisplay;
    }

    /// <summary>Called with the first frame drawn, before it is swapped to the screen.</summary>
    private static void ShowFirstFrame()
    {
        if (Raylib.IsWindowState(HiddenUntilDrawn)) Raylib.ClearWindowState(HiddenUntilDrawn);
        StartupTimeline.Process.Mark(StartupPhase.Shown);
    }

    private bool _saveFailureReported;

    /// <summary>One line on stderr the first time progress does not reach the disk; the game shows its own notice.</summary>
    private void ReportSaveFailureOnce()
    {
        if (_saveFailureReported || _hosted.Scene.Services.Saves.WriteError is not { } error) return;
        _saveFailureReported = true;
        Console.Error.WriteLine($"Jabline: progress cannot be saved: {error.Message}");
    }

    /// <summary>The GL renderer the window got, and what is drawn how on it.</summary>
    public string? RendererName { get; private set; }
    public bool SoftwareRenderer { get; private set; }
    public AntiAliasing AntiAliasingInUse { get; private set; }

    /// <summary>
    /// Opens the window without multisampling and asks GL which renderer it got: the renderer is known only once a
    /// window exists, and multisampling on a software rasteriser costs close to half of every frame. On a GPU the
    /// world then draws into a multisampled buffer of its own (a window cannot be opened twice reliably).
    /// </summary>
    private bool OpenWindow(int width, int height)
    {
        Raylib.InitWindow(width, height, "Jabline");
        if (!Raylib.IsWindowReady()) return false;
        RendererName = GlRenderer.Name();
        SoftwareRenderer = GlRenderer.IsSoftware(RendererName);
        AntiAliasingInUse = _display.Resolve(SoftwareRenderer);
        return true;
    }

    private (int Width, int Height, int X, int Y)? _windowedBounds;

    /// <summary>
    /// F11: borderless at the desktop's size and back. The window's own size and place are kept here and put back
    /// on the way out, since some window managers leave a restored borderless window at the desktop's size.
    /// </summary>
    private void ToggleBorderless()
    {
        var entering = IsWindowed();
        if (entering)
        {
            var at = Raylib.GetWindowPosition();
            _windowedBounds = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
        }
        Raylib.ToggleBorderlessWindowed();
        if (entering || _windowedBounds is not { } bounds) return;
        Raylib.SetWindowSize(bounds.Width, bounds.Height);
        Raylib.SetWindowPosition(bounds.X, bounds.Y);
    }

    /// <summary>Fullscreen sizes are the monitor's, not the window's: they are not remembered.</summary>
    private static bool IsWindowed() => !Raylib.IsWindowFullscreen() && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private int Loop(WindowSizeMemory? memory)
    {
        var scene = _hosted.Scene;
        var audio = _hosted.Audio;
        using var _ = audio;
        audio.Open();
        using var world = new WorldRenderer();
        using var ui = new UiRenderer();
        ui.Load(Path.Combine(GameContent.DefaultRoot(), "fonts"));
        world.UseFonts(ui.Fonts);
        using var feeder = new RaylibInputFeeder();
        var video = new RewardedVideoOverlay(_hosted.Services.Sdk, visitScreen: _hosted.Game?.Upgrades.Entity);

        var bench = _options.Bench ? new BenchRecorder(_options.BenchFloor) : null;
        var phases = _options.BenchPhases ? new BenchPhases() : null;
        object? lastLevel = null;
        var lastState = GameState.GameInit;
        var collections = GC.CollectionCount(0);
        var uploads = Rendering.GpuUploads.Count;
        using var floor = _options.BenchFloor ? new FloorRenderer() : null;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds; // the previous frame's start: the game's frame time
        var lastEnd = last;                    // the previous frame's end: the bench's frame length
        var frame = 0;
        var screenshotWritten = false;
        // The autoplay stands in for the mouse; each finished level prints its line (and, benched, its frame times).
        AutoPlayer? autoPlayer = null;
        if (_options.AutoPlay && _hosted.Game != null)
        {
            autoPlayer = new AutoPlayer(_hosted.Game);
            autoPlayer.LevelFinished = r =>
            {
                Console.WriteLine(r);
                if (bench != null) Console.WriteLine(bench.EndLevel(autoPlayer.Results.Count));
                if (phases != null) foreach (var line in phases.EndLevel(autoPlayer.Results.Count)) Console.WriteLine(line);
            };
        }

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
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleBorderless();

            var now = clock.Elapsed.TotalSeconds;
            var width = Raylib.GetRenderWidth();
            var height = Raylib.GetRenderHeight();
            // The floor's frames leave the game alone: the bench's game sees only its own frames.
            var kind = bench?.KindOf(frame) ?? BenchFrameKind.Scene;
            if (kind != BenchFrameKind.Scene)
            {
                Raylib.BeginDrawing();
                if (kind == BenchFrameKind.Floor) floor!.Draw(world.DrawnObjects, width, height);
                else Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndDrawing();
                var end = clock.Elapsed.TotalSeconds;
                if (kind == BenchFrameKind.Floor) bench!.AddFloor((end - lastEnd) * 1000.0, floor!.LastSubmitMs);
                else bench!.AddCleared((end - lastEnd) * 1000.0);
                lastEnd = end;
                if (lastFrame) break;
                continue;
            }

            // A benchmark steps the game by a fixed 1/60 s, so runs at any speed play the same game.
            var dt = frame == 1 || bench != null ? 1f / 60f : (float)(now - last);
            last = now;
            // A replay plays the recorded frames, at their recorded lengths, and ends with them.
            RecordedFrame? replayed = null;
            if (_hosted.Replay is { } replay)
            {
                if (frame - 1 >= replay.Frames.Count) break;
                replayed = replay.Frames[frame - 1];
                dt = replayed.DeltaTime;
            }
            if (memory != null && IsWindowed()) memory.Observe(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), now);

            scene.Screen.Width = replayed?.Width ?? width;
            scene.Screen.Height = replayed?.Height ?? height;

            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = clock.Elapsed.TotalMilliseconds;
            video.Update(scene, dt);
            if (replayed != null) replayed.Apply(scene.Input);
            else if (video.IsShowing) scene.Input.ReleaseAll(); // the game sees no taps under the video
            else if (_options.AutoTap && frame >= DesktopOptions.AutoTapFrame && frame <= DesktopOptions.AutoTapFrame + 3)
                scene.Input.SetPointer(new Vector2(width * 0.5f, height * 0.5f), frame < DesktopOptions.AutoTapFrame + 3);
            else if (autoPlayer != null) autoPlayer.Feed();
            else feeder.Feed(scene.Input);

            _hosted.Recorder?.EndFrame(dt, scene.Screen.Width, scene.Screen.Height);
            scene.Step(dt);
            scene.Animation.SolveDeferred(); // the arms are drawn: their IK counts as stepping, not as drawing
            ReportSaveFailureOnce();
            _hosted.Haptics.Apply(Camera.FindMain(scene), dt);
            var t1 = clock.Elapsed.TotalMilliseconds;
            var b1 = GC.GetAllocatedBytesForCurrentThread();

            // The UI's draw list is gathered first (UI time): the world leaves the pixels under its solid panels alone.
            world.Occluders.Pick(ui.Collect(scene), width, height);
            var t1b = clock.Elapsed.TotalMilliseconds;
            var b1b = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            world.Draw(scene, width, height, _display.WorldHeightFor(height, SoftwareRenderer), AntiAliasingInUse);
            var t2 = clock.Elapsed.TotalMilliseconds;
            var b2 = GC.GetAllocatedBytesForCurrentThread();
            ui.Draw(scene, width, height, video);
            var t3 = clock.Elapsed.TotalMilliseconds;
            var b3 = GC.GetAllocatedBytesForCurrentThread();
            if (_options.ScreenshotEvery is int every && _options.ScreenshotPath != null && frame % every == 0
                && !WriteScreenshot(Path.ChangeExtension(_options.ScreenshotPath, null) + $"-{frame:00000}.png")) return ExitFailed;
            if (lastFrame && _options.ScreenshotPath != null)
            {
                if (!WriteScreenshot(_options.ScreenshotPath)) return ExitFailed;
                screenshotWritten = true;
            }
            var t4 = clock.Elapsed.TotalMilliseconds;
            if (frame == 1) ShowFirstFrame();
            Raylib.EndDrawing();
            if (frame == 1) FirstFramePresented();
            var t5 = clock.Elapsed.TotalMilliseconds;
            var b5 = GC.GetAllocatedBytesForCurrentThread();

            if (bench != null && frame > 1)
                bench.AddScene(frame, t5 - lastEnd * 1000.0, t1 - t0, t2 - t1b, t3 - t2 + (t1b - t1), t5 - t4, world.DrawnObjects,
                    b1 - b0, b2 - b1b, b3 - b2 + (b1b - b1), b5 - b3, GameManager.Instance?.GameState == GameState.GamePlaying);
            if (phases != null)
            {
                var level = LevelManager.Instance?.CurrentLevel;
                var state = GameManager.Instance?.GameState ?? GameState.GameInit;
                var phase = level != lastLevel || (state != lastState && state is GameState.GameInit or GameState.BoxMatchInit)
                    ? BenchPhase.Load : PhaseOf(state);
                var nowCollections = GC.CollectionCount(0);
                var nowUploads = Rendering.GpuUploads.Count;
                if (frame > 1)
                    phases.Add(phase, t5 - lastEnd * 1000.0, t1 - t0, t2 - t1b, t3 - t2 + (t1b - t1), t5 - t4, nowCollections != collections, nowUploads != uploads);
                (lastLevel, lastState, collections, uploads) = (level, state, nowCollections, nowUploads);
            }
            lastEnd = t5 / 1000.0;
            if (autoPlayer != null && (autoPlayer.GaveUp || (_options.Levels is int levels && autoPlayer.Results.Count >= levels))) break;
            if (lastFrame) break;
        }

        if (bench != null)
        {
            Console.WriteLine($"bench: renderer {RendererName ?? "unknown"}{(SoftwareRenderer ? " (software)" : "")}, " +
                $"anti-aliasing {AntiAliasingInUse.ToString().ToLowerInvariant()}, world drawn {_display.WorldHeightFor(Raylib.GetRenderHeight(), SoftwareRenderer)} px tall");
            foreach (var line in bench.Summary(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), world.DrawnObjects, world.DrawCalls, ui.DrawnItems))
                Console.WriteLine(line);
        }
        if (_options.ScreenshotPath != null && screenshotWritten) Console.WriteLine($"screenshot: {_options.ScreenshotPath}");
        if (_hosted.Recorder != null && _hosted.Game != null)
        {
            _hosted.Recorder.Finish(SessionSummary.Describe());
            Console.WriteLine($"recorded: {_options.RecordPath} ({_hosted.Recorder.Recording.Frames.Count} frames)");
        }
        if (_hosted.Replay != null) return ReplayRunner.Report(_hosted.Replay);
        if (!audio.IsAvailable && _options.Verbose) Console.WriteLine("audio: no device, running silent");
        if (!ui.Fonts.HasTrueType && _options.Verbose) Console.WriteLine("fonts: content/fonts missing, using the built-in font");
        return autoPlayer is { GaveUp: true } ? ExitFailed : 0;
    }

    /// <summary>The phase a benched frame belongs to: the screens by the game's state, play by the live camera.</summary>
    private static BenchPhase PhaseOf(GameState state)
    {
        if (state is GameState.GameInit or GameState.GameWin or GameState.GameFail or GameState.BoxMatchWin or GameState.BoxMatchFail)
            return BenchPhase.Screen;
        if (state is GameState.BoxMatchInit or GameState.BoxMatchPlaying) return BenchPhase.Match;
        var cameras = CameraController.Instance;
        if (cameras == null) return BenchPhase.Track;
        foreach (var c in cameras.cams)
            if (c.camera.Priority == cameras.Priority)
                return c.type == CameraType.GameLevelEnd ? BenchPhase.Stage : BenchPhase.Track;
        return BenchPhase.Track;
    }

    private void FirstFramePresented()
    {
        StartupTimeline.Process.Mark(StartupPhase.FirstFrame);
        if (_options.Startup) Console.WriteLine(StartupTimeline.Process.Line());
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
