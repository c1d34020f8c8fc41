/*
 * Exercises the boxing match at the end of a level, from the group's arrival to a win or a loss.
 * StageFixture supplies a short level with weak targets, and the state goes from BoxMatchInit to
 * BoxMatchPlaying on a first tap that throws no punch; later taps hit the rival, while the rival
 * punches on its own timer. The match ends in BoxMatchWin or BoxMatchFail when one side's health
 * reaches 0. Two further classes let the autoplayer fight the same match and check the ring's
 * banner and pointer spot.
 */
using Jabline.Engine.Input;
using Jabline.Game.BoxMatch;
using Jabline.Game.Flow;
using Jabline.Game.Progression;

namespace Jabline.Game.Tests.LevelEnd;

public class BoxMatchTests
{
    /// <summary>Runs a weak stage (values 1) into the ring and starts the match with a first tap.</summary>
    private static StageFixture IntoTheRing(string match = "")
    {
        // An empty match string selects the fixture's default: player damage 10, rival health 35
        // and a fire rate of 0, so the rival never interferes. The caller disposes the fixture.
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
        for (int i = 0; i < 4; i++)
        {
            f.Tap();
            seen.Add(rival.Health);
        }
        // Each tap takes 10, and the last one stops at 0 where plain subtraction would give -5.
        Assert.Equal(new[] { 25f, 15f, 5f, 0f }, seen);
        Assert.Equal(GameState.BoxMatchWin, f.State);
        // The fallback of 1 differs from the expected 0, so this passes only if the win really
        // wrote the value.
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
        // A rate of 2 punches per second means a period of 0.5 s, or 30 frames. The rival's 1000
        // health keeps the match from ending early.
        using (var f = IntoTheRing("{ \"playerHealth\": 100, \"playerDamage\": 1, \"enemyHealth\": 1000, \"enemyDamage\": 1, \"enemyFireRate\": 2 }"))
        {
            var rival = f.Match.EnemyMatchBoxer;
            var player = f.Match.PlayerMatchBoxer;
            f.Harness.Step(60);
            // Taps the host directly because the fixture's Tap would step two more frames that the
            // loop below could not watch.
            f.Harness.Host.Tap(f.Harness.ScreenCentre); // starts the match
            var hits = new List<int>();
            var hands = new List<Jabline.Game.Flow.EnumManager.PunchDirection>();
            float last = player.Health;
            // Four punches at no more than 32 frames apart need about 128 frames, so the limit of
            // 200 only stops a match in which punches fail to come.
            for (int frame = 0; frame < 200 && hits.Count < 4; frame++)
            {
                // The hand is read before the step, since the punch itself moves NextPunch on to
                // the other hand.
                var hand = rival.NextPunch;
                f.Harness.Step();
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
        // With a rate of 0 there is no period to divide out, and five seconds must pass without
        // one punch.
        using (var f = IntoTheRing("{ \"playerHealth\": 100, \"playerDamage\": 1, \"enemyHealth\": 1000, \"enemyDamage\": 1, \"enemyFireRate\": 0 }"))
        {
            f.Harness.Step(60);
            f.Tap();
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
        // One blow of 50 exceeds the player's 30 health, and at four punches a second several more
        // would fit in the two seconds run below.
        using var f = IntoTheRing("{ \"playerHealth\": 30, \"playerDamage\": 1, \"enemyHealth\": 1000, \"enemyDamage\": 50, \"enemyFireRate\": 4 }");
        var fails = 0;
        // Kept in a variable so that the same delegate is removed from the static event
        // afterwards.
        Action onFail = () => fails++;
        GameManager.BoxMatchFail += onFail;
        try
        {
            f.Harness.Step(60);
            f.Tap();
            f.Harness.RunFor(2f);
            Assert.Equal(0f, f.Match.PlayerMatchBoxer.Health);
            Assert.Equal(GameState.BoxMatchFail, f.State);
            Assert.False(f.Match.MatchActive);
            f.Match.PlayerMatchBoxer.TakeDamage(50f); // a blow after the knock-out
            Assert.Equal(1, fails);
            f.Tap(); // and a tap after the loss throws nothing
            // Full health shows that neither the starting tap nor the one after the loss landed.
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
        // The two runs stop 0.1 s before and 0.1 s after the delay, which pins the moment the
        // model appears.
        f.Harness.RunFor(fighter.initAnimDelay - 0.1f);
        Assert.False(fighter.modelHolder.Entity.ActiveSelf);
        f.Harness.RunFor(0.2f);
        Assert.True(fighter.modelHolder.Entity.ActiveSelf);
        Assert.True(fighter.fillIndicator.Entity.ActiveSelf);
        Assert.False(f.Harness.Level.PlayerController.players.Entity.ActiveSelf); // the group steps aside

        // The first tap starts the match and the second lands: 35 - 10 = 25.
        f.Tap();
        f.Tap();
        Assert.Equal(25f, f.Match.EnemyMatchBoxer.Health);
        f.Harness.Levels.RestartLevel();
        f.Harness.Step(2);
        // Match is looked up again through its Instance after the restart, so these checks do not
        // rely on the fighter held from before.
        Assert.Equal(35f, f.Match.EnemyMatchBoxer.Health);
        Assert.False(f.Match.PlayerMatchBoxer.modelHolder.Entity.ActiveSelf);
    }

    /// <summary>
    /// Steps a fixed ten frames and reports the animator's state then; it does not wait for any
    /// particular state.
    /// </summary>
    private static string? RunAnimatorTo(StageFixture f, MatchBoxer fighter)
    {
        f.Harness.Step(10);
        return fighter.animator.CurrentStateName;
    }
}

/// <summary>
/// Lets the autoplayer finish one level unaided, relying on the fixture's default match with its
/// passive rival.
/// </summary>
public class BoxMatchAutoplayTests
{
    [Fact]
    public void The_autoplay_runs_the_stage_fights_the_match_and_continues_to_the_next_level()
    {
        using var f = new StageFixture(values: "[1, 1]", prizes: "[1, 1]");
        var ap = new Jabline.Game.Autoplay.AutoPlayer(f.Harness.Game);
        ap.PlayHeadless(f.Harness.Host, 1);
        var r = Assert.Single(ap.Results);
        // Checked first with the result and tap count as its message, so a failed match explains
        // itself.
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
        var banner = f.Harness.Level.Entity.GetComponentInChildren<Jabline.Game.Screens.LevelEndSuccessSceneUI>(includeInactive: true)!;
        f.Harness.Step(5);
        Assert.False(banner.meshWrapper.Entity.ActiveSelf);
        f.TapToStart();
        f.Until("the match area is reached", () => f.State == GameState.BoxMatchInit);
        Assert.True(banner.meshWrapper.Entity.ActiveSelf);
        var stage = YearManager.Instance!.BarIndex;
        var shown = banner.meshWrapper.transformsList.FindIndex(t => t.Entity.ActiveSelf);
        // The stage index wraps around the variants: with 3 variants, stage 4 would show number 1.
        Assert.Equal(stage % banner.meshWrapper.GetCount(), shown);
        Assert.Single(banner.meshWrapper.transformsList, t => t.Entity.ActiveSelf);

        var spot = f.Harness.Level.Entity.GetComponentInChildren<Jabline.Game.Screens.MaskObject>()!;
        f.Harness.RunFor(1.5f); // the cameras settle on the ring
        Assert.Equal(Jabline.Game.Screens.MaskObject.MaskedQueue, spot.ObjMasked[0].GetComponent<Jabline.Engine.Rendering.MeshRenderer>()!.Material.RenderQueue);
        var screen = f.Harness.Scene.Screen;
        // Screen y grows downwards, so 0.7 of the height points at the ring below the middle and 2
        // pixels points at the sky.
        f.Harness.Scene.Input.SetMousePosition(new System.Numerics.Vector2(screen.Width * 0.5f, screen.Height * 0.7f));
        f.Harness.Step(2);
        var onRing = spot.Transform.Position;
        Assert.InRange(onRing.Z, f.Match.Transform.Position.Z - 2f, f.Match.Transform.Position.Z + 9f);
        // Over the empty sky it stays where it last touched the scene.
        f.Harness.Scene.Input.SetMousePosition(new System.Numerics.Vector2(screen.Width * 0.5f, 2f));
        f.Harness.Step(2);
        // Exact equality is meant: a pointer that meets nothing must leave the spot unmoved.
        Assert.Equal(onRing, spot.Transform.Position);
    }
}
