using System.Diagnostics;
using System.Numerics;
using Jabline.Desktop.Input;
using Jabline.Desktop.Loop;
using Jabline.Desktop.Rendering;
using Jabline.Desktop.Ui;
using Jabline.Engine.Rendering;
using Jabline.Engine.Services;
using Jabline.Engine.Input;
using Jabline.Game.Content;
using Jabline.Game.Flow;
using Raylib_cs;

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

    /// <summary>Fullscreen sizes are the monitor's, not the window's: they are not remembered.</summary>
    internal static bool IsWindowed() => !Raylib.IsWindowFullscreen() && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>What the options switch on, in the order they are told of each frame.</summary>
    private List<IFrameObserver> Observers(WindowSizeMemory? memory, WorldRenderer world)
    {
        var observers = new List<IFrameObserver>();
        if (_options.Bench)
            observers.Add(new BenchObserver(_options.BenchFloor, world, RendererLine));
        if (_options.BenchPhases) observers.Add(new BenchPhasesObserver());
        if (_hosted.Replay is { } replay) observers.Add(new ReplayObserver(replay));
        if (_options.ScreenshotPath is { } shot) observers.Add(new ScreenshotObserver(shot, _options.ScreenshotEvery));
        if (_hosted.Recorder is { } recorder && _hosted.Game != null) observers.Add(new RecordingObserver(recorder, _options.RecordPath!));
        if (_options.AutoTap) observers.Add(new AutoTapObserver());
        if (_options.AutoPlay && _hosted.Game != null)
            observers.Add(new AutoplayObserver(_hosted.Game, _options.Levels, levels =>
            {
                foreach (var o in observers) o.LevelFinished(levels);
            }));
        if (memory != null) observers.Add(new WindowMemoryObserver(memory));
        return observers;
    }

    private string RendererLine(int height) =>
        $"bench: renderer {RendererName ?? "unknown"}{(SoftwareRenderer ? " (software)" : "")}, " +
        $"anti-aliasing {AntiAliasingInUse.ToString().ToLowerInvariant()}, world drawn {_display.WorldHeightFor(height, SoftwareRenderer)} px tall";

    /// <summary>
    /// The frames: window input into the scene (or an observer's), the step on real frame time (or the observers'),
    /// camera shake, then the world and the UI canvas over it. Everything a run adds is an observer.
    /// </summary>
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
        var observers = Observers(memory, world);
        try
        {
            var code = RunFrames(scene, observers, world, ui, video, feeder);
            if (code != 0) return code;
            var end = new LoopEnd(world, ui, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            foreach (var o in observers)
            {
                var result = o.Finish(end);
                if (code == 0) code = result;
            }
            if (!audio.IsAvailable && _options.Verbose) Console.WriteLine("audio: no device, running silent");
            if (!ui.Fonts.HasTrueType && _options.Verbose) Console.WriteLine("fonts: content/fonts missing, using the built-in font");
            return code;
        }
        finally
        {
            foreach (var o in observers) (o as IDisposable)?.Dispose();
        }
    }

    /// <summary>Runs frames until the window closes, the frame count is reached or an observer ends the run.</summary>
    private int RunFrames(Engine.Scene scene, List<IFrameObserver> observers, WorldRenderer world, UiRenderer ui,
        RewardedVideoOverlay video, RaylibInputFeeder feeder)
    {
        var clock = Stopwatch.StartNew();
        var f = new LoopFrame(scene, clock);
        var last = 0.0; // the previous frame's start: the game's frame time
        var frameAfterClose = false;
        foreach (var o in observers) frameAfterClose |= o.WantsFrameAfterClose;

        for (var frame = 1; ; frame++)
        {
            var lastFrame = _options.Frames is int n && frame >= n;
            if (Raylib.WindowShouldClose())
            {
                if (!frameAfterClose) return 0;
                lastFrame = true;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();

            var now = clock.Elapsed.TotalSeconds;
            f.Number = frame;
            f.Now = now;
            f.IsLast = lastFrame;
            f.Width = Raylib.GetRenderWidth();
            f.Height = Raylib.GetRenderHeight();
            if (DrawnInstead(observers, f))
            {
                f.PreviousEnd = f.Presented;
                if (lastFrame) return 0;
                continue;
            }

            f.DeltaTime = frame == 1 ? 1f / 60f : (float)(now - last);
            last = now;
            if (!AllCanRun(observers, f)) return 0;
            (f.SceneWidth, f.SceneHeight) = (f.Width, f.Height);
            foreach (var o in observers) o.BeforeStep(f);
            var dt = f.DeltaTime;
            scene.Screen.Width = f.SceneWidth;
            scene.Screen.Height = f.SceneHeight;

            f.StepStartBytes = GC.GetAllocatedBytesForCurrentThread();
            f.StepStart = clock.Elapsed.TotalMilliseconds;
            video.Update(scene, dt);
            f.VideoShowing = video.IsShowing;
            if (!ObserversFed(observers, f))
            {
                if (video.IsShowing) scene.Input.ReleaseAll(); // the game sees no taps under the video
                else feeder.Feed(scene.Input);
            }
            foreach (var o in observers) o.Stepping(f);
            scene.Step(dt);
            scene.Animation.SolveDeferred(); // the arms are drawn: their IK counts as stepping, not as drawing
            ReportSaveFailureOnce();
            _hosted.Haptics.Apply(Camera.FindMain(scene), dt);
            f.StepEnd = clock.Elapsed.TotalMilliseconds;
            f.StepEndBytes = GC.GetAllocatedBytesForCurrentThread();

            // The UI's draw list is gathered first (UI time): the world leaves the pixels under its solid panels alone.
            world.Occluders.Pick(ui.Collect(scene), f.Width, f.Height);
            f.UiCollected = clock.Elapsed.TotalMilliseconds;
            f.UiCollectedBytes = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            world.Draw(scene, f.Width, f.Height, _display.WorldHeightFor(f.Height, SoftwareRenderer), AntiAliasingInUse);
            f.WorldDrawn = clock.Elapsed.TotalMilliseconds;
            f.WorldDrawnBytes = GC.GetAllocatedBytesForCurrentThread();
            ui.Draw(scene, f.Width, f.Height, video);
            f.UiDrawn = clock.Elapsed.TotalMilliseconds;
            f.UiDrawnBytes = GC.GetAllocatedBytesForCurrentThread();
            foreach (var o in observers)
                if (!o.Drawn(f)) return ExitFailed;
            f.Captured = clock.Elapsed.TotalMilliseconds;
            if (frame == 1) ShowFirstFrame();
            Raylib.EndDrawing();
            if (frame == 1) FirstFramePresented();
            f.Presented = clock.Elapsed.TotalMilliseconds;
            f.PresentedBytes = GC.GetAllocatedBytesForCurrentThread();

            foreach (var o in observers) o.Presented(f);
            f.PreviousEnd = f.Presented;
            if (AnyDone(observers, f) || lastFrame) return 0;
        }
    }

    private static bool DrawnInstead(List<IFrameObserver> observers, LoopFrame f)
    {
        foreach (var o in observers)
            if (o.DrawsInstead(f)) return true;
        return false;
    }

    private static bool AllCanRun(List<IFrameObserver> observers, LoopFrame f)
    {
        foreach (var o in observers)
            if (!o.CanRun(f)) return false;
        return true;
    }

    private static bool ObserversFed(List<IFrameObserver> observers, LoopFrame f)
    {
        foreach (var o in observers)
            if (o.FeedInput(f)) return true;
        return false;
    }

    private static bool AnyDone(List<IFrameObserver> observers, LoopFrame f)
    {
        foreach (var o in observers)
            if (o.IsDone(f)) return true;
        return false;
    }

    private void FirstFramePresented()
    {
        StartupTimeline.Process.Mark(StartupPhase.FirstFrame);
        if (_options.Startup) Console.WriteLine(StartupTimeline.Process.Line());
    }
}
