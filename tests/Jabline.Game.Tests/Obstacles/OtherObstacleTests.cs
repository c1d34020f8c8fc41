/*
 * Checks year wheels, chest carriers, dummies, arrows, carts, barrels and portals, each built from
 * explicit settings and placed in a running level. Most tests call OnGetDamage directly, which
 * leaves aiming and flight out of the result, then let time run so the tweens finish before
 * positions and angles are read. Contact with the player goes through ObstacleFixtures.Running and
 * Touch, where a knock-back shows as movement being stopped. Coins are recognised by the odd
 * amount given in the settings, because the level may hold others. The second class covers the
 * track pieces in the same way.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Boxing;
using Jabline.Game.Obstacles;
using Jabline.Game.Progression;
using Jabline.Game.Track;
using static Jabline.Game.Tests.Track.TrackFixtures;

namespace Jabline.Game.Tests.Obstacles;

public class OtherObstacleTests
{
    /// <summary>
    /// The step after building lets the obstacle start before a test reads or hits it.
    /// </summary>
    private static T PlaceIt<T>(GameHarness h, Func<Entity, T> build, float x = 40f, float z = 80f) where T : Component
    {
        var o = Place(h, build, x, z);
        h.Step();
        return o;
    }

    /// <summary>
    /// The step is a full turn divided by the segment count, cut to whole degrees: 360 / 8 = 45,
    /// and 360 / 7 = 51.4 becomes 51.
    /// </summary>
    [Theory]
    [InlineData(8, 45)]
    [InlineData(7, 51)]
    public void A_wheel_turns_by_whole_degrees_per_used_up_segment_and_sinks_after_the_last(int segments, int degrees)
    {
        using var h = Harness();
        var wheel = PlaceIt(h, r => OtherObstacleElements.BuildYearWheel(r, new YearWheelSettings { segments = Enumerable.Repeat(5f, segments).ToList() }));
        Assert.Equal(degrees, wheel.StepDegrees);
        Assert.True(wheel.pieces[0].col.Enabled);
        // Only the current segment can be hit. Using it up enables the next one's collider, so the
        // wheel is worn down in order.
        Assert.All(wheel.pieces.Skip(1), p => Assert.False(p.col.Enabled));
        wheel.pieces[0].OnGetDamage(5);
        h.RunFor(0.35f);
        Assert.Equal(degrees, wheel.turningWrapperTransform.LocalEulerAngles.X, 1);
        Assert.True(wheel.pieces[1].col.Enabled);
        // The rest are finished in one go with no time between them, so sending the wheel back
        // must not wait for the turning to end.
        for (int i = 1; i < segments; i++) wheel.pieces[i].OnGetDamage(5);
        Assert.True(wheel.IsSendBack);
        Assert.All(wheel.pieces, p => Assert.False(p.col.Enabled));
        h.RunFor(2.5f);
        Assert.Equal(-10f, wheel.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_hit_beyond_a_segment_uses_it_up_gives_its_years_and_carries_nothing_over()
    {
        using var h = Harness();
        // Uneven health makes a carry-over visible: a hit of 12 on the first segment's 5 has 7 to
        // spare, and the second must still show 9 and not 2.
        var wheel = PlaceIt(h, r => OtherObstacleElements.BuildYearWheel(r, new YearWheelSettings { segments = new() { 5, 9, 9 }, segment = { yearValue = 2 } }));
        // Away from the level's own doors, whose last pass would make this one too close to count.
        PlayerRoot(h).Position = new Vector3(0, 0, -40);
        h.Step();
        var years = YearManager.Instance!.Year;
        int first = 0, finished = 0;
        // These callbacks count calls, to show that the repeated hit neither starts nor finishes
        // the segment a second time.
        wheel.pieces[0].OnFirstDamage = () => first++;
        wheel.pieces[0].OnFinishObstacle = () => finished++;
        wheel.pieces[0].OnGetDamage(12);
        wheel.pieces[0].OnGetDamage(12); // used up: ignored
        Assert.Equal((1, 1), (first, finished));
        Assert.Equal("0", wheel.pieces[0].healthText!.Text);
        Assert.Equal(9f, wheel.pieces[1].Health);
        Assert.Equal("9", wheel.pieces[1].healthText!.Text);
        Assert.Equal(years + 2f, YearManager.Instance.Year, 3);
        Assert.Equal(1, wheel.Index);
    }

    [Fact]
    public void Every_finished_segment_pays_its_years_however_close_together_the_group_finishes_them()
    {
        using var h = Harness();
        // Six segments are built and only five finished, so the wheel is still in play when the
        // years are compared: 5 segments of 2 years add 10.
        var wheel = PlaceIt(h, r => OtherObstacleElements.BuildYearWheel(r, new YearWheelSettings { segments = Enumerable.Repeat(5f, 6).ToList(), segment = { yearValue = 2 } }));
        PlayerRoot(h).Position = new Vector3(0, 0, -40);
        h.Step();
        var years = YearManager.Instance!.Year;
        for (int i = 0; i < 5; i++) wheel.pieces[i].OnGetDamage(5); // the group has not moved between them
        // If wheel years were limited by the distance the group has moved, as doors are, just the
        // first segment would pay here.
        Assert.Equal(years + 5 * 2f, YearManager.Instance.Year, 3);
        // Nor does the wheel use up the door spacing: a door right after it still counts.
        Assert.True(h.Level.PlayerController.OnHitDoor(IncrementalType.Year, 1));
    }

    [Fact]
    public void A_wheel_the_group_runs_into_sinks_at_once_with_every_segment_off_the_aim_and_no_knock_back()
    {
        using var h = ObstacleFixtures.Running();
        var wheel = PlaceIt(h, r => OtherObstacleElements.BuildYearWheel(r, new YearWheelSettings()));
        var segment = wheel.pieces[0];
        var movement = h.Level.PlayerController.movement;
        var player = movement.Transform.Position;
        // Subtracting the segment's local Z puts the segment, not the wheel's root, 0.2 ahead of
        // the player. With a local Z of -1, for example, the root goes 1.2 ahead.
        wheel.Transform.Position = new Vector3(player.X, 0, player.Z - segment.Transform.LocalPosition.Z + 0.2f);
        h.Step(2);
        // Movement going on and the wheel being sent back are checked together: the contact did
        // register, yet it did not stop the group.
        Assert.True(movement.CanMove);
        Assert.True(wheel.IsSendBack);
        Assert.All(wheel.pieces, p => Assert.False(p.col.Enabled));
    }

    [Fact]
    public void A_chest_carrier_runs_when_its_mover_starts_and_throws_one_coin_a_punch_until_its_fifth()
    {
        using var h = Harness();
        var mover = h.Scene.CreateEntity("Mover", h.Level.Transform);
        mover.Transform.Position = new Vector3(40, 0, 80);
        var patrol = mover.AddComponent<NewPatrolObject>();
        // One chained assignment sets the three flags to true.
        patrol.isNotPlayer = patrol.zMovement = patrol.isChest = true;
        patrol.startRange = 100f;
        // Instantiate is given a build callback, so the carrier is caught in this variable when
        // the callback runs. It is built as a child of the mover, whose start makes it run.
        ChestStickmanObstacle? carrier = null;
        h.Scene.Instantiate(new Template("Carrier", r => carrier = OtherObstacleElements.BuildChestCarrier(r, new ChestCarrierSettings { coinAmount = 7 })),
            mover.Transform);
        h.Step(2);
        Assert.True(patrol.HasStarted);
        h.RunFor(0.2f);
        Assert.Equal(ChestStickmanObstacle.ANIM_RUN, carrier!.animator!.CurrentStateName);
        for (int i = 1; i <= 5; i++)
        {
            // The third punch does 1000 damage and the others 0.1, yet each must give exactly one
            // coin: punches are counted, not damage.
            carrier.OnGetDamage(i == 3 ? 1000f : 0.1f);
            Assert.Equal(i, h.Level.Entity.GetComponentsInChildren<MoneyObject>().Count(m => m.moneyAmount == 7));
        }
        Assert.True(carrier.IsDestroyed);
        // A sixth punch after the carrier is marked destroyed must add no coin. The mover has to
        // go along with its carrier, or an empty patrol would stay in the level.
        carrier.OnGetDamage(1f);
        h.Step();
        Assert.False(carrier.IsAlive);
        Assert.False(mover.IsAlive);
        Assert.Equal(5, h.Level.Entity.GetComponentsInChildren<MoneyObject>().Count(m => m.moneyAmount == 7));
    }

    [Fact]
    public void A_dummy_of_3_tilts_to_30_and_60_falls_flat_on_the_third_drops_one_coin_and_ignores_later_punches()
    {
        using var h = Harness();
        var dummy = PlaceIt(h, r => OtherObstacleElements.BuildDummy(r, new DummySettings { prize = 11, dummy = { health = 3 } }));
        // Three health divide the 90 degree fall into steps of 30. The 50 damage shows that a
        // punch counts as one step however hard it is.
        foreach (var angle in new[] { 30f, 60f })
        {
            dummy.OnGetDamage(50f);
            h.RunFor(0.25f);
            Assert.Equal(angle, dummy.mesh.LocalEulerAngles.X, 1);
        }
        // The third punch fells the dummy and the fourth comes before any time has passed, so it
        // must already be ignored: the angle stays at 90 and a single coin drops.
        dummy.OnGetDamage(1f);
        dummy.OnGetDamage(1f);
        h.RunFor(0.35f);
        Assert.Equal(90f, dummy.mesh.LocalEulerAngles.X, 1);
        Assert.True(dummy.IsFallen);
        Assert.False(dummy.Entity.GetComponent<Collider>()!.Enabled);
        Assert.Single(h.Level.Entity.GetComponentsInChildren<MoneyObject>(), m => m.moneyAmount == 11);
    }

    [Fact]
    public void A_dummy_knocks_the_group_back_on_the_first_touch_only_and_an_arrow_drops_when_crossed()
    {
        using var h = ObstacleFixtures.Running();
        var dummy = PlaceIt(h, r => OtherObstacleElements.BuildDummy(r, new DummySettings()));
        // Touch waits until the first knock-back is over, so the second result is a fresh one and
        // not the first still running.
        Assert.True(ObstacleFixtures.Touch(h, dummy));
        Assert.False(ObstacleFixtures.Touch(h, dummy));

        var arrow = PlaceIt(h, r => OtherObstacleElements.BuildArrow(r, new ArrowSettings()), z: 90);
        ObstacleFixtures.Touch(h, arrow);
        Assert.True(arrow.IsDropped);
        h.RunFor(1f);
        Assert.True(arrow.Transform.Position.Y < -6.9f);
    }

    [Fact]
    public void A_projectile_over_an_arrow_flies_on_in_its_direction()
    {
        using var h = Harness();
        // The authored direction is not of unit length. The shot must take it normalised, about
        // (0.71, 0, 0.71), or it would also speed up.
        var arrow = PlaceIt(h, r => OtherObstacleElements.BuildArrow(r, new ArrowSettings { newDirection = new[] { 1f, 0f, 1f } }));
        var e = h.Scene.CreateEntity("Projectile", h.Level.Transform);
        e.Transform.Position = arrow.Transform.Position + new Vector3(0, 0.5f, -3f);
        e.AddComponent<SphereCollider>().IsTrigger = true;
        e.AddComponent<Rigidbody>().IsKinematic = true;
        var shot = e.AddComponent<ShootingObject>();
        shot.Init(30f, 1f, Vector3.UnitZ);
        // At speed 30 the shot covers 9 units in this time. It starts 3 behind the arrow, which
        // leaves enough flight after the turn to show a sideways shift.
        h.RunFor(0.3f);
        Assert.Equal(Vector3.Normalize(new Vector3(1, 0, 1)), shot.MoveDirection);
        Assert.True(e.Transform.Position.X > arrow.Transform.Position.X);
    }
}

public class TrackPieceTests
{
    [Fact]
    public void A_cart_rolls_on_per_hit_tips_out_a_coin_that_pays_when_emptied_and_a_touch_after_its_knock_back_sinks_it()
    {
        using var h = ObstacleFixtures.Running();
        // The push is shared out by damage: 2 of 4 health is half, so the cart rolls half of its
        // pushLength of 4, which is the 2 units checked below.
        var cart = Place(h, r => TrackPieceElements.BuildCart(r, new CartSettings { pushLength = 4, rewardAmount = 9, piece = { health = 4 } }), 40, 80);
        h.Step();
        var z = cart.Transform.Position.Z;
        cart.OnGetDamage(2);
        h.RunFor(1.05f);
        Assert.Equal(z + 2f, cart.Transform.Position.Z, 2);
        cart.OnGetDamage(2);
        Assert.True(cart.IsMoneyReleased);
        // The coin needs this time to tip out; its collider must be enabled before a touch can
        // pay.
        h.RunFor(0.7f);
        var coin = cart.moneyObject!.Entity.GetComponent<MoneyObject>()!;
        Assert.True(coin.Entity.GetComponent<Collider>()!.Enabled);
        var money = Jabline.Game.Flow.MoneyManager.Instance!.Money;
        // This is the Touch imported from TrackFixtures, not the ObstacleFixtures one used for
        // knock-backs below.
        Touch(h, coin);
        Assert.Equal(money + 9, Jabline.Game.Flow.MoneyManager.Instance.Money);

        // A second cart is needed because the first is emptied. Its 50 health is left unharmed, so
        // the sinking comes from the touches alone.
        var fresh = Place(h, r => TrackPieceElements.BuildCart(r, new CartSettings { piece = { health = 50 } }), 40, 120);
        h.Step();
        Assert.True(ObstacleFixtures.Touch(h, fresh));
        Assert.False(ObstacleFixtures.Touch(h, fresh));
        h.RunFor(1f);
        Assert.True(fresh.Transform.Position.Y < -11.9f); // sunk out of the way
    }

    [Fact]
    public void A_barrel_pulses_per_hit_and_burst_leaves_its_coin_and_a_portal_sinks_when_the_group_reaches_it()
    {
        using var h = ObstacleFixtures.Running();
        var barrel = Place(h, r => TrackPieceElements.BuildBarrel(r, new BarrelSettings { rewardAmount = 12, piece = { health = 6 } }), 40, 80);
        h.Step();
        Assert.Equal("6", barrel.healthText!.Text);
        barrel.OnGetDamage(2);
        Assert.True(barrel.aimTransform!.IsTweening());
        Assert.Equal("4", barrel.healthText!.Text);
        // Ten damage is more than the 4 health left, so the barrel bursts and the surplus has no
        // effect on its single coin.
        barrel.OnGetDamage(10);
        Assert.False(barrel.aimTransform!.Entity.ActiveSelf);
        Assert.Single(h.Level.Entity.GetComponentsInChildren<MoneyObject>(), m => m.moneyAmount == 12);

        var portal = Place(h, r => TrackPieceElements.BuildPortal(r, new PortalSettings()), 40, 100);
        h.Step();
        ObstacleFixtures.Touch(h, portal);
        h.RunFor(3.5f);
        Assert.True(portal.Transform.Position.Y < -29f);
    }
}
