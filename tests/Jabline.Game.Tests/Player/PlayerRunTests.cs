/*
 * Runs the player controller through a live level: start, speed, steering, doors, knock back, hits
 * and finish. The group stands still until the first touch, so most tests begin with Started,
 * which taps and confirms that the game is playing. Forward motion is read from z and steering
 * from x, and these two have to work independently. Expected values are taken from the move
 * config, so retuning the speed or the band does not break the tests.
 */
using System.Numerics;
using Jabline.Engine.Input;
using Jabline.Game.Flow;
using Jabline.Game.Player;
using Jabline.Game.Progression;

namespace Jabline.Game.Tests.Player;

public class PlayerRunTests
{
    /// <summary>
    /// Steps before the tap so that the level is up, and after it so that the touch takes effect.
    /// The caller receives the harness and has to dispose it.
    /// </summary>
    private static (GameHarness h, PlayerController player) Started()
    {
        var h = new GameHarness();
        h.Step(2);
        h.Host.Tap(h.ScreenCentre);
        h.Step(2);
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
        return (h, h.Level.PlayerController);
    }

    [Fact]
    public void The_root_waits_for_the_first_touch_then_runs_at_the_configured_speed()
    {
        using var h = new GameHarness();
        h.Step();
        var player = h.Level.PlayerController;
        h.Step(30);
        Assert.Equal(0f, player.Transform.Position.Z);
        h.Host.Tap(h.ScreenCentre);
        h.Step(2);
        // Measured from after the start, so the wait and the first steps are left out. 60 steps
        // are one second, which makes the distance equal to the speed.
        var z0 = player.Transform.Position.Z;
        h.Step(60);
        Assert.Equal(player.movement.playerMoveConfig.speed, player.Transform.Position.Z - z0, 2);
    }

    /// <summary>
    /// Each press of A halves the speed and S doubles it. With a base of 8, the sequence would read
    /// 2, then 7 in a boost of 5, then 8 on leaving, not 2, and 16 after S.
    /// </summary>
    [Fact]
    public void A_twice_quarters_the_speed_a_boost_adds_to_it_and_leaving_restores_the_base()
    {
        var (h, player) = Started();
        using var _ = h;
        var speed = player.movement.playerMoveConfig.speed;
        h.Host.TapKey(Key.A);
        h.Host.TapKey(Key.A);
        Assert.Equal(speed / 4f, player.movement.CurrentSpeed, 4);
        player.OnEnterBoost(5f);
        Assert.Equal(speed / 4f + 5f, player.movement.CurrentSpeed, 4);
        player.OnExitBoost();
        Assert.Equal(speed, player.movement.CurrentSpeed, 4);
        h.Host.TapKey(Key.S);
        Assert.Equal(speed * 2f, player.movement.CurrentSpeed, 4);
    }

    [Fact]
    public void Dragging_steers_within_the_band_and_the_follower_stays_within_three()
    {
        var (h, player) = Started();
        using var _ = h;
        // Twice the screen width is meant to overshoot the band, so the clamp decides where the
        // group ends. The follower has its own, narrower limit of 3 on x but keeps level on z.
        h.Host.Drag(h.ScreenCentre, new Vector2(h.Scene.Screen.Width * 2f, 0), 20);
        h.Step(2);
        var max = player.movement.playerMoveConfig.ClampMax;
        Assert.Equal(max, player.Transform.Position.X, 3);
        Assert.Equal(3f, h.Game.Follower.Transform.Position.X, 3);
        Assert.Equal(player.Transform.Position.Z, h.Game.Follower.Transform.Position.Z, 3);

        // Twice as far as before, because the group now has to cross the whole band from its other
        // edge.
        h.Host.Drag(h.ScreenCentre, new Vector2(-h.Scene.Screen.Width * 4f, 0), 20);
        h.Step(2);
        Assert.Equal(player.movement.playerMoveConfig.ClampMin, player.Transform.Position.X, 3);
    }

    [Fact]
    public void Steering_is_off_before_the_first_touch()
    {
        using var h = new GameHarness();
        h.Step();
        var player = h.Level.PlayerController;
        h.Step(2);
        // Uses a held key because a drag would count as the first touch and start the run.
        h.Scene.Input.SetKey(Key.Right, true);
        h.Step(30);
        Assert.Equal(0f, player.Transform.Position.X);
    }

    [Fact]
    public void Of_two_doors_side_by_side_only_the_first_counts_and_a_door_near_the_start_is_ignored()
    {
        var (h, player) = Started();
        using var _ = h;
        Assert.False(player.OnHitDoor(IncrementalType.Rate, 1f)); // within 5 units of z = 0
        h.RunFor(1f);
        Assert.True(player.OnHitDoor(IncrementalType.DoubleHand, 1f));
        Assert.True(h.Level.IsDoubleHand);
        // Refused because it comes straight after an accepted door, with no step between them.
        // After another second of running the same door type counts again.
        Assert.False(player.OnHitDoor(IncrementalType.Range, 1f));
        h.RunFor(1f);
        Assert.True(player.OnHitDoor(IncrementalType.Range, 1f));
    }

    [Fact]
    public void A_knock_back_moves_back_over_its_time_then_runs_on()
    {
        var (h, player) = Started();
        using var _ = h;
        h.RunFor(1f);
        var cfg = player.movement.playerMoveConfig;
        var z = player.Transform.Position.Z;
        // Without a bounce the hit must not interrupt the run; the second call, with one, takes
        // away forward control.
        player.OnObstacleHit(false);
        Assert.True(player.movement.CanMove);
        player.OnObstacleHit(true);
        Assert.False(player.movement.CanMove);
        h.RunFor(cfg.backBounceTime + 0.05f);
        Assert.True(player.movement.CanMove);
        // The check comes 0.05 s after the push ends. The lower bound is the full push back, and
        // the upper one allows for up to 0.1 s of running on.
        Assert.InRange(player.Transform.Position.Z, z - cfg.backBounceAmount - 0.01f, z - cfg.backBounceAmount + cfg.speed * 0.1f);
    }

    [Fact]
    public void The_group_steers_while_knocked_back_and_stays_in_the_band()
    {
        var (h, player) = Started();
        using var _ = h;
        h.RunFor(0.5f);
        var cfg = player.movement.playerMoveConfig;
        var x = player.Transform.Position.X;
        var z = player.Transform.Position.Z;
        player.OnObstacleHit(true);
        h.Scene.Input.SetKey(Key.Right, true);
        h.RunFor(0.3f);
        // A held arrow moves the group sideways at the keyboard rate while the push works on z alone.
        var steer = player.movement.dragSteering.KeyboardSpeed * 0.3f;
        // A fifth either way leaves room for the steering to get going and for whole frames.
        Assert.InRange(player.Transform.Position.X - x, steer * 0.8f, steer * 1.2f);
        Assert.True(player.Transform.Position.Z < z);
        // The key is still held, and this is long enough to finish the push and reach the edge of
        // the band.
        h.RunFor(cfg.backBounceTime + 3f);
        Assert.Equal(cfg.ClampMax, player.Transform.Position.X, 3);
        // Held against the edge through a second push, the group never leaves the band.
        player.OnObstacleHit(true);
        for (int i = 0; i < 20; i++)
        {
            h.Step();
            Assert.True(player.Transform.Position.X <= cfg.ClampMax + 1e-4f);
        }
    }

    [Fact]
    public void Finishing_wins_only_while_playing()
    {
        var (h, player) = Started();
        using var _ = h;
        var wins = 0;
        void OnWin() => wins++;
        // GameWin is a static event, so the handler has to come off in the finally block even when
        // an assertion fails. Otherwise it would stay attached and be called by later tests.
        GameManager.GameWin += OnWin;
        try
        {
            player.OnFinishLevel();
            // By now the state is GameWin and no longer GamePlaying, so the second finish must not
            // raise the event again.
            player.OnFinishLevel();
            Assert.Equal(1, wins);
            Assert.Equal(GameState.GameWin, h.Manager.GameState);
            Assert.False(player.movement.CanMove);
            var z = player.Transform.Position.Z;
            h.Step(30);
            Assert.Equal(z, player.Transform.Position.Z);
        }
        finally
        {
            GameManager.GameWin -= OnWin;
        }
    }

    [Fact]
    public void Every_second_enemy_hit_is_counted_as_a_boxer_lost()
    {
        var (h, player) = Started();
        using var _ = h;
        // The count goes 1, then back to 0 on the second hit, which is the one that costs a boxer.
        player.GetDamage(1f);
        Assert.Equal(1, player.CurrentBoxerRemoveCount);
        player.GetDamage(1f);
        Assert.Equal(0, player.CurrentBoxerRemoveCount);
        // A hit bigger than the age leaves it at zero.
        player.GetDamage(YearManager.Instance!.Year + 5f);
        Assert.Equal(0f, YearManager.Instance.Year);
    }

    [Fact]
    public void Reaching_the_match_hides_the_running_group()
    {
        var (h, player) = Started();
        using var _ = h;
        // Raised by hand to skip running the whole track. The delegate is null without a
        // subscriber, so this relies on the started level having hooked it.
        GameManager.LevelEndReach!();
        Assert.False(player.players.Entity.ActiveSelf);
        Assert.False(player.movement.CanMove);
    }
}
