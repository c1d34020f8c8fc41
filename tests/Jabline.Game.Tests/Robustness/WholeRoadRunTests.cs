using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Engine.UI;
using Jabline.Game.Autoplay;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Screens;
using Xunit.Abstractions;

namespace Jabline.Game.Tests.Robustness;

/// <summary>
/// 100,000 frames over the whole road, driven by input alone: stretches of the autoplay (which gets through stages,
/// matches and upgrades) broken up by seeded random taps, holds, drags, keys, button presses, pauses, videos and
/// window-size changes. Every frame is recorded; a failure prints the seed, the frame and the file that replays it,
/// and at the end a replay of the recording must reach the same state and save.
/// </summary>
public class WholeRoadRunTests
{
    private const int Frames = 100_000;
    private const int CheckEvery = 500;
    private static readonly Key[] RandomKeys = { Key.A, Key.S, Key.M, Key.Left, Key.Right, Key.Escape, Key.Space };
    private static readonly (int W, int H)[] Sizes = { (540, 960), (1080, 1920), (1280, 720), (800, 800) };

    private readonly ITestOutputHelper _out;

    public WholeRoadRunTests(ITestOutputHelper output) => _out = output;

    /// <summary>Stands in for the window's video: a requested video ends, and rewards, one second later.</summary>
    private sealed class VideoStandIn
    {
        private float _waited;
        public int Completed;

        public void Update(HeadlessPublisherSdk sdk, float dt)
        {
            if (sdk.PendingPlacement == null) { _waited = 0f; return; }
            _waited += dt;
            if (_waited < 1f) return;
            _waited = 0f;
            if (sdk.CompletePendingRewardedVideo()) Completed++;
        }
    }

    [Fact]
    public void A_hundred_thousand_frames_over_every_screen_stay_bounded_leave_a_sane_save_and_replay_exactly()
    {
        var seed = int.TryParse(Environment.GetEnvironmentVariable("JABLINE_RUN_SEED"), out var s) ? s : 20261224;
        var largestLevel = LargestFreshLevel();
        using var h = new GameHarness(seed: seed);
        var recorder = new SessionRecorder(seed, "");
        h.Scene.Input.Observer = recorder;
        var video = new VideoStandIn();
        h.Host.BeforeFrame = (scene, _) =>
        {
            video.Update(h.Sdk, h.Host.FrameTime);
            recorder.EndFrame(h.Host.FrameTime, scene.Screen.Width, scene.Screen.Height);
        };
        var rng = new Random(seed);
        var auto = new AutoPlayer(h.Game, seed);
        var seen = new HashSet<string>();
        Action onStage = () => seen.Add("stage");
        LevelManager.OnEnterLevelEnd += onStage;
        // Each level is measured just after it is placed: nothing may pile up from one level to the next, and
        // within a level (coins, pieces, effects, a full group) the count stays within a fixed margin of that.
        int measureAt = 0, levelBase = int.MaxValue / 2;
        Action onLoad = () => measureAt = h.Host.Frames + 2;
        LevelManager.OnLevelLoad += onLoad;
        var pools = h.Game.Scene.FindFirst<ParticleSetter>()!.poolItems.particles;
        int nextCheck = CheckEvery, autoFrames = 0;
        try
        {
            h.Step(2);
            levelBase = h.Scene.EntityCount;
            while (h.Host.Frames < Frames)
            {
                if (autoFrames > 0)
                {
                    auto.Feed();
                    h.Step();
                    autoFrames--;
                }
                else if (rng.Next(40) == 0) autoFrames = rng.Next(600, 4000);
                else RandomAction(h, rng);
                Observe(h, seen);
                if (measureAt > 0 && h.Host.Frames >= measureAt)
                {
                    measureAt = 0;
                    levelBase = h.Scene.EntityCount;
                    Assert.InRange(levelBase, 1, largestLevel + GroupAllowance);
                }
                if (h.Host.Frames < nextCheck) continue;
                nextCheck += CheckEvery;
                Assert.InRange(h.Scene.EntityCount, 1, levelBase + GroupAllowance + 2000);
                Assert.InRange(h.Scene.PendingInvokeCount, 0, 400);
                Assert.InRange(h.Scene.RunningRoutineCount, 0, 200);
                Assert.InRange(h.Scene.Tweens.ActiveCount, 0, 1500);
                foreach (var pool in pools) Assert.InRange(ParticleSetter.Instance!.IdleCount(pool.name), 0, pool.amount + 16);
            }
        }
        catch (Exception e)
        {
            var path = Path.Combine(Path.GetTempPath(), $"jabline-run-{seed}.session");
            using (var w = new StreamWriter(path)) recorder.Recording.Write(w);
            throw new Xunit.Sdk.XunitException($"seed {seed}, frame {h.Host.Frames}: {e.Message}\nreplay: {path} " +
                $"(dotnet run --project src/Jabline.Desktop -- --replay {path} --headless)\n{e}");
        }
        finally
        {
            LevelManager.OnEnterLevelEnd -= onStage;
            LevelManager.OnLevelLoad -= onLoad;
        }

        var end = SessionSummary.Describe();
        _out.WriteLine($"seed {seed}: {h.Host.Frames} frames, seen {string.Join(", ", seen.Order())}, autoplay levels {auto.Results.Count}, videos {video.Completed}; {end}");
        foreach (var screen in new[] { "start", "run", "stage", "match", "result", "upgrades", "pause" })
            Assert.True(seen.Contains(screen), $"seed {seed}: never on the {screen} screen (saw {string.Join(", ", seen)})");

        // The save reads back sane, whatever the run did.
        Assert.True(h.Saves.GetInt(Keys.SAVE_PLAYER_MONEY, -1) >= 0);
        Assert.Equal(h.Saves.GetInt(Keys.SAVE_LEVEL_COUNTER, -1), h.Levels.PlayingLevelIndex);
        Assert.InRange(h.Levels.LevelIndex, 0, h.Levels.Levels.Length - 1);

        // The recording, played into a fresh game, ends in exactly the same state.
        var text = new StringWriter();
        recorder.Finish(end);
        recorder.Recording.Write(text);
        var replay = SessionRecording.Parse(new StringReader(text.ToString()));
        h.Dispose();
        using var again = new GameHarness(seed: replay.Seed);
        var replayVideo = new VideoStandIn();
        foreach (var frame in replay.Frames)
        {
            replayVideo.Update(again.Sdk, frame.DeltaTime);
            frame.StepInto(again.Scene);
        }
        Assert.Equal(end, SessionSummary.Describe());
    }

    /// <summary>A whole group's worth of boxers (each a rig with every look).</summary>
    private const int GroupAllowance = 8 * 200;

    /// <summary>The most entities any level has just after it is placed (in a game of its own, so the recorded run is untouched).</summary>
    private static int LargestFreshLevel()
    {
        using var probe = new GameHarness();
        probe.Step(2);
        int most = probe.Scene.EntityCount;
        for (int i = 0; i < probe.Levels.Levels.Length; i++)
        {
            probe.Levels.ResetLevel(i);
            probe.Levels.LoadNextLevel();
            probe.Step(3);
            most = Math.Max(most, probe.Scene.EntityCount);
        }
        return most;
    }

    private static void Observe(GameHarness h, HashSet<string> seen)
    {
        var screens = h.Game.Screens;
        switch (h.Manager.GameState)
        {
            case GameState.GameInit: seen.Add("start"); break;
            case GameState.GamePlaying: seen.Add("run"); break;
            case GameState.BoxMatchPlaying: seen.Add("match"); break;
            case GameState.BoxMatchWin or GameState.BoxMatchFail or GameState.GameFail: seen.Add("result"); break;
        }
        if (screens.Upgrades.IsShown) seen.Add("upgrades");
        if (screens.Pause.IsPaused) seen.Add("pause");
    }

    private static Vector2 At(Component c) => c.GetComponent<RectTransform>()!.ScreenPosition;

    /// <summary>One random action, all of it input (so the recording replays it); returns after the frames it takes.</summary>
    private static void RandomAction(GameHarness h, Random rng)
    {
        var host = h.Host;
        var screens = h.Game.Screens;
        Vector2 any = new(rng.NextSingle() * h.Scene.Screen.Width, rng.NextSingle() * h.Scene.Screen.Height);
        if (screens.Pause.IsPaused && rng.Next(3) == 0)
        {
            if (rng.Next(2) == 0) host.TapKey(Key.Escape);
            else host.Tap(At(screens.Pause.resumeButton));
            return;
        }
        if (screens.Upgrades.IsShown && rng.Next(3) == 0)
        {
            var items = screens.Upgrades.items;
            var item = items[rng.Next(items.Count)];
            var button = rng.Next(3) switch
            {
                0 => item.Transform.Find("Buy")!.Entity.GetComponent<Button>()!,
                1 => item.Transform.Find("Video")!.Entity.GetComponent<Button>()!,
                _ => screens.Incrementals.continueButton,
            };
            host.Tap(At(button));
            return;
        }
        foreach (var result in new Button[] { screens.GameFail.continueButton, screens.BoxMatchWin.continueButton, screens.BoxMatchFail.continueButton })
        {
            if (result.Entity.ActiveInHierarchy && rng.Next(4) == 0) { host.Tap(At(result)); return; }
        }
        switch (rng.Next(100))
        {
            case < 25: host.Tap(any); break;
            case < 33:
                host.Press(any);
                host.Hold(rng.Next(1, 40));
                host.Release();
                break;
            case < 50: host.Drag(any, new Vector2(rng.NextSingle() * 600 - 300, rng.NextSingle() * 80 - 40), rng.Next(1, 30)); break;
            case < 62:
                var key = RandomKeys[rng.Next(RandomKeys.Length)];
                if (rng.Next(2) == 0) host.TapKey(key);
                else host.HoldKey(key, rng.Next(1, 30));
                break;
            case < 64:
                var (w, hh) = Sizes[rng.Next(Sizes.Length)];
                h.Scene.Screen.Width = w;
                h.Scene.Screen.Height = hh;
                host.Step();
                break;
            default: host.Step(rng.Next(1, 60)); break;
        }
    }
}
