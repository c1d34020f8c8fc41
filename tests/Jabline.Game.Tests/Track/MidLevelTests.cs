/*
 * Checks the mid-level stretch of a run: a door that seats riders, areas that switch the camera
 * and the punching, a gauge that levels up from hits, and a door that carries such a gauge. Rider,
 * Gauge and StaminaDoorAt build the pieces through PlatformFixture.Place, which puts them under
 * the running level and steps the game before handing them back. Tests that need the player to run
 * into something start from ObstacleFixtures.Running and wait with a bounded RunUntil. The gauge
 * and lock tests start from GroupFixture.Waiting and call OnGetDamage directly, so the numbers
 * depend only on the hits given and the time run.
 */
using System.Numerics;
using Jabline.Engine.UI;
using Jabline.Game.Flow;
using Jabline.Game.Obstacles;
using Jabline.Game.Progression;
using Jabline.Game.Tests.Boxing;
using Jabline.Game.Tests.Obstacles;
using Jabline.Game.Track;

namespace Jabline.Game.Tests.Track;

public class MidLevelTests
{
    /// <summary>
    /// The body is kinematic, so physics does not push the rider about, and the trigger box is
    /// raised by half its height to stand on the rider's origin. Lane and boxer are set inside the
    /// build callback, before the first step runs.
    /// </summary>
    private static MidLevelTakeObject Rider(GameHarness h, Vector3 at) =>
        PlatformFixture.Place(h, at, r =>
        {
            var body = r.AddComponent<Jabline.Engine.Physics.Rigidbody>();
            body.IsKinematic = true;
            PieceLooks.Trigger(r, new Vector3(0.6f, 1.6f, 0.6f), new Vector3(0, 0.8f, 0));
            var take = r.AddComponent<MidLevelTakeObject>();
            take.conveyorLaneX = -6.5f;
            take.boxer = Jabline.Game.Boxing.BoxerTemplate.Build(Jabline.Game.Building.Looks.Pivot(r, "Boxer", Vector3.Zero),
                Jabline.Game.Boxing.BoxerLook.Stages);
            return take;
        }, settle: 1);

    /// <summary>
    /// The riders start 8, 10, 12 and 14 units before the door, already in their conveyor lane, so
    /// they reach it one after another and the fourth finds the three seats taken.
    /// </summary>
    [Fact]
    public void Three_seats_take_three_of_four_riders_the_fourth_stays_put_and_the_player_gets_three_boxers()
    {
        using var h = ObstacleFixtures.Running();
        var player = h.Level.PlayerController;
        var doorZ = player.Transform.Position.Z + 30f;
        var door = PlatformFixture.Place(h, new Vector3(0, 0, doorZ), r => MidLevelElements.BuildDoor(r, new MidLevelDoorSettings { seats = 3 }));
        var riders = new List<MidLevelTakeObject>();
        for (int i = 0; i < 4; i++)
        {
            riders.Add(Rider(h, new Vector3(-6.5f, 0.5f, doorZ - 8f - i * 2f)));
            riders[i].TakeLeft();
        }
        h.RunFor(2f);
        Assert.Equal(3, door.StickmanCount);
        Assert.All(riders.Take(3), r => Assert.True(r.IsSeated && !r.IsRiding));
        // Seating reparents the rider to its holder at local zero, so from here on it moves with
        // the door.
        Assert.Same(door.holders[2].transform, riders[2].Transform.Parent);
        Assert.Equal(Vector3.Zero, riders[2].Transform.LocalPosition);
        Assert.True(door.holders[0].slot.particle.ActiveSelf);
        Assert.False(door.disableVisuals[0].ActiveSelf);
        var last = riders[3];
        Assert.False(last.IsSeated || last.IsRiding);
        // The exact comparison half a second later shows that the refused rider has stopped, not
        // merely slowed down.
        var stoppedAt = last.Transform.Position;
        h.RunFor(0.5f);
        Assert.Equal(stoppedAt, last.Transform.Position);

        var before = player.ShootData.Boxers.Count;
        Assert.True(h.Host.RunUntil(() => door.Passed, 60 * 6));
        h.RunFor(1f);
        Assert.Equal(before + 3, player.ShootData.Boxers.Count);
        Assert.DoesNotContain(last.Boxer, player.ShootData.Boxers);
    }

    /// <summary>
    /// The areas lie 3 and 8 units ahead, so the player crosses the opening one first and the state
    /// between them can be checked before the closing one is reached.
    /// </summary>
    [Fact]
    public void The_opening_area_switches_the_camera_and_stops_the_punches_and_the_closing_one_restarts_them_once()
    {
        using var h = ObstacleFixtures.Running();
        var player = h.Level.PlayerController;
        var z = player.Transform.Position.Z;
        var enter = PlatformFixture.Place(h, new Vector3(0, 0, z + 3f), r => MidLevelElements.BuildArea(r, new MidLevelAreaSettings { area = { isEnter = true } }));
        var exit = PlatformFixture.Place(h, new Vector3(0, 0, z + 8f), r => MidLevelElements.BuildArea(r, new MidLevelAreaSettings { area = { isEnter = false } }));
        var boxer = player.ShootData.Boxers[0].Boxer;
        Assert.True(h.Host.RunUntil(() => enter.Used, 120));
        Assert.Same(h.Game.Cameras[CameraType.GameMidLevel], h.Game.Brain.LiveCamera);
        Assert.True(boxer.IsStopped);

        Assert.True(h.Host.RunUntil(() => exit.Used, 120));
        Assert.Same(h.Game.Cameras[CameraType.GamePlaying], h.Game.Brain.LiveCamera);
        Assert.False(boxer.IsStopped);
        // A second switch would show up as a changed priority, so the value after the first pass
        // is kept for comparison.
        var priority = CameraController.Instance!.Priority;
        // Back through the closing area: nothing happens a second time.
        exit.Transform.Position = player.Transform.Position;
        h.Step(3);
        Assert.Equal(priority, CameraController.Instance.Priority);
    }

    /// <summary>
    /// The door is linked inside the build callback, before the gauge's first step. Without factors
    /// a single 1 is used, which leaves the floors as given.
    /// </summary>
    private static MidLevelStamina Gauge(GameHarness h, List<float> floors, int start = 0, float decrease = 0f, MidLevelDoor? door = null,
        List<float>? factors = null) =>
        PlatformFixture.Place(h, new Vector3(0, 0, 60), r =>
        {
            var g = MidLevelElements.BuildStamina(r, new MidLevelStaminaSettings
            { gauge = { fillRanges = floors, startLevel = start, decreaseSpeed = decrease, levelFactor = factors ?? new() { 1f } } });
            g.midLevelDoor = door;
            return g;
        });

    /// <summary>
    /// The floors are 0, 10, 30 and 60, so 5 + 30 = 35 lands in the range from 30 to 60, which is
    /// level 2. Two floors are crossed in one hit, yet the seated boxer goes up by one and one
    /// effect is played.
    /// </summary>
    [Fact]
    public void A_hit_of_30_from_5_climbs_two_levels_with_one_upgrade_and_one_effect_and_the_bar_shows_the_value_in_its_range()
    {
        var (h, _) = GroupFixture.Waiting();
        // A using declaration cannot deconstruct a tuple, so the harness gets a second name that
        // disposes it when the test ends.
        using var _h = h;
        var door = PlatformFixture.Place(h, new Vector3(0, 0, 80), r => MidLevelElements.BuildDoor(r, new MidLevelDoorSettings { seats = 2 }));
        // This rider starts half a unit from the door and is seated without a call to TakeLeft.
        var seated = Rider(h, new Vector3(-6.5f, 0.5f, 79.5f));
        h.Step(3);
        Assert.Equal(1, door.StickmanCount);
        var gauge = Gauge(h, new() { 0f, 10f, 30f, 60f }, door: door);
        gauge.OnGetDamage(5f);
        h.RunFor(0.4f);
        var effects = ParticleIdle(h);
        gauge.OnGetDamage(30f);
        // Value and level are read with no step in between, so the hit itself must set them; only
        // the bar needs time to catch up.
        Assert.Equal((35f, 2), (gauge.Value, gauge.Level));
        Assert.Equal(1, seated.Boxer.boxerMeshWrapper.ExtraIndex);
        Assert.Equal(effects - 1, ParticleIdle(h));
        h.RunFor(0.35f);
        // The bar shows progress within the current range, scaled to end at 0.99: (35 - 30) / 30
        // is one sixth, so about 0.165.
        Assert.Equal(float.Epsilon + (35f - 30f) / 30f * (0.99f - float.Epsilon), gauge.fillBar.FillAmount, 3);
        Assert.Equal(("2", "3"), (gauge.lowText!.Text, gauge.highText!.Text));

        // A single hit past the last floor does not move the level.
        var fresh = Gauge(h, new() { 0f, 10f, 30f, 60f });
        fresh.OnGetDamage(70f);
        Assert.Equal(0, fresh.Level);
    }

    /// <summary>
    /// Playing an effect takes one from the idle pool, so a drop of one in this count means one
    /// effect was started.
    /// </summary>
    private static int ParticleIdle(GameHarness h) => Jabline.Game.Effects.ParticleSetter.Instance!.IdleCount(MidLevelStamina.LevelUpEffect);

    [Fact]
    public void The_gauge_drains_faster_at_higher_levels_but_never_below_the_level_it_reached()
    {
        var (h, _) = GroupFixture.Waiting();
        using var _h = h;
        var gauge = Gauge(h, new() { 0f, 10f, 30f, 60f }, decrease: 4f);
        gauge.OnGetDamage(50f);
        Assert.Equal(2, gauge.Level);
        h.RunFor(0.35f); // the fill tween holds the drain off
        var v = gauge.Value;
        h.RunFor(1f);
        // At level 2 a decrease speed of 4 drains 6 per second, one and a half times the base.
        Assert.Equal(v - 6f, gauge.Value, 1);
        // At most 14 is left above the floor of 30, which takes under 2.4 seconds at that rate, so
        // five seconds would go well past the floor if nothing held it.
        h.RunFor(5f);
        Assert.Equal(30f, gauge.Value);
        Assert.Equal(2, gauge.Level);
    }

    [Fact]
    public void An_evolution_factor_of_two_doubles_the_floors_once_however_often_it_is_broadcast()
    {
        var (h, _) = GroupFixture.Waiting();
        using var _h = h;
        var gauge = Gauge(h, new() { 0f, 10f, 30f }, factors: new() { 1f, 2f });
        for (int i = 0; i < 3; i++)
        {
            EvolutionManager.HandleEvolutions!.Invoke(1);
            // Each broadcast must scale the configured floors, not the current ones; compounding
            // would give 0, 40, 120 on the second round.
            Assert.Equal(new[] { 0f, 20f, 60f }, gauge.Ranges);
        }
    }

    private static StaminaDoor StaminaDoorAt(GameHarness h, float z, DoorSettings door) =>
        PlatformFixture.Place(h, new Vector3(0, 0, z), r => MidLevelElements.BuildStaminaDoor(r,
            new StaminaDoorSettings { door = door, stamina = { fillRanges = new() { 0f, 10f, 30f, 60f }, forceAmount = 0f } }));

    /// <summary>
    /// The lock holds 6. The first hit of 4 leaves 2 and gives the gauge nothing; the second
    /// empties the lock and the gauge receives the full 4, not just the 2 left over. The next 8
    /// makes 12, past the floor of 10, so level 1.
    /// </summary>
    [Fact]
    public void A_locked_stamina_door_breaks_its_lock_first_and_the_hit_that_empties_the_lock_also_fills_the_gauge()
    {
        var (h, _) = GroupFixture.Waiting();
        using var _h = h;
        var door = StaminaDoorAt(h, 40f, new DoorSettings { door = { isLock = true, lockAmount = 6f } });
        door.OnGetDamage(4f);
        Assert.Equal(0f, door.StaminaValue);
        door.OnGetDamage(4f);
        Assert.Equal(0f, door.lockSetter.Health);
        Assert.Equal(4f, door.StaminaValue);
        door.OnGetDamage(8f);
        Assert.Equal((12f, 1), (door.StaminaValue, door.CurrentLevel));
    }

    /// <summary>
    /// Both cases end with Closed set, the rate unchanged despite a door value of 5, and the player
    /// free to move. They differ in what is left: an unlocked door is switched off, a locked one
    /// stays active and sinks to a height of -6.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Running_through_a_stamina_door_closes_it_or_sinks_it_while_guarded_and_hands_nothing(bool locked)
    {
        using var h = ObstacleFixtures.Running();
        var player = h.Level.PlayerController;
        var door = StaminaDoorAt(h, player.Transform.Position.Z + 4f, new DoorSettings { door = { powerType = IncrementalType.Rate, doorValue = 5f, isLock = locked, lockAmount = 500f } });
        var rate = player.ShootData.Rate;
        Assert.True(h.Host.RunUntil(() => door.Closed, 120));
        h.RunFor(1f);
        Assert.Equal(rate, player.ShootData.Rate);
        Assert.True(player.movement.CanMove);
        if (locked)
        {
            Assert.True(door.Entity.ActiveSelf);
            Assert.Equal(-6f, door.Transform.Position.Y, 1);
        }
        else
        {
            Assert.False(door.Entity.ActiveSelf);
        }
    }
}
