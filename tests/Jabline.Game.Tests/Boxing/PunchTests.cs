/*
 * Follows punches from the shot to the hit and back to rest, measuring them in scene time. Shoot
 * sends out a fist, a DamageProbe records when and how hard it lands, and the fist then returns
 * and can set off the next shot, so tests stop that chain when they need single punches. Setting
 * the trigger area's layerMask to 0 switches aiming off and gives a straight punch. Timing checks
 * allow a frame or two, because events are only seen on frame steps.
 */
using System.Numerics;
using Jabline.Engine.Input;
using Jabline.Game.Boxing;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Progression;
using Tinkerkit;

namespace Jabline.Game.Tests.Boxing;

public class PunchTests
{
    /// <summary>Move factor 0.5 at rate 1 and reach − offset = 10: a fist covers 20 units a second.</summary>
    private static ShooterConfig TimingConfig()
    {
        var c = new ShooterConfig { punchMoveSpeedFactor = 0.5f, punchWaitingTimeFactor = 0.4f, distanceOffset = 0.5f };
        c.incrementalDataList.Add(new IncrementalInLevelDataStruct { incrementalType = IncrementalType.Rate, incrementalStartValue = 1f });
        c.incrementalDataList.Add(new IncrementalInLevelDataStruct { incrementalType = IncrementalType.Range, incrementalStartValue = 10.5f });
        return c;
    }

    /// <summary>
    /// At 20 units a second, 2 units take 0.1 s; 15 units would take 0.75 s but are capped at the
    /// full move time of 0.5 s. A quarter of that puts the hits at 0.025 and 0.125 s. The probe's
    /// depth places its front face 1 unit ahead in both cases.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.1f)]
    [InlineData(15f, 0.5f)]
    public void An_aimed_punch_lands_after_a_quarter_of_its_move_time(float ahead, float moveTime)
    {
        var (h, data) = GroupFixture.Waiting();
        using var _ = h;
        data.config = TimingConfig();
        // Must follow the config swap, so that rate and range are taken from the new values.
        data.InitValues();
        var boxer = data.Boxers[0].Boxer;
        // A deep target: its front face sits within the ray even when its centre lies beyond it.
        var probe = GroupFixture.Probe(h, boxer.Transform.Position.AddZVal(ahead), depth: 2f * (ahead - 1f));
        boxer.RestartShoot();
        var shotAt = h.Scene.Time.TimeSinceStart;
        boxer.Shoot();
        h.RunFor(0.2f);
        var (time, damage) = Assert.Single(probe.Hits);
        Assert.InRange(time - shotAt, moveTime * 0.25f, moveTime * 0.25f + GameHarness.FrameTime + 1e-4f);
        Assert.Equal(boxer.rightPunch.ReturnRelatedDamage(), damage);
    }

    [Fact]
    public void A_straight_punch_hurts_only_the_first_of_two_and_shows_its_number()
    {
        var (h, data) = GroupFixture.Waiting();
        using var _ = h;
        var boxer = data.Boxers[0].Boxer;
        boxer.TriggerArea.layerMask = 0; // the aim ray sees nothing: the punch goes straight
        var z = boxer.Transform.Position.Z;
        // With a depth of 0.4 the probes span 2.3 to 2.7 and 2.8 to 3.2 units ahead. They do not
        // overlap, so the fist meets the first one alone.
        var first = GroupFixture.Probe(h, new Vector3(0, 0, z + 2.5f));
        var second = GroupFixture.Probe(h, new Vector3(0, 0, z + 3f));
        var idle = ObjectPooler.Instance!.IdleCount(EnumManager.ObjectPoolItemType.Feedback);
        boxer.RestartShoot();
        boxer.Shoot();
        h.RunFor(0.3f);
        Assert.Single(first.Hits);
        Assert.Empty(second.Hits);
        // One number is out of the pool while it shows; the count returns to its old value once it
        // has faded.
        Assert.Equal(idle - 1, ObjectPooler.Instance!.IdleCount(EnumManager.ObjectPoolItemType.Feedback));
        var number = h.Scene.FindFirst<Feedback>()!;
        Assert.Equal("+" + first.Hits[0].damage, number.feedbackText.Text);
        // Without this the boxer would keep punching and take further numbers from the pool before
        // the last count.
        data.StopShoot();
        h.RunFor(1f);
        Assert.Equal(idle, ObjectPooler.Instance!.IdleCount(EnumManager.ObjectPoolItemType.Feedback));
    }

    [Fact]
    public void Stopping_mid_flight_lets_the_punch_land_and_return_with_no_further_shot()
    {
        var (h, data) = GroupFixture.Waiting();
        using var _ = h;
        var boxer = data.Boxers[0].Boxer;
        var fist = boxer.rightPunch;
        var probe = GroupFixture.Probe(h, boxer.Transform.Position.AddZVal(4f));
        boxer.RestartShoot();
        boxer.Shoot();
        // One frame puts the fist in flight, so the stop arrives in the middle of the move.
        h.Step();
        Assert.True(fist.IsMove);
        data.StopShoot();
        h.RunFor(3f);
        Assert.Single(probe.Hits);
        Assert.False(fist.IsMove);
        Assert.True(boxer.IsStopped);
        Assert.Equal(fist.FirstLocalPos, fist.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false, new[] { true, true, true })]
    [InlineData(true, new[] { true, false, true })]
    public void Double_hand_alternates_fists_from_the_right_and_halves_the_move(bool doubleHand, bool[] rightFists)
    {
        var (h, data) = GroupFixture.Waiting();
        using var _ = h;
        if (doubleHand) h.Level.ActivateDoubleHand();
        var boxer = data.Boxers[0].Boxer;
        boxer.TriggerArea.layerMask = 0;
        boxer.RestartShoot();
        // Move time is the speed factor divided by the rate; double hand counts as twice the rate,
        // which halves it.
        var moveTime = data.Config.PunchMoveSpeedFactor / (data.Rate * (doubleHand ? 2f : 1f));
        foreach (var right in rightFists)
        {
            var fist = right ? boxer.rightPunch : boxer.leftPunch;
            var other = right ? boxer.leftPunch : boxer.rightPunch;
            var shotAt = h.Scene.Time.TimeSinceStart;
            boxer.Shoot();
            Assert.True(fist.IsMove);
            Assert.False(other.IsMove);
            // Gives up after 120 frames, so a fist that never returns fails the test instead of
            // blocking it.
            Assert.True(h.Host.RunUntil(() => !fist.IsMove, 120));
            Assert.InRange(h.Scene.Time.TimeSinceStart - shotAt, moveTime, moveTime + 2 * GameHarness.FrameTime);
            // Stop the chain from the rest so the next shot is ours.
            fist.CancelInvoke(nameof(Punch.RestartPunch));
        }
    }

    /// <summary>
    /// Past the list, the last step is repeated: 30 - 20 = 10, so stage 3 gives 40 and stage 4
    /// gives 50.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(2, 30f)]
    [InlineData(3, 40f)]
    [InlineData(4, 50f)]
    [InlineData(-1, 10f)] // a stage not yet computed counts as the first
    public void Damage_per_stage_continues_in_a_straight_line_past_the_list(int stage, float damage)
    {
        var punch = new Punch { damages = new List<float> { 10f, 20f, 30f } };
        Assert.Equal(damage, punch.DamageAt(stage));
    }

    [Fact]
    public void After_the_first_tap_every_boxer_punches_to_one_line_ahead_of_the_front_boxer()
    {
        var (h, data) = GroupFixture.Waiting();
        using var _ = h;
        GroupFixture.Fill(data, data.positions.Count);
        h.Host.Tap(h.ScreenCentre);
        var furthest = new float[data.Boxers.Count];
        var player = h.Level.PlayerController.Transform;
        for (int f = 0; f < 40; f++)
        {
            h.Step();
            for (int i = 0; i < furthest.Length; i++)
            {
                // Measured from the player, because the whole group runs forward once the tap has
                // started the level.
                var fistZ = data.Boxers[i].Boxer.rightPunch.Transform.Position.Z - player.Position.Z;
                // The fist goes out and comes back, so its furthest point over the 40 frames is
                // kept.
                furthest[i] = MathF.Max(furthest[i], fistZ);
            }
        }
        // The same line holds for all seats, so a boxer standing further back has to reach further
        // than one in front.
        var expected = data.Range - data.Config.DistanceOffset;
        Assert.All(furthest, z => Assert.Equal(expected, z, 0.2f));
        Assert.All(data.Boxers, b => Assert.Equal(Keys.ANIM_RUN, b.anim!.CurrentStateName));
    }
}
