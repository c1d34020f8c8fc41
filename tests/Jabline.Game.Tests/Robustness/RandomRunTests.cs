using System.Numerics;
using System.Reflection;
using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.UI;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Progression;
using Jabline.Game.Screens;
using Xunit.Abstractions;

namespace Jabline.Game.Tests.Robustness;

/// <summary>
/// A long seeded run of taps, holds, drags and keys over every screen, also pressing the game's own buttons,
/// finishing runs early and skipping levels. Whatever happens, nothing may throw or pile up, and the save stays sane.
/// </summary>
public class RandomRunTests
{
    /// <summary>
    /// Compared with the host's own frame count, so the opening 1.5 seconds are included and the
    /// last action may run past it.
    /// </summary>
    private const int Frames = 20_000;
    private const int CheckEvery = 500;
    /// <summary>
    /// Escape is among them, so random play also pauses the game; Act has a branch that finds the
    /// way out again.
    /// </summary>
    private static readonly Key[] RandomKeys = { Key.A, Key.S, Key.M, Key.Left, Key.Right, Key.Up, Key.Down, Key.Escape, Key.Space };

    private readonly ITestOutputHelper _out;

    public RandomRunTests(ITestOutputHelper output) => _out = output;

    private sealed class Driver
    {
        private readonly GameHarness _h;
        private readonly Random _rng;
        /// <summary>
        /// These tallies are read after the run to prove that it got somewhere; a run stuck on one
        /// screen would otherwise pass the leak checks easily.
        /// </summary>
        public int NextLevelLoads;
        public int Finishes;
        /// <summary>
        /// Goes up when the state leaves GamePlaying within 240 frames of being put near the
        /// finish, whichever state comes next.
        /// </summary>
        public int Wins;
        public int Purchases;
        public int Videos;

        public Driver(GameHarness h, int seed)
        {
            _h = h;
            _rng = new Random(seed);
        }

        private HeadlessHost Host => _h.Host;
        /// <summary>
        /// Draws two new numbers on each read, so two reads give two different points. NextSingle
        /// stays below 1, which keeps the point within the screen's width and height.
        /// </summary>
        private Vector2 AnyPoint => new(_rng.NextSingle() * _h.Scene.Screen.Width, _rng.NextSingle() * _h.Scene.Screen.Height);
        private static Vector2 At(Component c) => c.GetComponent<RectTransform>()!.ScreenPosition;
        private static bool Shown(Component c) => c.Entity.ActiveInHierarchy;

        /// <summary>One random action; returns after the frames it takes.</summary>
        public void Act()
        {
            var screens = _h.Game.Screens;
            // Only one turn in three tries to leave the pause; the others fall through and send
            // ordinary random input at the paused game. The dice are rolled only while paused, so
            // the sequence of draws depends on the game's state as well as on the seed.
            if (screens.Pause.IsPaused && _rng.Next(3) == 0)
            {
                if (_rng.Next(2) == 0) Host.TapKey(Key.Escape);
                else Host.Tap(At(screens.Pause.resumeButton));
                return;
            }
            if (Shown(screens.Incrementals) && _rng.Next(3) == 0)
            {
                UseUpgrades(screens);
                return;
            }
            // A visible result button is pressed with a chance of one in four, and the turn ends
            // there. Otherwise the result screen gets random input like any other.
            foreach (var result in new Button[] { screens.GameFail.continueButton, screens.BoxMatchWin.continueButton, screens.BoxMatchFail.continueButton })
            {
                if (result.Entity.ActiveInHierarchy && _rng.Next(4) == 0)
                {
                    Host.Tap(At(result));
                    return;
                }
            }

            // The first bound above the roll wins: 25% taps, 10% holds, 20% drags, 15% keys, 8%
            // runs to the finish, 2% videos, 1% level skips and 19% waiting. A roll of 36, for
            // example, passes the first two bounds and drags.
            switch (_rng.Next(100))
            {
                case < 25:
                    Host.Tap(AnyPoint);
                    break;
                case < 35:
                    Host.Press(AnyPoint);
                    Host.Hold(_rng.Next(1, 40));
                    Host.Release();
                    break;
                case < 55:
                    // Mostly sideways: up to 300 either way across but only 40 up or down, spread
                    // over 1 to 29 frames.
                    Host.Drag(AnyPoint, new Vector2(_rng.NextSingle() * 600 - 300, _rng.NextSingle() * 80 - 40), _rng.Next(1, 30));
                    break;
                case < 70:
                    var key = RandomKeys[_rng.Next(RandomKeys.Length)];
                    if (_rng.Next(2) == 0) Host.TapKey(key);
                    else Host.HoldKey(key, _rng.Next(1, 30));
                    break;
                case < 78:
                    RunToTheFinish();
                    break;
                case < 80:
                    if (_h.Sdk.CompletePendingRewardedVideo()) Videos++;
                    // Spends a frame even if no video was pending, so the turn still moves the
                    // test's loop towards its end.
                    Host.Step();
                    break;
                case < 81:
                    LevelManager.Instance!.LoadNextLevel();
                    NextLevelLoads++;
                    Host.Step();
                    break;
                default:
                    Host.Step(_rng.Next(1, 60));
                    break;
            }
        }

        private void UseUpgrades(ScreenLayout screens)
        {
            var items = screens.Upgrades.items;
            var item = items[_rng.Next(items.Count)];
            switch (_rng.Next(4))
            {
                case 0:
                    var before = item.Step;
                    Host.Tap(At(item.Transform.Find("Buy")!.Entity.GetComponent<Button>()!));
                    // A tap alone proves no purchase, so only a rise in the item's step is
                    // counted.
                    if (item.Step > before) Purchases++;
                    break;
                case 1:
                    Host.Tap(At(item.Transform.Find("Video")!.Entity.GetComponent<Button>()!));
                    // Half the time a requested video is left pending, so play goes on with the
                    // request open until a later turn completes it.
                    if (_rng.Next(2) == 0 && _h.Sdk.CompletePendingRewardedVideo()) Videos++;
                    Host.Step(20);
                    break;
                default:
                    var counter = LevelManager.Instance!.PlayingLevelIndex;
                    Host.Tap(At(screens.Incrementals.continueButton));
                    // The level counter is compared across the tap, so a press that loads nothing
                    // is not counted as a load.
                    if (LevelManager.Instance!.PlayingLevelIndex > counter) NextLevelLoads++;
                    break;
            }
        }

        /// <summary>Speeds the run up: puts the player root a little before the finish line, or before the match ring of a staged level.</summary>
        private void RunToTheFinish()
        {
            // Outside a running, unpaused level, moving the player would make no sense; one frame
            // is spent and the tallies stay as they are.
            if (_h.Manager.GameState != GameState.GamePlaying || _h.Game.Screens.Pause.IsPaused)
            {
                Host.Step();
                return;
            }
            var finish = _h.Level.Transform.Find("FinishLine") ?? _h.Level.Transform.Find("LevelEnd")?.Find("MatchArea");
            if (finish == null) { Host.Step(); return; }
            var player = _h.Level.PlayerController.Transform;
            // Only Z changes, to 1.5 short of the finish: with the finish at 100 the player lands
            // at 98.5. The crossing itself is left to the game's own movement, so its normal
            // finish handling is exercised.
            player.Position = new Vector3(player.Position.X, player.Position.Y, finish.Position.Z - 1.5f);
            Finishes++;
            if (Host.RunUntil(() => _h.Manager.GameState != GameState.GamePlaying, 240)) Wins++;
        }
    }

    /// <summary>
    /// Adds to the caller's list and returns its new length. Reflection picks up a new public SAVE_
    /// string constant without any change here. The IsLiteral test has to come first, because
    /// GetRawConstantValue throws for a field that is not a constant.
    /// </summary>
    private static int SaveKeysOfTheGame(GameHarness h, List<string> keys)
    {
        // Every SAVE_ constant in the game, and each upgrade's own key.
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static))
                if (f.IsLiteral && f.FieldType == typeof(string) && f.Name.StartsWith("SAVE_", StringComparison.Ordinal))
                    keys.Add((string)f.GetRawConstantValue()!);
        // Upgrade keys belong to the items rather than to constants, so they can only be collected
        // from a running game.
        foreach (var item in h.Game.Screens.Upgrades.items) keys.Add(item.SaveKey);
        return keys.Count;
    }

    [Fact]
    public void Twenty_thousand_frames_of_random_play_throw_nothing_leak_nothing_and_leave_a_sane_save()
    {
        using var h = new GameHarness(seed: 11);
        h.RunFor(1.5f);
        var driver = new Driver(h, 20261222);
        var pools = h.Game.Scene.FindFirst<ParticleSetter>()!.poolItems.particles;
        int baseEntities = h.Scene.EntityCount;
        int maxEntities = 0, maxInvokes = 0, maxRoutines = 0, maxTweens = 0, maxIdle = 0;
        int nextCheck = CheckEvery;

        while (h.Host.Frames < Frames)
        {
            driver.Act();
            if (h.Host.Frames < nextCheck) continue;
            nextCheck += CheckEvery;
            maxEntities = Math.Max(maxEntities, h.Scene.EntityCount);
            maxInvokes = Math.Max(maxInvokes, h.Scene.PendingInvokeCount);
            maxRoutines = Math.Max(maxRoutines, h.Scene.RunningRoutineCount);
            maxTweens = Math.Max(maxTweens, h.Scene.Tweens.ActiveCount);
            foreach (var pool in pools) maxIdle = Math.Max(maxIdle, ParticleSetter.Instance!.IdleCount(pool.name));
            // Capacity upgrades add whole boxers to the level, so allow growth, but not without end.
            Assert.InRange(h.Scene.EntityCount, 1, baseEntities * 3);
            Assert.InRange(h.Scene.PendingInvokeCount, 0, 400);
            Assert.InRange(h.Scene.RunningRoutineCount, 0, 200);
            Assert.InRange(h.Scene.Tweens.ActiveCount, 0, 1500);
        }
        if (h.Game.Screens.Pause.IsPaused) h.Host.TapKey(Key.Escape);
        // A run still under way keeps punching, and its hit numbers are in flight: let it reach its end first.
        h.Host.RunUntil(() => h.Manager.GameState != GameState.GamePlaying, 60 * 150);
        // The longest effect (a spent boxer's, which the run's last frames may have started) goes home after this.
        h.RunFor(Jabline.Game.Player.PlayerShootData.DeathEffectTime + 1f);

        _out.WriteLine($"frames {h.Host.Frames}, levels loaded {driver.NextLevelLoads}, finishes {driver.Finishes} (won {driver.Wins}), " +
            $"purchases {driver.Purchases}, videos {driver.Videos}; entities base {baseEntities} max {maxEntities}, " +
            $"now {h.Scene.EntityCount}, invokes max {maxInvokes}, routines max {maxRoutines}, tweens max {maxTweens}, idle pool max {maxIdle}");

        // The run went through the game, not around it.
        Assert.True(driver.Wins > 0 && driver.NextLevelLoads > 0 && driver.Purchases + driver.Videos > 0);

        // Pools: every effect went back and no pool grew without end; the pooled hit numbers are all home.
        foreach (var pool in pools) Assert.InRange(ParticleSetter.Instance!.IdleCount(pool.name), pool.amount, pool.amount + 16);
        Assert.Equal(Jabline.Game.Composition.GameScene.FeedbackPoolSize, ObjectPooler.Instance!.IdleCount(EnumManager.ObjectPoolItemType.Feedback));

        // The save: every key the game writes reads back as a sane number.
        var keys = new List<string>();
        SaveKeysOfTheGame(h, keys);
        foreach (var key in keys) Assert.True(h.Saves.GetInt(key, 0) >= 0, $"save key '{key}' holds {h.Saves.GetInt(key, 0)}");
        Assert.True(h.Saves.GetInt(Keys.SAVE_PLAYER_MONEY, -1) >= 0);
        // Random taps press continue too, so the driver's count is a floor; both counters move together.
        var counter = h.Saves.GetInt(Keys.SAVE_LEVEL_COUNTER, -1);
        Assert.True(counter >= driver.NextLevelLoads, $"counter {counter} < {driver.NextLevelLoads} loads");
        Assert.Equal(counter, h.Levels.PlayingLevelIndex);
        // The template index may stand one past the list's end (that level falls back to the replay point unsaved).
        Assert.InRange(h.Saves.GetInt(Keys.SAVE_LEVEL_INDEX, -1), 0, h.Levels.Levels.Length);
        Assert.InRange(h.Levels.LevelIndex, 0, h.Levels.Levels.Length - 1);
        Assert.Equal("Level " + (counter + 1), h.Game.LevelLabel.Value);

        // And the game comes back from that save.
        h.Relaunch();
        h.RunFor(1.5f);
        Assert.Equal("Level " + (counter + 1), h.Game.LevelLabel.Value);
        Assert.Equal("$" + AbbreviationUtility.AbbreviateNumber(h.Saves.GetInt(Keys.SAVE_PLAYER_MONEY, 0)), h.Game.MoneyLabel.Value);
    }
}
