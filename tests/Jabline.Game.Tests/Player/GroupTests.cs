/*
 * Checks the boxer group: how its stats follow from the shooter config and door gains, how boxers
 * join, and how they are lost in the run and at the level end. GroupFixture supplies a harness
 * with the group's data, fills seats and places waiting boxers. Joins and enemy hits go through
 * the player controller, while stat changes and level-end losses go straight to the data.
 * BoxerCountChanged and the player's collider size show which of these paths announce a change.
 */
using System.Numerics;
using Jabline.Engine.Input;
using Jabline.Game.Boxing;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Player;
using Jabline.Game.Progression;
using Jabline.Game.Tests.Boxing;

namespace Jabline.Game.Tests.Player;

public class GroupTests
{
    /// <summary>
    /// Builds a config in which a door amount of 5 has an easily told effect: factor 0.1 turns it
    /// into 0.5 for Rate and Range. Power, Spread and Earn use factor 5, so a gain leaking into the
    /// wrong stat would show up as 25. Only Rate takes price-like steps; the Range list stays
    /// unset.
    /// </summary>
    private static ShooterConfig Config(float rateStart, params float[] rateSteps)
    {
        var c = new ShooterConfig();
        c.incrementalDataList.Add(new IncrementalInLevelDataStruct
        { incrementalType = IncrementalType.Rate, incrementalStartValue = rateStart, valueList = rateSteps.ToList(), incrementalDoorIncreaseAmountFactor = 0.1f });
        c.incrementalDataList.Add(new IncrementalInLevelDataStruct
        { incrementalType = IncrementalType.Range, incrementalStartValue = 6f, incrementalDoorIncreaseAmountFactor = 0.1f });
        foreach (var t in new[] { IncrementalType.Power, IncrementalType.Spread, IncrementalType.Earn })
            c.incrementalDataList.Add(new IncrementalInLevelDataStruct { incrementalType = t, incrementalDoorIncreaseAmountFactor = 5f });
        return c;
    }

    /// <summary>
    /// With steps 0.2 and 0.1 on a start of 1, step 1 gives 1.2, and step 4 gives 1 + 0.2 + 0.1 +
    /// 0.1 + 0.1 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1.2f)]
    [InlineData(4, 1.5f)] // past the list the last step repeats
    public void A_stat_is_its_start_plus_the_step_sum(int step, float value)
    {
        Assert.Equal(value, Config(1f, 0.2f, 0.1f).ValueAtStep(IncrementalType.Rate, step), 4);
    }

    /// <summary>
    /// Types other than Rate and Range must leave both stats as they were. That includes
    /// DoubleShoot, which has no record in the config at all.
    /// </summary>
    [Theory]
    [InlineData(IncrementalType.Rate, 5f, 3f, 6f)] // 2.8 + 0.5 is capped at 3
    [InlineData(IncrementalType.Rate, -5f, 2.3f, 6f)]
    [InlineData(IncrementalType.Range, 5f, 2.8f, 6.5f)]
    [InlineData(IncrementalType.Power, 5f, 2.8f, 6f)]
    [InlineData(IncrementalType.Spread, 5f, 2.8f, 6f)]
    [InlineData(IncrementalType.Earn, 5f, 2.8f, 6f)]
    [InlineData(IncrementalType.DoubleShoot, 5f, 2.8f, 6f)]
    public void Doors_raise_rate_up_to_its_cap_and_range_without_one(IncrementalType type, float amount, float rate, float range)
    {
        var (h, data) = GroupFixture.Waiting();
        // The harness comes out of a tuple, which cannot be declared with using, so this second
        // variable is what disposes it at the end of the test.
        using var _ = h;
        data.config = Config(2.8f);
        data.rateMaxValue = 3f;
        // The stats are worked out from the config here, so the new config and the cap have to be
        // in place first.
        data.InitValues();
        Assert.Equal((2.8f, 6f), (data.Rate, data.Range));
        data.IncreaseValue(type, amount);
        Assert.Equal(rate, data.Rate, 4);
        Assert.Equal(range, data.Range, 4);
        data.InitValues(); // a purchase drops the door gains
        Assert.Equal((2.8f, 6f), (data.Rate, data.Range));
    }

    [Fact]
    public void A_capacity_door_adds_its_amount_unscaled_whatever_its_factor()
    {
        var (h, data) = GroupFixture.Waiting();
        using var _ = h;
        h.Step(2);
        var capacity = CapacityManager.Instance!;
        var record = data.config.Find(IncrementalType.Capacity)!;
        // Scaled by this factor the door would add only 0.05, so a gain of the full 5 shows that
        // the factor is not applied.
        record.incrementalDoorIncreaseAmountFactor = 0.01f;
        var before = capacity.Capacity;
        data.IncreaseValue(IncrementalType.Capacity, 5f);
        Assert.Equal(before + 5f, capacity.Capacity, 4);
    }

    [Fact]
    public void A_joining_boxer_runs_to_a_still_seat_and_sits_on_the_25th_tick()
    {
        var (h, data) = GroupFixture.Waiting();
        using var _ = h;
        var seat = h.Scene.CreateEntity("Seat", h.Level.Transform);
        seat.Transform.Position = new Vector3(0, 0, 50);
        var boxer = GroupFixture.Waiter(h, new Vector3(0, 0, 40));
        h.Step();
        boxer.StartMovement(seat.Transform);
        var ticks = 0;
        // The limit of 100 keeps a boxer that never arrives from hanging the test; the count below
        // then fails instead.
        while (!boxer.ReachedTarget && ticks < 100)
        {
            h.Scene.Step(h.Scene.Time.FixedDeltaTime); // one physics tick per step
            ticks++;
        }
        Assert.Equal(25, ticks);
        Assert.Same(seat.Transform, boxer.Transform.Parent);
        Assert.Equal(seat.Transform.Position, boxer.Transform.Position);
    }

    [Fact]
    public void Joiners_leave_a_fifth_of_a_second_apart_and_a_full_group_refuses_the_rest()
    {
        var (h, data) = GroupFixture.Waiting();
        using var _ = h;
        // Leaves two free seats for three joiners, so the third is the one turned away.
        GroupFixture.Fill(data, data.positions.Count - 2);
        var sizes = new List<int>();
        data.BoxerCountChanged += sizes.Add;
        var joiners = Enumerable.Range(0, 3).Select(i => GroupFixture.Waiter(h, new Vector3(i - 1, 0, 30))).ToList();
        h.Step();
        var player = h.Level.PlayerController;
        player.OnHitMidLevel(joiners);
        h.Step();
        // The first leaves at once and the second 0.2 s later. The third would be due at 0.4 s,
        // but by then no seat is left, so it stays at its spot (1, 0, 30).
        Assert.Equal(new[] { true, false, false }, joiners.Select(j => j.IsMoving));
        h.RunFor(0.2f);
        Assert.Equal(new[] { true, true, false }, joiners.Select(j => j.IsMoving));
        h.RunFor(0.5f);
        Assert.False(joiners[2].IsMoving);
        Assert.Equal(new Vector3(1, 0, 30), joiners[2].Transform.Position);
        Assert.Equal(new[] { data.positions.Count - 1, data.positions.Count }, sizes);
        // A full group uses the last collider entry, so the collider grows along with the joiners.
        Assert.Equal(player.colliderProperties[^1].ColliderSize, player.boxCollider.Size);
        h.RunFor(3f);
        Assert.Same(data.positions[^1], joiners[1].Transform.Parent);
    }

    [Fact]
    public void Every_second_enemy_hit_takes_the_last_boxer_without_resizing_the_collider()
    {
        var (h, data) = GroupFixture.Waiting();
        using var _ = h;
        GroupFixture.Fill(data, 3);
        var player = h.Level.PlayerController;
        var size = player.boxCollider.Size;
        var raised = 0;
        data.BoxerCountChanged += _ => raised++;
        var last = data.Boxers[2];
        // The position is kept now because the boxer is destroyed below, and the death effect is
        // later looked for at this spot.
        var at = last.Transform.Position;
        var idle = ParticleSetter.Instance!.IdleCount("PlayerDeath");

        player.GetDamage(5f);
        Assert.Equal(3, data.Boxers.Count);
        player.GetDamage(5f);
        Assert.Equal(2, data.Boxers.Count);
        Assert.DoesNotContain(last, data.Boxers);
        Assert.Equal(0, raised);
        Assert.Equal(size, player.boxCollider.Size);
        Assert.Equal(idle - 1, ParticleSetter.Instance!.IdleCount("PlayerDeath"));
        // The boxer leaves the list at once, but it counts as destroyed only after a step.
        h.Step();
        Assert.False(last.IsAlive);
        Assert.Contains(h.Scene.Entities, e => e.ActiveSelf && e.Transform.Position == at && e.Transform.Parent == ParticleSetter.Instance!.Transform);

        // Two more pairs of hits: the first pair takes the group from 2 to 1, and the second must
        // take nobody.
        player.GetDamage(5f);
        player.GetDamage(5f);
        player.GetDamage(5f);
        player.GetDamage(5f);
        Assert.Single(data.Boxers); // the last one stays
    }

    [Fact]
    public void At_the_level_end_the_next_to_last_boxer_spent_wins_with_the_other_idle()
    {
        var (h, data) = GroupFixture.Waiting();
        using var _ = h;
        GroupFixture.Fill(data, 2);
        h.Host.Tap(h.ScreenCentre);
        h.Step(2);
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
        // Both are held in variables before the removal, since the list indexes shift once the
        // first is gone.
        var (spent, other) = (data.Boxers[0], data.Boxers[1]);
        data.RemoveShooter(spent, true);
        // The win comes with one boxer still left, as soon as the group falls from two to one, and
        // without a step in between.
        Assert.Equal(GameState.GameWin, h.Manager.GameState);
        Assert.Equal(new[] { other }, data.Boxers);
        h.Step(30);
        Assert.False(spent.IsAlive);
        Assert.True(other.IsAlive);
        Assert.True(other.Boxer.IsStopped);
        Assert.Equal(Keys.ANIM_IDLE, other.anim!.CurrentStateName);

        data.RemoveShooter(other, true); // the last one is not destroyed
        h.Step();
        Assert.True(other.IsAlive);
    }
}
