/*
 * Checks which screen is showing as the game's static GameManager events are raised, either
 * directly or by tapping the buttons and running the levels that lead to them. Each test builds
 * its own harness, lets time pass so that transitions and delays finish, then compares the active
 * views with the exact list expected. The later tests cross the finish line for real and follow
 * the saved finish index from level to level. Handlers that a test adds to the static events must
 * be removed again, since the events outlive the harness.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Engine.UI;
using Jabline.Game.Boxing;
using Jabline.Game.Building;
using Jabline.Game.Flow;
using Jabline.Game.LevelEnd;
using Jabline.Game.Screens;

namespace Jabline.Game.Tests.Screens;

public class ScreenFlowTests
{
    /// <summary>
    /// Lists the type names of the active views in the order the screens hold them. Comparing the
    /// result with a one-name array proves two things at once: that view is open and the others are
    /// closed.
    /// </summary>
    private static string[] Shown(GameHarness h)
    {
        var shown = new List<string>();
        foreach (var v in h.Game.Screens.Views)
            if (v.Entity.ActiveInHierarchy) shown.Add(v.GetType().Name);
        return shown.ToArray();
    }

    /// <summary>
    /// Takes a getter instead of the delegate itself because delegates are immutable: a stored one
    /// would keep the handlers it had when the table was built, while the getter reads the current
    /// ones at the moment of raising. An event with no handlers is null and fails the test here.
    /// </summary>
    private static void Raise(Func<Action?> hubEvent) => hubEvent()!.Invoke();

    private static Vector2 ScreenPointOf(Button b) => b.GetComponent<RectTransform>()!.ScreenPosition;

    [Fact]
    public void At_launch_only_the_start_screen_shows_and_each_event_opens_its_own_screen_closing_the_rest()
    {
        using var h = new GameHarness();
        h.RunFor(0.5f);
        Assert.Equal(new[] { nameof(GameInitView) }, Shown(h));

        // The GameInit row sits between the two rows that expect IncrementalsView, so GameWin has
        // to open that screen itself and cannot pass by finding it already up.
        var table = new (Func<Action?> Event, string View)[]
        {
            (() => GameManager.GameStart, nameof(GamePlayingView)),
            (() => GameManager.GameFail, nameof(GameFailView)),
            (() => GameManager.BoxMatchInit, nameof(BoxMatchInitView)),
            (() => GameManager.BoxMatchStart, nameof(BoxMatchPlayingView)),
            (() => GameManager.BoxMatchWin, nameof(BoxMatchWinView)),
            (() => GameManager.BoxMatchFail, nameof(BoxMatchFailView)),
            (() => GameManager.Incrementals, nameof(IncrementalsView)),
            (() => GameManager.GameInit, nameof(GameInitView)),
            (() => GameManager.GameWin, nameof(IncrementalsView)), // a won level skips any win screen
        };
        foreach (var (hubEvent, view) in table)
        {
            Raise(hubEvent);
            // A view that fades out stays active until its fade ends, so checking at once could
            // still list the previous screen.
            h.RunFor(1f);
            Assert.Equal(new[] { view }, Shown(h));
        }
    }

    [Fact]
    public void Opening_the_shown_state_again_replays_a_plain_view_but_closes_one_with_a_tweener()
    {
        using var h = new GameHarness();
        h.Step(2);
        var matchStart = h.Game.Screens.BoxMatchInit;
        var indicator = matchStart.startIndicator.Transform;
        // Taken before the event starts the pulse, so it is the size that hiding has to restore.
        var rest = indicator.LocalScale;
        GameManager.BoxMatchInit!.Invoke();
        h.RunFor(0.3f);
        Assert.True(indicator.LocalScale.X > rest.X);
        GameManager.BoxMatchInit!.Invoke();
        Assert.Equal(rest, indicator.LocalScale); // hidden (pulse stopped, scale put back) then shown again
        h.RunFor(0.3f);
        Assert.True(indicator.LocalScale.X > rest.X);
        Assert.Equal(new[] { nameof(BoxMatchInitView) }, Shown(h));

        // The fail screen fades: the hide of step one goes on and the show of step two cannot stop it.
        GameManager.GameFail!.Invoke();
        h.RunFor(1f);
        Assert.Equal(new[] { nameof(GameFailView) }, Shown(h));
        GameManager.GameFail!.Invoke();
        h.RunFor(1f);
        Assert.Empty(Shown(h));
    }

    [Fact]
    public void Continue_on_the_fail_and_match_result_screens_raises_Incrementals_and_opens_the_upgrades_screen()
    {
        using var h = new GameHarness();
        h.Step(2);
        var screens = h.Game.Screens;
        var table = new (Func<Action?> Event, Button Continue)[]
        {
            (() => GameManager.GameFail, screens.GameFail.continueButton),
            (() => GameManager.BoxMatchWin, screens.BoxMatchWin.continueButton),
            (() => GameManager.BoxMatchFail, screens.BoxMatchFail.continueButton),
        };
        var raised = 0;
        void Count() => raised++;
        // The event is static, so the finally block takes the handler off again; left on, it would
        // go on counting raises made by other tests.
        GameManager.Incrementals += Count;
        try
        {
            foreach (var (hubEvent, button) in table)
            {
                Raise(hubEvent);
                // The card takes presses once it has slid in and stood a moment.
                h.RunFor(ScreenLayout.MatchResultDelay + 1.5f);
                // The count runs on across the rows, so each row compares with its own starting
                // value to prove that one press raises the event exactly once.
                var before = raised;
                h.Host.Tap(ScreenPointOf(button));
                // A won match shows the new world first.
                h.RunFor(ReferenceEquals(button, screens.BoxMatchWin.continueButton) ? WorldReveal.ShowSeconds + 1f : 1f);
                Assert.Equal(before + 1, raised);
                Assert.Equal(new[] { nameof(IncrementalsView) }, Shown(h));
            }
        }
        finally { GameManager.Incrementals -= Count; }
    }

    [Fact]
    public void A_lost_bouts_card_takes_no_press_until_it_stands_so_taps_left_over_from_the_bout_keep_the_rematch()
    {
        using var h = new GameHarness();
        h.Step(2);
        var screens = h.Game.Screens;
        int raised = 0;
        void Count() => raised++;
        GameManager.Incrementals += Count;
        try
        {
            GameManager.BoxMatchFail!();
            // Still tapping as the card comes in: nothing is pressed, and the rematch stays on offer.
            for (int i = 0; i < 4; i++)
            {
                // The taps come roughly 0.4, 0.8, 1.2 and 1.6 seconds after the loss, all too
                // early to count. The further second below brings the card to about 2.6 seconds,
                // when the same tap is accepted.
                h.RunFor(0.4f);
                h.Host.Tap(ScreenPointOf(screens.BoxMatchFail.continueButton));
            }
            Assert.Equal(0, raised);
            Assert.Equal(new[] { nameof(BoxMatchFailView) }, Shown(h));
            h.RunFor(1f);
            h.Host.Tap(ScreenPointOf(screens.BoxMatchFail.continueButton));
            h.RunFor(1f);
            Assert.Equal(1, raised);
        }
        finally { GameManager.Incrementals -= Count; }
    }

    [Fact]
    public void A_won_match_welcomes_the_new_world_with_the_pill_changed_then_opens_the_upgrades_and_a_tap_cuts_it_short()
    {
        using var h = new GameHarness();
        h.Step(2);
        var screens = h.Game.Screens;
        var reveal = screens.BoxMatchWin.reveal!;
        var evolution = Jabline.Game.Progression.EvolutionManager.Instance!;
        // The first pass lets the welcome run its full ShowSeconds, the second cuts it short with
        // a tap. Both then get the same half second to reach the upgrades screen, so the second
        // pass fails if the tap does not skip.
        foreach (var skip in new[] { false, true })
        {
            GameManager.BoxMatchWin!();
            h.RunFor(ScreenLayout.MatchResultDelay + 1.5f);
            // Cleared just before the press, so the Reveal sound found below must have come from
            // it and not from the match result.
            h.Audio.Clear();
            h.Host.Tap(ScreenPointOf(screens.BoxMatchWin.continueButton));
            h.RunFor(0.5f);
            // Looked up after the press, so the header belongs to the evolution level in force
            // while the welcome plays.
            var world = evolution.properties[evolution.Level].Header;
            Assert.True(reveal.IsPlaying);
            Assert.Equal(world, reveal.worldText.Value);
            Assert.Equal(world, evolution.indicatorText!.Value);
            Assert.Contains(h.Audio.Played, p => p.ClipName == nameof(Jabline.Game.Effects.SoundType.Reveal));
            Assert.DoesNotContain(nameof(IncrementalsView), Shown(h));
            if (skip) h.Host.Tap(h.ScreenCentre);
            else h.RunFor(WorldReveal.ShowSeconds);
            h.RunFor(0.5f);
            Assert.False(reveal.IsPlaying);
            Assert.Equal(new[] { nameof(IncrementalsView) }, Shown(h));
        }
    }

    /// <summary>Taps to start, puts the player root just before the finish line and lets it run into it.</summary>
    private static void RunIntoTheFinish(GameHarness h)
    {
        // This tap only starts a run from the start screen, so the caller must have the game in
        // GameInit and past any grace time that ignores taps.
        h.Host.Tap(h.ScreenCentre);
        h.Step(2);
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
        var player = h.Level.PlayerController.Transform;
        var finish = h.Level.Transform.Find("FinishLine")!;
        player.Position = new Vector3(0, 0, finish.Position.Z - 2f);
        // The old level's player, still standing at its finish for one more frame, must not set this one off.
        Assert.NotNull(finish.Find("FinishTrigger"));
        // The limit of 120 ends the wait if the win never comes, and the assertion then fails
        // instead of the test hanging.
        Assert.True(h.Host.RunUntil(() => h.Manager.GameState == GameState.GameWin, 120));
    }

    /// <summary>
    /// Returns the index of the first active entry among the finish line's looks, or -1 when none
    /// is active.
    /// </summary>
    private static int ShownLook(GameHarness h)
    {
        // The finish line's own wrapper (the floor and the boxers carry wrappers of their own).
        var wrapper = h.Level.Entity.GetComponentInChildren<LevelEndTrigger>(includeInactive: true)!.mesh;
        return wrapper.transformsList.FindIndex(t => t.Entity.ActiveSelf);
    }

    [Fact]
    public void Crossing_the_finish_wins_straight_to_upgrades_and_continue_starts_level_2_without_starting_its_run()
    {
        using var content = new TempContent().WithoutStages();
        using var h = new GameHarness(contentRoot: content.Root);
        h.Step(2);
        Assert.Equal(1, ShownLook(h));
        // A non-zero value is planted so that the reset to 0 at the finish can be seen; reading
        // back with a default of -1 tells a stored 0 from a missing key.
        h.Saves.SetInt(LevelEndTrigger.SAVE_HIGH_SCORE_INDEX, 3);
        RunIntoTheFinish(h);
        h.Step();
        Assert.Null(h.Level.Transform.Find("FinishLine")!.Find("FinishTrigger")); // fires once
        Assert.Equal(1, h.Saves.GetInt(LevelEndTrigger.SAVE_LEVEL_END, -1));
        Assert.Equal(0, h.Saves.GetInt(LevelEndTrigger.SAVE_HIGH_SCORE_INDEX, -1));
        h.RunFor(1f);
        Assert.Equal(new[] { nameof(IncrementalsView) }, Shown(h));

        // The press selects the continue button; its click loads the level, whose first-touch check must not count it.
        h.Host.Tap(ScreenPointOf(h.Game.Screens.Incrementals.continueButton));
        h.RunFor(1f);
        Assert.Equal("Level 2", h.Game.LevelLabel.Value);
        Assert.Equal(GameState.GameInit, h.Manager.GameState);
        Assert.Equal(new[] { nameof(GameInitView) }, Shown(h));
        Assert.Equal(2, ShownLook(h));

        h.Host.Tap(h.ScreenCentre);
        h.Step(2);
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
    }

    [Fact]
    public void Finish_looks_advance_per_level_and_wrap_back_to_the_special_start_index()
    {
        using var content = new TempContent().WithoutStages();
        using var h = new GameHarness(contentRoot: content.Root);
        // Set before the first step so that the first level already counts from it: its look is 2,
        // where the test above, which leaves the index alone, starts at 1.
        h.Levels.specialStartIndex = 1;
        h.Step(2);
        var saved = new List<int>();
        var looks = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            looks.Add(ShownLook(h));
            RunIntoTheFinish(h);
            saved.Add(h.Saves.GetInt(LevelEndTrigger.SAVE_LEVEL_END, -1));
            h.Game.Screens.Incrementals.continueButton.Click();
            h.RunFor(InputManager.AfterContinueGrace); // a tap straight after CONTINUE starts nothing
        }
        // A level showing look 2 saves 2, so the next shows 3 and saves 3. The one after wraps to
        // look 0 but saves 1, the special start index, so the following level shows 2 again and
        // the cycle repeats every three levels.
        Assert.Equal(new[] { 2, 3, 1, 2, 3, 1 }, saved);
        Assert.Equal(new[] { 2, 3, 0, 2, 3, 0 }, looks);
    }

    [Fact]
    public void The_next_level_button_buzzes_heavily_loads_the_next_level_and_shows_the_start_screen()
    {
        using var h = new GameHarness();
        h.Step(2);
        var haptics = (HeadlessHaptics)h.Scene.Services.Haptics;
        // The button is assembled by hand on the game's canvas, with Button in place before
        // NextLevelButton, whose btn is clicked below without being assigned here.
        var node = UiBuilder.Node(h.Game.Canvas.Entity, "Next", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        node.AddComponent<Image>();
        node.AddComponent<Button>();
        var next = node.AddComponent<NextLevelButton>();
        // Moves the game off the start screen first, so finding GameInitView at the end shows that
        // the click brought it back.
        GameManager.GameWin!.Invoke();
        h.RunFor(1f);
        // Drops any haptics from the win, leaving the click as the source of the one heavy buzz
        // counted below.
        haptics.Clear();

        next.btn.Click();
        h.RunFor(0.5f);
        Assert.Equal(1, haptics.CountOf(HapticImpact.Heavy));
        Assert.Equal("Level 2", h.Game.LevelLabel.Value);
        Assert.Equal(new[] { nameof(GameInitView) }, Shown(h));
    }
}
