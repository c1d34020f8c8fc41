/*
 * Checks the figures, ball throwers and turners built by ObstacleObjectElements, as projectiles
 * and the player meet them. PlaceObstacle builds one in a running level and steps once so that it
 * has started; Shoot then rests a projectile on it, or ObstacleFixtures.Touch brings it onto the
 * player. Tests about being shot use the plain harness, while those about knock-back need
 * ObstacleFixtures.Running, since a knock-back is read from the player's movement being stopped.
 * Expected values come from the settings passed to the builders, so each test states the numbers
 * it relies on.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Boxing;
using Jabline.Game.Effects;
using Jabline.Game.Obstacles;
using Jabline.Game.Track;
using static Jabline.Game.Tests.Track.TrackFixtures;

namespace Jabline.Game.Tests.Obstacles;

public class ObstacleObjectTests
{
    /// <summary>
    /// The default place, x 40, is off to the side, where the obstacle stays clear of the player
    /// until a test brings them together.
    /// </summary>
    private static T PlaceObstacle<T>(GameHarness h, Func<Entity, T> build, float x = 40f, float z = 80f) where T : Component
    {
        var o = Place(h, build, x, z);
        h.Step();
        return o;
    }

    /// <summary>A projectile of this damage put on the obstacle for two frames; true when it was used up.</summary>
    private static bool Shoot(GameHarness h, Component target, float damage)
    {
        var e = h.Scene.CreateEntity("Projectile", h.Level.Transform);
        e.Transform.Position = target.Transform.Position + new Vector3(0, 1.2f, 0);
        e.AddComponent<SphereCollider>().IsTrigger = true;
        e.AddComponent<Rigidbody>().IsKinematic = true;
        var shot = e.AddComponent<ShootingObject>();
        // The shot gets a tiny speed and no direction and is then stopped, so it stays overlapping
        // the target and the result does not depend on flight time.
        shot.Init(0.001f, damage, Vector3.Zero);
        shot.StopMove();
        h.Step(2);
        // Read before the clean-up below, which destroys an unused shot and would otherwise make
        // it look used up. Removing it also keeps it from hitting the target in a later call.
        var used = !e.IsAlive;
        if (e.IsAlive) h.Scene.Destroy(e);
        h.Step();
        return used;
    }

    [Fact]
    public void Projectiles_without_damage_fly_on_a_healthless_figure_absorbs_the_rest_and_punches_do_not_aim_at_it()
    {
        using var h = Harness();
        var figure = PlaceObstacle(h, r => ObstacleObjectElements.BuildFigure(r, new ObstacleObjectSettings { figure = { health = 10 } }));
        // With isHealth off, the figure still uses up a shot but keeps its 10 health and hides its
        // number. It stands 10 units further on, so a shot at one does not reach the other.
        var wall = PlaceObstacle(h, r => ObstacleObjectElements.BuildFigure(r, new ObstacleObjectSettings { figure = { health = 10, isHealth = false } }), z: 90);
        Assert.False(Shoot(h, figure, 0f));
        Assert.Equal(10f, figure.health);
        Assert.Equal("10", figure.healthText!.Text);
        Assert.True(Shoot(h, wall, 4f));
        Assert.Equal(10f, wall.health);
        Assert.False(wall.healthText!.Entity.ActiveSelf);
        Assert.Null(figure.Entity.GetComponent<Jabline.Game.Damage.IDamageable>());
    }

    [Fact]
    public void A_killing_shot_leaves_0_hides_the_number_still_pulses_and_sounds_greys_the_figure_and_drops_its_coin()
    {
        using var h = Harness();
        var figure = PlaceObstacle(h, r => ObstacleObjectElements.BuildFigure(r, new ObstacleObjectSettings { rewardAmount = 25, figure = { health = 3 } }));
        h.Audio.Clear();
        // Five damage against 3 health must stop at 0, not go to -2.
        Assert.True(Shoot(h, figure, 5f));
        Assert.Equal(0f, figure.health);
        Assert.False(figure.healthText!.Entity.ActiveSelf);
        Assert.True(figure.IsDown);
        Assert.True(figure.Transform.IsTweening());
        Assert.Contains(h.Audio.Played, p => p.ClipName == nameof(SoundType.EnemyShoot));
        Assert.Contains(h.Audio.Played, p => p.ClipName == nameof(SoundType.ShootStickman));
        // Matching on the amount of 25 tells this figure's coin from other coins in the level.
        Assert.Single(h.Level.Entity.GetComponentsInChildren<MoneyObject>(), m => m.moneyAmount == 25);
        // The grey colour and the death animation are checked only after this wait, unlike the
        // effects above, which must show right after the shot.
        h.RunFor(0.6f);
        Assert.Equal(AnimatedRewardedObstacleObject.Grey, figure.meshRenderer!.Materials[1].Color);
        Assert.Equal(AnimatedRewardedObstacleObject.ANIM_DEATH, figure.animator!.CurrentStateName);
    }

    [Fact]
    public void Two_shots_within_half_a_second_make_one_pulse_of_the_figure_its_own()
    {
        using var h = Harness();
        var figure = PlaceObstacle(h, r => ObstacleObjectElements.BuildFigure(r, new ObstacleObjectSettings { figure = { health = 50 } }));
        Shoot(h, figure, 1f);
        Assert.True(figure.IsAnim);
        h.RunFor(0.2f);
        Shoot(h, figure, 1f);
        Assert.True(figure.IsAnim);
        // The waits add up to 0.45 seconds, and the steps inside the two Shoot calls carry the
        // time past the half second counted from the first shot. Had the second shot restarted the
        // lock, IsAnim would still be true here. Both shots still count for damage: 50 - 1 - 1 =
        // 48.
        h.RunFor(0.25f);
        Assert.False(figure.IsAnim); // the lock from the first shot ran out; the second did not start one
        Assert.Equal(48f, figure.health);
    }

    /// <summary>
    /// Each row lists the expected knock-back per touch and the index of the touch from which the
    /// figure is down. For the first row, touch 0 knocks back and leaves it standing (0 &gt;= 1 is
    /// false), and touch 1 does not knock back but sinks it.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { true, false }, 1)] // knocked back once, then the second touch sinks it
    [InlineData(true, new[] { true }, 0)]           // authored to fall: the first touch knocks back and sinks it
    public void Touches_knock_back_touchCount_times_then_sink_it(bool isFall, bool[] knocks, int sinksAfter)
    {
        using var h = ObstacleFixtures.Running();
        var figure = PlaceObstacle(h, r => ObstacleObjectElements.BuildFigure(r, new ObstacleObjectSettings { figure = { isFall = isFall } }));
        for (int i = 0; i < knocks.Length; i++)
        {
            Assert.Equal(knocks[i], ObstacleFixtures.Touch(h, figure));
            Assert.Equal(i >= sinksAfter, figure.IsDown);
        }
        h.RunFor(1f);
        Assert.True(figure.Transform.Position.Y < -5f);
    }

    [Fact]
    public void A_thrown_ball_flies_at_the_group_knocks_it_back_and_otherwise_vanishes_after_its_range()
    {
        using var h = ObstacleFixtures.Running();
        // A range of 10 at speed 20 gives a flight of 0.5 seconds. The checks stand on either side
        // of it: after 0.45 seconds the ball is more than 8 units out, and after 0.55 it is gone.
        var thrower = PlaceObstacle(h, r => ObstacleObjectElements.BuildThrower(r, new ThrowerSettings { throwRange = 10, ballSpeed = 20 }));
        thrower.OnThrowItem();
        h.Step();
        var ball = Assert.Single(h.Level.Entity.GetComponentsInChildren<ThrowObstacle>());
        var start = thrower.spawnPos!.Position.Z;
        Assert.Equal(start - 10f, ball.AimRange, 3);
        h.RunFor(0.45f);
        Assert.True(ball.IsAlive && ball.Transform.Position.Z < start - 8f);
        h.RunFor(0.1f);
        Assert.False(ball.Entity.ActiveSelf);
        // A spent ball is switched off and kept for the next throw, so it is counted as idle and
        // not destroyed.
        Assert.Equal(1, thrower.IdleBallCount);

        // The throwing animation throws by itself, the vanished balls again: a few seconds of throws make no new ones.
        h.RunFor(1.6f);
        // Inactive balls are included, because the idle ones are part of the total that must stop
        // growing.
        var made = h.Level.Entity.GetComponentsInChildren<ThrowObstacle>(includeInactive: true).Count;
        h.RunFor(6f);
        Assert.Equal(made, h.Level.Entity.GetComponentsInChildren<ThrowObstacle>(includeInactive: true).Count);
        while (h.Level.Entity.GetComponentsInChildren<ThrowObstacle>().Count == 0) h.Step();
        var next = h.Level.Entity.GetComponentsInChildren<ThrowObstacle>()[0];
        var movement = h.Level.PlayerController.movement;
        // Sets the flying ball right at the player, so the hit does not depend on the thrower's
        // aim.
        next.Transform.Position = movement.Transform.Position + new Vector3(0, 1, 0.3f);
        h.Step(2);
        Assert.False(next.Entity.ActiveSelf);
        Assert.False(movement.CanMove);
    }

    [Fact]
    public void A_turner_turns_its_arms_a_step_per_shot_and_shrinks_away_at_death()
    {
        using var h = Harness();
        // Two health and 1 damage per shot make the first shot a plain turn of 45 degrees and the
        // second the killing one.
        var turner = PlaceObstacle(h, r => ObstacleObjectElements.BuildTurner(r, new TurnerSettings { turnPerShot = 45, figure = { health = 2 } }));
        var arms = turner.turningObject!;
        Assert.True(Shoot(h, turner, 1f));
        h.RunFor(0.35f);
        Assert.Equal(45f, arms.LocalEulerAngles.Z, 1);
        Assert.True(Shoot(h, turner, 1f), $"health {turner.health}");
        h.RunFor(0.5f);
        Assert.True(turner.IsDown, $"health {turner.health}");
        Assert.True(turner.Transform.LocalScale.X < 1e-3f);
    }
}
