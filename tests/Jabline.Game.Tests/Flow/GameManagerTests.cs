/*
 * Exercises the game's state machine and its static event hubs by running the scene headless
 * through GameHarness. The scene tests build a harness, advance it by frames or seconds, raise an
 * event or tap, and then read the state, the analytics or the saves. The hubs are static and
 * outlive a scene, so a harness has to be disposed when its test ends, or its handlers would stay
 * subscribed. The dispatch test needs no scene and works on a local delegate.
 */
using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Flow;

public class GameManagerTests
{
    [Fact]
    public void The_splash_shows_at_once_and_hides_after_one_second_and_the_sdk_is_checked_once_at_3_s()
    {
        using var h = new GameHarness();
        Assert.True(h.Game.Splash.ActiveSelf);
        // The running times are 0.95, 1.05, 2.85, 3.05 and 5.05 s, so each deadline is bracketed
        // and never landed on, where rounding of the 1/60 s frames could decide the result.
        h.RunFor(0.95f);
        Assert.True(h.Game.Splash.ActiveSelf);
        h.RunFor(0.1f);
        Assert.False(h.Game.Splash.ActiveSelf);
        h.RunFor(1.8f);
        Assert.Equal(0, h.Manager.SdkChecks);
        h.RunFor(0.2f);
        Assert.Equal(1, h.Manager.SdkChecks);
        h.RunFor(2f);
        Assert.Equal(1, h.Manager.SdkChecks);
    }

    [Fact]
    public void GameStart_reports_the_0_based_counter_and_every_placement_reports_gameplay_started()
    {
        using var h = new GameHarness();
        h.Step(2);
        h.Host.Tap(h.ScreenCentre);
        h.Step(2);
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
        var started = h.Sdk.Events.Where(e => e.Name == AnalyticsEvent.LevelStarted).ToList();
        Assert.Single(started);
        Assert.Equal(0, started[0].Level);

        // The baseline leaves only the event added by the restart to count. RestartLevel places
        // the level and returns to GameInit within the call, as no frame is stepped before the
        // checks.
        var gameplayBefore = h.Sdk.Events.Count(e => e.Name == AnalyticsEvent.GameplayStarted);
        h.Levels.RestartLevel();
        Assert.Equal(GameState.GameInit, h.Manager.GameState);
        Assert.Equal(gameplayBefore + 1, h.Sdk.Events.Count(e => e.Name == AnalyticsEvent.GameplayStarted));
    }

    [Fact]
    public void The_state_follows_the_events_whoever_raises_them()
    {
        using var h = new GameHarness();
        h.Step();
        // Each lambda reads its static field when it runs, not when the array is built. The
        // Incrementals row expects the state of the row before it, since that event leaves the
        // state alone.
        var steps = new (Action raise, GameState expected)[]
        {
            (() => GameManager.GameStart!(), GameState.GamePlaying),
            (() => GameManager.BoxMatchInit!(), GameState.BoxMatchInit),
            (() => GameManager.BoxMatchStart!(), GameState.BoxMatchPlaying),
            (() => GameManager.BoxMatchFail!(), GameState.BoxMatchFail),
            (() => GameManager.Incrementals?.Invoke(), GameState.BoxMatchFail),
            (() => GameManager.GameFail!(), GameState.GameFail),
            (() => GameManager.GameInit!(), GameState.GameInit),
        };
        foreach (var (raise, expected) in steps)
        {
            raise();
            Assert.Equal(expected, h.Manager.GameState);
        }
        Assert.True(h.Manager.IsGameStarted);
        Assert.False(h.Manager.IsGameFinish);
    }

    [Fact]
    public void A_box_match_win_resets_progress_to_the_first_template()
    {
        using var content = new TempContent().WithThreeLevels(onCompleteIndex: 1);
        using var h = new GameHarness(contentRoot: content.Root);
        h.Step();
        // Moving on to the second template first makes the reset visible: without it the next load
        // would go on to a later template, not back to T1 and "Level 1".
        h.Levels.LoadNextLevel();
        h.Step();
        GameManager.BoxMatchWin!();
        Assert.Equal(GameState.BoxMatchWin, h.Manager.GameState);
        Assert.Equal(0, h.Saves.GetInt(Keys.SAVE_LEVEL_INDEX)); // a quit now starts the first template
        h.Levels.LoadNextLevel();
        h.Step();
        Assert.Equal("Level 1", h.Game.LevelLabel.Value);
        Assert.EndsWith("T1", h.Level.Entity.Name);
    }

    [Fact]
    public void Dispatch_uses_the_handlers_registered_at_the_raise_and_removal_takes_the_last_registration()
    {
        var calls = new List<string>();
        Action? hub = null;
        void A() => calls.Add("A");
        // Delegates are immutable, so these edits assign a new list while the running call
        // finishes the old one. From [A, B, A] they make [A, B, A, A] and then [A, A, A]; the
        // later removal leaves two calls of A.
        void B() { calls.Add("B"); hub += A; hub -= B; }
        hub += A;
        hub += B;
        hub += A;
        hub();                      // A, B, A — B's changes wait for the next raise
        Assert.Equal(new[] { "A", "B", "A" }, calls);
        calls.Clear();
        hub -= A;                   // removes the last A only
        hub!();
        Assert.Equal(new[] { "A", "A" }, calls);
    }

    [Fact]
    public void Nothing_stays_subscribed_after_the_scene_is_torn_down()
    {
        // The braces end the harness's life before the asserts below; a using declaration would
        // dispose it only after them.
        using (var h = new GameHarness())
        {
            h.Step(5);
            // Shows that there was something to unsubscribe, so the zero below means a clean-up
            // took place.
            Assert.True(GameManager.SubscriberCount > 0);
        }
        Assert.Equal(0, GameManager.SubscriberCount);
        Assert.Equal(0, LevelManager.OnLevelLoad?.Count ?? 0);
        Assert.Null(MoneyManager.OnMoneyAmountChange);
    }
}
