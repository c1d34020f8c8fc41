using System.Diagnostics;
using System.Numerics;
using Jabline.Desktop.Input;
using Jabline.Desktop.Loop;
using Jabline.Desktop.Rendering;
using Jabline.Desktop.Ui;
using Jabline.Engine.Input;
using Jabline.Engine.Rendering;
using Jabline.Engine.Services;
using Jabline.Game.Composition;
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
    public const string NoDisplayMessage = "Jabline: no display could be opened: needs an X display (DISPLAY; run under Xvfb for headless use)";

    private readonly DesktopOptions _options;
    private readonly PendingScene _pending;
    private HostedScene _hosted = null!;
    private readonly DesktopDisplayOptions _settings;
    private DisplaySettings DrawChoices => _settings.Display;
    private readonly FramePacer _pacer = new();

    public DesktopApp(DesktopOptions options, HostedScene hosted) : this(options, PendingScene.Ready(options, hosted)) { }

    /// <summary>The window opens while <paramref name="pending"/> is still being built; it is shown once that succeeded.</summary>
    public DesktopApp(DesktopOptions options, PendingScene pending)
    {
        _options = options;
        _pending = pending;
        // The command line wins over the player's display.json.
        var saves = options.Unattended ? null : SaveLocation.ResolveDirectory();
        var file = saves == null ? new DisplaySettings() : DisplaySettings.Read(saves);
        _settings = new DesktopDisplayOptions(file with
        {
            AntiAliasing = options.AntiAliasing ?? file.AntiAliasing,
            WorldHeight = options.WorldHeightGiven ? options.WorldHeight : file.WorldHeight,
        }, saves);
    }

    /// <summary>The frame cap, fullscreen, window size and drawing choices, for a settings screen.</summary>
    public IDisplayOptions Settings => _settings;

    /// <summary>
    /// A player's run: capped and slowed down on waiting screens. Runs of a fixed length, benchmarks and replays keep
    /// the frames they always had (a replay's are its recorded lengths anyway).
    /// </summary>
    private bool Paced => !_options.Unattended && _options.ReplayPath == null;

    public int Run()
    {
        HostedScene? hosted = null;
        try
        {
            // A fault in the content outranks a missing display, as when the content was read first.
            using var display = DisplayProbe.Hold();
            if (display.NoDisplay) return NoDisplay(out hosted, $"{NoDisplayMessage}: found {display.Found}");
            if (display.GlProblem() is { } gl) return NoDisplay(out hosted, gl);
            // Before the font prefetch, whose file reads raylib would log.
            Raylib.SetTraceLogLevel(_options.Verbose ? TraceLogLevel.Info : TraceLogLevel.None);
            UiFonts.Prefetch(Path.Combine(GameContent.DefaultRoot(), "fonts"));

            // Benchmarks measure the work, not the wait for the screen.
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
            if (!_options.Bench) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags | HiddenUntilDrawn);
            // Interactive runs reopen where and as big as the window last was, unless --size says otherwise.
            var memory = _options.Unattended ? null : new WindowMemory(SaveLocation.ResolveDirectory());
            var (width, height) = (_options.Width, _options.Height);
            var remembered = _options.SizeGiven ? null : memory?.Read();
            if (remembered is { } r) (width, height) = (r.Width, r.Height);
            var opened = OpenWindow(width, height);
            display.Dispose();
            if (!opened) return NoDisplay(out hosted, NoDisplayMessage);
            if (remembered is { X: int x, Y: int y } placed && WindowMemory.IsReachable(placed, Monitors())) Raylib.SetWindowPosition(x, y);
            Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
            StartupTimeline.Process.Mark(StartupPhase.Window);
            if (!Raylib.IsWindowState(HiddenUntilDrawn)) StartupTimeline.Process.Mark(StartupPhase.Shown);

            try
            {
                // Shaders, meshes and fonts need only the window: they load while the scene is still being built.
                using var world = new WorldRenderer();
                using var ui = new UiRenderer();
                ui.Load(Path.Combine(GameContent.DefaultRoot(), "fonts"));
                world.UseFonts(ui.Fonts);
                hosted = _pending.Wait(out var refused);
                if (hosted == null) return refused;
                _hosted = hosted;
                return Loop(memory, world, ui);
            }
            finally
            {
                if (hosted != null && memory != null && IsWindowed()) memory.Close(Placement());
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

    private int NoDisplay(out HostedScene? hosted, string line)
    {
        hosted = _pending.Wait(out var refused);
        if (hosted == null) return refused;
        Console.Error.WriteLine(line);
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
        AntiAliasingInUse = DrawChoices.Resolve(SoftwareRenderer);
        return true;
    }

    /// <summary>The window's size (in screen units, as it is opened with) and its corner.</summary>
    internal static WindowPlacement Placement()
    {
        var corner = Raylib.GetWindowPosition();
        return new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)corner.X, (int)corner.Y);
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


    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var monitors = new List<(int, int, int, int)>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>Fullscreen sizes are the monitor's, not the window's: they are not remembered.</summary>
    internal static bool IsWindowed() => !Raylib.IsWindowFullscreen() && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>What the options switch on, in the order they are told of each frame.</summary>
    private List<IFrameObserver> Observers(WindowMemory? memory, WorldRenderer world)
    {
        var observers = new List<IFrameObserver>();
        // First: the pause it presses is input, and the recording must see it with the frame's other input.
        if (Paced && !_options.AutoPlay && _hosted.Game != null)
            observers.Add(new FocusPauseObserver(_hosted.Game.Screens.Pause, () => Raylib.IsWindowFocused()));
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
        $"anti-aliasing {AntiAliasingInUse.ToString().ToLowerInvariant()}, world drawn {DrawChoices.WorldHeightFor(height, SoftwareRenderer)} px tall";

    /// <summary>
    /// The frames: window input into the scene (or an observer's), the step on real frame time (or the observers'),
    /// camera shake, then the world and the UI canvas over it. Everything a run adds is an observer.
    /// </summary>
    private int Loop(WindowMemory? memory, WorldRenderer world, UiRenderer ui)
    {
        var scene = _hosted.Scene;
        var audio = _hosted.Audio;
        using var _ = audio;
        audio.Open();
        using var feeder = new RaylibInputFeeder();
        var video = new RewardedVideoOverlay(_hosted.Services.Sdk, RewardedVideoOverlay.DefaultLength, _hosted.Game?.Upgrades.Entity,
            _hosted.Game?.WinBanner.offer, _hosted.Game?.Screens.BoxMatchFail.Entity);
        var observers = Observers(memory, world);
        scene.Services.Display = _settings;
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
            // QUIT on the settings screen ends the run like closing the window.
            if (scene.Services.QuitRequested) return 0;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleBorderless();
            ApplySettings();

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
            _hosted.PollWatch(now);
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
            // The scene's screen is in render pixels; on a scaled high-DPI display raylib's own scale (for screen
            // units) would enlarge it a second time.
            Rlgl.LoadIdentity();
            world.Draw(scene, f.Width, f.Height, DrawChoices.WorldHeightFor(f.Height, SoftwareRenderer), AntiAliasingInUse);
            f.WorldDrawn = clock.Elapsed.TotalMilliseconds;
            f.WorldDrawnBytes = GC.GetAllocatedBytesForCurrentThread();
            ui.Draw(scene, f.Width, f.Height, video);
            f.UiDrawn = clock.Elapsed.TotalMilliseconds;
            f.UiDrawnBytes = GC.GetAllocatedBytesForCurrentThread();
            foreach (var o in observers)
                if (!o.Drawn(f)) return ExitFailed;
            f.Captured = clock.Elapsed.TotalMilliseconds;
            if (Paced) Pace(now, feeder.SawInput || Raylib.IsWindowResized());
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

    private int _targetFps = -1;

    /// <summary>The rate the coming wait in EndDrawing holds to (raylib sleeps there; 0 is no wait).</summary>
    private void Pace(double now, bool activity)
    {
        var fps = _pacer.Next(now, _options.AutoPlay ? null : WaitingScreen(), activity);
        if (fps == _targetFps) return;
        _targetFps = fps;
        Raylib.SetTargetFPS(fps);
    }

    /// <summary>The screen, when it is one that waits for the player (a menu, the pause); null in play.</summary>
    private int? WaitingScreen()
    {
        if (_hosted.Game == null) return null;
        if (_hosted.Game.Screens.Pause.IsPaused) return -1;
        var state = GameManager.Instance?.GameState;
        return state is GameState.GamePlaying or GameState.BoxMatchPlaying or null ? null : (int)state;
    }

    /// <summary>Takes what a settings screen changed since the last frame.</summary>
    private void ApplySettings()
    {
        _settings.Observed(!IsWindowed());
        var changes = _settings.TakeChanges();
        if (changes == DesktopDisplayOptions.Change.None && _targetFps >= 0) return;
        if ((changes & DesktopDisplayOptions.Change.Fullscreen) != 0 && _settings.Fullscreen == IsWindowed()) ToggleBorderless();
        if ((changes & DesktopDisplayOptions.Change.WindowScale) != 0 && IsWindowed())
        {
            var (w, h) = _settings.ScaledSize(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
            Raylib.SetWindowSize(w, h);
        }
        if ((changes & DesktopDisplayOptions.Change.Display) != 0) AntiAliasingInUse = DrawChoices.Resolve(SoftwareRenderer);
        if (Paced) _pacer.Cap = _settings.CapFor(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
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
