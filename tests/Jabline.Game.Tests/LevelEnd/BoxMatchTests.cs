/*
 * Plays the bout at the end of a stage, from reaching the ring to a win, a loss, a rematch or the
 * next level, and checks health, saves, screens and decor on the way. The tests build a
 * StageFixture with weak targets, and most tap to start the run and wait for BoxMatchInit. In the
 * ring the first touch only starts the bout, and later ones punch. Match settings are passed as
 * JSON text, with numbers picked so that the outcome is certain. A fixture must be disposed by the
 * test that holds it, because the managers and events are static.
 */
using Jabline.Engine.Input;
using Jabline.Engine.UI;
using Jabline.Game.BoxMatch;
using Jabline.Game.Flow;
using Jabline.Game.Progression;

namespace Jabline.Game.Tests.LevelEnd;

public class BoxMatchTests
{
    /// <summary>Runs a weak stage (values 1) into the ring and starts the match with a first tap.</summary>
    private static StageFixture IntoTheRing(string match = "")
    {
        // The tap below starts the run, not the bout: the fixture is returned at BoxMatchInit, and
        // the caller's first tap in the ring starts the match. The caller must dispose it. With an
        // empty match string the rival has 35 health and the player's punch takes 10.
        var f = new StageFixture(values: "[1, 1]", prizes: "[1, 1]", match: match);
        f.TapToStart();
        f.Until("the match area is reached", () => f.State == GameState.BoxMatchInit);
        return f;
    }

    [Fact]
    public void Four_taps_of_ten_knock_out_a_rival_of_35_and_a_win_evolves_the_world()
    {
        using var f = IntoTheRing();
        var rival = f.Match.EnemyMatchBoxer;
        f.Harness.Step(60);
        f.Tap(); // the starting touch throws nothing
        Assert.Equal(GameState.BoxMatchPlaying, f.State);
        Assert.Equal(35f, rival.Health);
        var seen = new List<float>();
        // At 10 a punch, 35 goes to 25, 15 and 5; the fourth would give -5 but stops at 0 and wins
        // the match.
        for (int i = 0; i < 4; i++)
        {
            f.Tap();
            seen.Add(rival.Health);
        }
        Assert.Equal(new[] { 25f, 15f, 5f, 0f }, seen);
        Assert.Equal(GameState.BoxMatchWin, f.State);
        // The defaults are chosen to differ from the expected values, so a key that was never
        // written fails the check.
        Assert.Equal(0, f.Saves.GetInt(BoxMatchManager.SAVE_ENABLE_TUTORIAL_OBJECTS, 1));
        Assert.Equal(1, f.Saves.GetInt(EvolutionManager.SAVE_EVOLUTION, 0));
        var state = RunAnimatorTo(f, rival);
        Assert.True(state == MatchBoxer.ANIM_KNOCK_OUT, $"rival in {state}");

        // A later tap after the knock-out changes nothing.
        f.Tap();
        Assert.Equal(0f, rival.Health);
        Assert.False(f.Match.MatchActive);
    }

    [Fact]
    public void The_rival_punches_one_period_apart_left_hand_first_and_a_rate_of_0_never_punches()
    {
        // A rate of 2 means one punch each 0.5 s, or 30 frames. With 1 damage against 100 and 1000
        // health, nobody is knocked out while the punches are timed.
        using (var f = IntoTheRing("{ \"playerHealth\": 100, \"playerDamage\": 1, \"enemyHealth\": 1000, \"enemyDamage\": 1, \"enemyFireRate\": 2 }"))
        {
            var rival = f.Match.EnemyMatchBoxer;
            var player = f.Match.PlayerMatchBoxer;
            f.Harness.Step(60);
            f.Harness.Host.Tap(f.Harness.ScreenCentre); // starts the match
            var hits = new List<int>();
            var hands = new List<Jabline.Game.Flow.EnumManager.PunchDirection>();
            float last = player.Health;
            // Four punches up to 32 frames apart fit well within 200 frames; the limit makes a
            // rival that never punches fail the count below instead of looping for ever.
            for (int frame = 0; frame < 200 && hits.Count < 4; frame++)
            {
                // Read before the frame runs, because a punch thrown in that frame moves the rival
                // on to its other hand.
                var hand = rival.NextPunch;
                f.Harness.Step();
                // A hit is recognised by the player's health having changed, so frames without a
                // change are passed over.
                if (player.Health == last) continue;
                last = player.Health;
                hits.Add(f.Harness.Host.Frames);
                hands.Add(hand);
            }
            Assert.Equal(4, hits.Count);
            // Half a second of frames, plus the punch's own frame, which adds no time.
            for (int i = 1; i < hits.Count; i++) Assert.InRange(hits[i] - hits[i - 1], 30, 32);
            Assert.Equal(new[] { EnumManagerLeft, EnumManagerRight, EnumManagerLeft, EnumManagerRight }, hands);
        }
        using (var f = IntoTheRing("{ \"playerHealth\": 100, \"playerDamage\": 1, \"enemyHealth\": 1000, \"enemyDamage\": 1, \"enemyFireRate\": 0 }"))
        {
            f.Harness.Step(60);
            f.Tap();
            // Five seconds would hold ten punches at the rate of 2 used above, so a count of 0
            // shows that a rate of 0 turns punching off and is not treated as a very short period.
            f.Harness.RunFor(5f);
            Assert.Equal(100f, f.Match.PlayerMatchBoxer.Health);
            Assert.Equal(0, f.Match.EnemyMatchBoxer.Punches);
        }
    }

    private const Jabline.Game.Flow.EnumManager.PunchDirection EnumManagerLeft = Jabline.Game.Flow.EnumManager.PunchDirection.Left;
    private const Jabline.Game.Flow.EnumManager.PunchDirection EnumManagerRight = Jabline.Game.Flow.EnumManager.PunchDirection.Right;

    [Fact]
    public void A_blow_bigger_than_the_health_left_stops_at_0_and_loses_the_match_once()
    {
        using var f = IntoTheRing("{ \"playerHealth\": 30, \"playerDamage\": 1, \"enemyHealth\": 1000, \"enemyDamage\": 50, \"enemyFireRate\": 4 }");
        var fails = 0;
        // Held in a variable so that the finally block removes the same delegate; the event is
        // static and would otherwise keep calling it in later tests.
        Action onFail = () => fails++;
        GameManager.BoxMatchFail += onFail;
        try
        {
            f.Harness.Step(60);
            f.Tap();
            // One blow of 50 already exceeds the 30 health, and at a rate of 4 two seconds leave
            // room for about eight. A single fail therefore shows that the bout ends with the
            // first.
            f.Harness.RunFor(2f);
            Assert.Equal(0f, f.Match.PlayerMatchBoxer.Health);
            Assert.Equal(GameState.BoxMatchFail, f.State);
            Assert.False(f.Match.MatchActive);
            f.Match.PlayerMatchBoxer.TakeDamage(50f); // a blow after the knock-out
            Assert.Equal(1, fails);
            f.Tap(); // and a tap after the loss throws nothing
            Assert.Equal(1000f, f.Match.EnemyMatchBoxer.Health);
            Assert.Equal(0, f.Saves.GetInt(EvolutionManager.SAVE_EVOLUTION, 0));
        }
        finally { GameManager.BoxMatchFail -= onFail; }
    }

    [Fact]
    public void The_players_fighter_steps_in_only_when_its_entrance_starts_and_the_next_level_resets_both()
    {
        using var f = IntoTheRing();
        var fighter = f.Match.PlayerMatchBoxer;
        // Reached this frame: hidden until the entrance's delay has passed.
        Assert.False(fighter.modelHolder.Entity.ActiveSelf);
        // The two checks fall 0.1 s before and 0.1 s after the delay, which keeps frame rounding
        // from deciding either.
        f.Harness.RunFor(fighter.initAnimDelay - 0.1f);
        Assert.False(fighter.modelHolder.Entity.ActiveSelf);
        f.Harness.RunFor(0.2f);
        Assert.True(fighter.modelHolder.Entity.ActiveSelf);
        Assert.True(fighter.fillIndicator.Entity.ActiveSelf);
        Assert.False(f.Harness.Level.PlayerController.players.Entity.ActiveSelf); // the group steps aside

        // The first tap starts the bout and the second lands one punch, 35 to 25, so the restart
        // below has damage to undo.
        f.Tap();
        f.Tap();
        Assert.Equal(25f, f.Match.EnemyMatchBoxer.Health);
        f.Harness.Levels.RestartLevel();
        f.Harness.Step(2);
        Assert.Equal(35f, f.Match.EnemyMatchBoxer.Health);
        Assert.False(f.Match.PlayerMatchBoxer.modelHolder.Entity.ActiveSelf);
    }

    /// <summary>
    /// Steps ten frames so the animator can take up the state last asked of it, then returns
    /// whichever state it is in. It does not wait for a particular state, so the caller has to
    /// compare the result.
    /// </summary>
    private static string? RunAnimatorTo(StageFixture f, MatchBoxer fighter)
    {
        f.Harness.Step(10);
        return fighter.animator.CurrentStateName;
    }
}

public class BoxMatchAutoplayTests
{
    [Fact]
    public void The_autoplay_runs_the_stage_fights_the_match_and_continues_to_the_next_level()
    {
        using var f = new StageFixture(values: "[1, 1]", prizes: "[1, 1]");
        var ap = new Jabline.Game.Autoplay.AutoPlayer(f.Harness.Game);
        // One level is asked for, so exactly one result is expected. The result's text goes into
        // the failure messages to show how far the run got.
        ap.PlayHeadless(f.Harness.Host, 1);
        var r = Assert.Single(ap.Results);
        Assert.True(r.Match == Jabline.Game.Autoplay.MatchOutcome.Won, r.ToString() + " taps " + InputManager.Instance!.MatchTaps);
        Assert.True(r.Staged);
        Assert.Equal(Jabline.Game.Autoplay.MatchOutcome.Won, r.Match);
        Assert.True(r.TargetsBroken >= 2, r.ToString());
    }
}

public class MatchAreaDecorTests
{
    [Fact]
    public void The_bout_banner_shows_the_age_stages_variant_only_once_the_ring_is_reached_and_the_spot_follows_the_pointer_over_the_scene()
    {
        using var f = new StageFixture(values: "[1, 1]", prizes: "[1, 1]");
        // Inactive entities are searched too, so the banner is found even while it is hidden
        // before the ring.
        var banner = f.Harness.Level.Entity.GetComponentInChildren<Jabline.Game.Screens.LevelEndSuccessSceneUI>(includeInactive: true)!;
        f.Harness.Step(5);
        Assert.False(banner.meshWrapper.Entity.ActiveSelf);
        f.TapToStart();
        f.Until("the match area is reached", () => f.State == GameState.BoxMatchInit);
        Assert.True(banner.meshWrapper.Entity.ActiveSelf);
        var stage = YearManager.Instance!.BarIndex;
        var shown = banner.meshWrapper.transformsList.FindIndex(t => t.Entity.ActiveSelf);
        // The remainder wraps the age stage round the variants: with 3 of them, stage 4 would show
        // variant 1. FindIndex gives only the first active one, so the next check makes sure no
        // second variant is showing.
        Assert.Equal(stage % banner.meshWrapper.GetCount(), shown);
        Assert.Single(banner.meshWrapper.transformsList, t => t.Entity.ActiveSelf);

        var spot = f.Harness.Level.Entity.GetComponentInChildren<Jabline.Game.Screens.MaskObject>()!;
        f.Harness.RunFor(1.5f); // the cameras settle on the ring
        Assert.Equal(Jabline.Game.Screens.MaskObject.MaskedQueue, spot.ObjMasked[0].GetComponent<Jabline.Engine.Rendering.MeshRenderer>()!.Material.RenderQueue);
        var screen = f.Harness.Scene.Screen;
        // Screen y grows downwards: 0.7 of the height points at the ring, while 2 pixels from the
        // top points at the sky.
        f.Harness.Scene.Input.SetMousePosition(new System.Numerics.Vector2(screen.Width * 0.5f, screen.Height * 0.7f));
        f.Harness.Step(2);
        var onRing = spot.Transform.Position;
        Assert.InRange(onRing.Z, f.Match.Transform.Position.Z - 2f, f.Match.Transform.Position.Z + 9f);
        // Over the empty sky it stays where it last touched the scene.
        f.Harness.Scene.Input.SetMousePosition(new System.Numerics.Vector2(screen.Width * 0.5f, 2f));
        f.Harness.Step(2);
        Assert.Equal(onRing, spot.Transform.Position);
    }
}

public class MatchGrowthTests
{
    /// <summary>
    /// A fragment without braces, so each case can append its factors, which start with their own
    /// comma. The rival's rate of 0 means no blow can change the health before it is read.
    /// </summary>
    private const string Base = "\"playerHealth\": 30, \"playerDamage\": 10, \"enemyHealth\": 35, \"enemyDamage\": 10, \"enemyFireRate\": 0";

    /// <summary>
    /// The punch is the base times one plus levels times factor: 10 x (1 + 3 x 0.5) = 25. With no
    /// levels or no factor it stays at 10.
    /// </summary>
    [Theory]
    // Fire Rate levels bought add to the punch only, and only with the factor: the training between bouts counts.
    [InlineData("", 0, 10f)]
    [InlineData(", \"damagePerRateLevel\": 0.5", 0, 10f)]
    [InlineData(", \"damagePerRateLevel\": 0.5", 3, 25f)]
    public void Fire_Rate_levels_bought_grow_the_players_punch_by_their_factor(string factors, int rateLevels, float damage)
    {
        var saves = new Jabline.Engine.Services.MemorySaveStore();
        // Written before the fixture is built, because the scene takes its bought levels from the
        // save store it is launched with.
        saves.SetInt("UI" + IncrementalType.Rate, rateLevels);
        using var f = new StageFixture(values: "[1, 1]", prizes: "[1, 1]", match: "{ " + Base + factors + " }", boxers: 1, saves: saves);
        f.TapToStart();
        f.Until("the match area is reached", () => f.State == GameState.BoxMatchInit);
        Assert.Equal(rateLevels, f.Match.BoutRateLevels);
        Assert.Equal(30f, f.Match.PlayerMatchBoxer.Health);
        Assert.Equal(damage, f.Match.PlayerMatchBoxer.Damage, 3);
    }

    /// <summary>
    /// Boxers count beyond the first, stages from zero, and the two parts multiply. With two
    /// boxers, 30 x 1.5 = 45 health and 10 x 1.25 = 12.5 damage; at stage 2, 30 x (1 + 2 x 0.5) =
    /// 60 and 10 x (1 + 2 x 1) = 30. Both health factors give 30 x 2 x 1.5 = 90, where adding them
    /// would give 75.
    /// </summary>
    [Theory]
    // No factors: the config's numbers whatever the group; per boxer beyond the first; per age stage.
    [InlineData("", 30f, 10f)]
    [InlineData(", \"healthPerBoxer\": 0.5, \"damagePerBoxer\": 0.25", 45f, 12.5f)]
    [InlineData(", \"healthPerStage\": 0.5, \"damagePerStage\": 1", 60f, 30f)]
    [InlineData(", \"healthPerStage\": 0.5, \"healthPerBoxer\": 0.5", 90f, 10f)]
    public void The_players_fighter_is_sized_at_the_ring_by_the_groups_age_stage_and_boxers(string factors, float health, float damage)
    {
        // Eight Year levels start the group at 27 years (stage 2); two boxers run the stage, whose targets break
        // before anyone reaches them.
        var saves = new Jabline.Engine.Services.MemorySaveStore();
        saves.SetInt("UI" + IncrementalType.Year, 8);
        using var f = new StageFixture(values: "[1, 1]", prizes: "[1, 1]", match: "{ " + Base + factors + " }", boxers: 2, saves: saves);
        f.TapToStart();
        Assert.Equal(30f, f.Match.PlayerMatchBoxer.Health); // the level starts at the base
        f.Until("the match area is reached", () => f.State == GameState.BoxMatchInit);
        // The stage and the number of boxers are checked before the sizes, so a failure tells
        // whether the inputs or the sums have changed.
        Assert.Equal(2, f.Match.BoutStage);
        Assert.Equal(2, f.Match.BoutBoxers);
        Assert.Equal(f.Harness.Level.PlayerController.ShootData.Boxers.Count, f.Match.BoutBoxers);
        Assert.Equal(health, f.Match.PlayerMatchBoxer.Health, 3);
        Assert.Equal(damage, f.Match.PlayerMatchBoxer.Damage, 3);
        Assert.Equal(35f, f.Match.EnemyMatchBoxer.Health);
        // The health bar shows the grown fighter full.
        Assert.Equal(health, f.Match.PlayerMatchBoxer.fillIndicator.Total, 3);
        Assert.Equal(health, f.Match.PlayerMatchBoxer.fillIndicator.Current, 3);
    }
}

public class RematchTests
{
    /// <summary>A bout the player cannot win: the rival knocks it out in a second or two.</summary>
    private static StageFixture LostBout()
    {
        // A healthPerBoxer of 1 adds the full base for each boxer after the first, so two boxers
        // would give 60. That lets a rematch be checked against the grown health, not just the
        // base. The caller must dispose the fixture.
        var f = new StageFixture(values: "[1, 1]", prizes: "[1, 1]",
            match: "{ \"playerHealth\": 30, \"playerDamage\": 1, \"enemyHealth\": 1000, \"enemyDamage\": 50, \"enemyFireRate\": 4, \"healthPerBoxer\": 1 }");
        f.TapToStart();
        f.Until("the match area is reached", () => f.State == GameState.BoxMatchInit);
        LoseFromTheStart(f);
        return f;
    }

    /// <summary>
    /// Needs the state to be BoxMatchInit with the bout not yet started, and serves both the first
    /// bout and the rematch. The landed punch takes the rival below its 1000 health, so a later
    /// check for full health means something. The last wait leaves the card's buttons at rest,
    /// where a tap can hit them.
    /// </summary>
    private static void LoseFromTheStart(StageFixture f)
    {
        f.Harness.Step(60);
        f.Tap();
        f.Tap(); // one punch lands
        f.Until("the bout is lost", () => f.State == GameState.BoxMatchFail);
        f.Harness.RunFor(2.5f); // the card has slid in
    }

    private static Button RematchButton(StageFixture f) => f.Harness.Game.Screens.BoxMatchFail.rematchButton!;

    /// <summary>
    /// Taps where the button is on the screen, so the press passes through the real input and an
    /// unavailable button can refuse it. The two frames let the click be handled.
    /// </summary>
    private static void Press(StageFixture f, Button b)
    {
        f.Harness.Host.Tap(b.GetComponent<RectTransform>()!.ScreenPosition);
        f.Harness.Step(2);
    }

    [Fact]
    public void Rematch_plays_a_video_then_the_same_bout_from_full_health_once_and_a_second_loss_offers_none()
    {
        using var f = LostBout();
        var sdk = f.Harness.Sdk;
        var fighter = f.Match.PlayerMatchBoxer;
        // With a factor of 1 per extra boxer the health is 30 x (1 + (n - 1)), which is 30 x n.
        var grown = f.Match.BoutBoxers > 1 ? 30f * f.Match.BoutBoxers : 30f;
        Press(f, RematchButton(f));
        Assert.Equal(new[] { BoxMatchManager.REMATCH_PLACEMENT }, sdk.RewardedRequests);
        Assert.Equal(GameState.BoxMatchFail, f.State); // nothing until the video is watched
        Assert.True(sdk.CompletePendingRewardedVideo());
        f.Harness.Step(2);

        Assert.Equal(GameState.BoxMatchInit, f.State);
        Assert.True(f.Harness.Game.Screens.BoxMatchInit.Entity.ActiveInHierarchy);
        Assert.Equal(grown, fighter.Health);
        Assert.Equal(1000f, f.Match.EnemyMatchBoxer.Health);
        Assert.Equal(0, f.Match.EnemyMatchBoxer.Punches);
        f.Harness.RunFor(1f);
        Assert.True(fighter.modelHolder.Entity.ActiveSelf); // the fighter steps in again, on its feet
        Assert.Equal(MatchBoxer.ANIM_BOXING_IDLE, fighter.animator.CurrentStateName);
        // The dot product of two unit rotations is close to 1 when they agree, so this shows that
        // the rig has returned to its unrotated pose after the knock-out.
        var rig = fighter.modelHolder.Find(MatchFighterBuilder.Rig)!;
        Assert.True(System.Numerics.Quaternion.Dot(rig.LocalRotation, System.Numerics.Quaternion.Identity) > 0.999f, $"rig at {rig.LocalRotation}");
        Assert.Equal(1000f, f.Match.EnemyMatchBoxer.Health); // and the rival waits for the first tap
        Assert.Equal(grown, fighter.Health);

        LoseFromTheStart(f);
        var state = RematchButton(f).GetComponent<Jabline.Game.Screens.RewardedButtonState>()!;
        Assert.False(state.IsAvailable);
        Assert.True(state.unavailableCover!.ActiveSelf);
        // The second rematch is tried in three ways: by a tap, through the click handler and by
        // calling Rematch itself. Each has to be refused, because only the first is stopped by the
        // button.
        Press(f, RematchButton(f));
        f.Match.OnClickRematch();
        f.Match.Rematch();
        Assert.Single(sdk.RewardedRequests);
        Assert.Equal(GameState.BoxMatchFail, f.State);
        Assert.Equal(0, f.Saves.GetInt(EvolutionManager.SAVE_EVOLUTION, 0));
    }

    [Fact]
    public void No_video_ready_or_a_reward_after_continue_changes_nothing_and_continue_goes_on_as_before()
    {
        using var f = LostBout();
        var sdk = f.Harness.Sdk;
        sdk.HasVideoReady = false;
        f.Harness.Step(2);
        Assert.False(RematchButton(f).GetComponent<Jabline.Game.Screens.RewardedButtonState>()!.IsAvailable);
        Press(f, RematchButton(f));
        // Called directly to go past the button: the handler must also refuse when no video is
        // ready.
        f.Match.OnClickRematch();
        Assert.Empty(sdk.RewardedRequests);
        Assert.Equal(GameState.BoxMatchFail, f.State);

        // Asked, then the player went on before the video ended: the late reward rematches nothing.
        sdk.HasVideoReady = true;
        f.Harness.Step(2);
        Press(f, RematchButton(f));
        Assert.Single(sdk.RewardedRequests);
        Press(f, f.Harness.Game.Screens.BoxMatchFail.continueButton);
        Assert.True(f.Harness.Game.Upgrades.IsShown);
        // True means that the request was still pending and its reward was delivered, so it is the
        // game that has to ignore it after CONTINUE.
        Assert.True(sdk.CompletePendingRewardedVideo());
        f.Harness.Step(5);
        Assert.True(f.Harness.Game.Upgrades.IsShown);
        // Health still at 0 shows that no new bout was set up, and the ignored reward does not use
        // up the rematch.
        Assert.Equal(0f, f.Match.PlayerMatchBoxer.Health);
        Assert.False(f.Match.RematchUsed);
    }
}
