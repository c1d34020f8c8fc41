/*
 * Tests a door's whole life: what its labels show, how punches change its value, what guards it,
 * and what happens when the player touches it. Most tests place a door from DoorSettings in a
 * fresh harness, hit it directly through OnGetDamage or bring the player into contact, then read
 * the door's state and its visuals. Chain, lock, guard boxer and surprise cover absorb hits before
 * the value does. Bars, pulses and sinking take time, so those tests run the harness before
 * checking them.
 */
using System.Numerics;
using Jabline.Engine.Physics;
using Jabline.Game.Effects;
using Jabline.Game.Progression;
using Jabline.Game.Track;
using static Jabline.Game.Tests.Track.TrackFixtures;

namespace Jabline.Game.Tests.Track;

public class DoorTests
{
    [Fact]
    public void A_guards_health_plate_sits_below_the_doors_number_so_both_read()
    {
        using var h = Harness();
        var door = PlaceDoor(h, new DoorSettings { door = { powerType = IncrementalType.Capacity, doorValue = 3, isBoxer = true }, boxerHealth = 30 });
        h.Step();
        var amount = door.doorSpriteSetter.amountText;
        var number = door.doorBoxer!.textIndicator!.text!;
        Assert.Equal("30", number.Text);
        // Position is taken as the text's centre, so half its Size gives the edge. The guard's top
        // edge must stay under the door number's bottom edge.
        var amountBottom = amount.Transform.Position.Y - amount.Size / 2f;
        Assert.True(number.Transform.Position.Y + number.Size / 2f < amountBottom, "the guard's number reaches into the door's");
        Assert.True(door.doorBoxer.fillIndicator!.Transform.Position.Y < amountBottom, "the guard's bar reaches into the door's number");
    }

    [Fact]
    public void Only_a_negative_value_grows_with_the_evolution_multiplier_and_its_look_follows_the_sign()
    {
        using var h = Harness();
        var loss = PlaceDoor(h, new DoorSettings { door = { powerType = IncrementalType.Range, doorValue = -10 } });
        var gain = PlaceDoor(h, new DoorSettings { door = { powerType = IncrementalType.Range, doorValue = 10 } }, z: 50);
        foreach (var d in new[] { loss, gain })
        {
            // Both doors get the same multiplier and evolve by hand: -10 * 1.5 gives -15, while
            // +10 stays 10. A gain that scaled too would read +15.
            d.evolvable.multipliers = new List<float> { 1.5f };
            d.evolvable.Evolve();
        }

        Assert.Equal(-15f, loss.DoorValue);
        Assert.Equal("-15", loss.doorSpriteSetter.amountText.Text);
        Assert.True(loss.doorSpriteSetter.negativeMesh!.ActiveSelf);
        Assert.False(loss.doorSpriteSetter.positiveMesh!.ActiveSelf);
        Assert.Equal(10f, gain.DoorValue);
        Assert.Equal("+10", gain.doorSpriteSetter.amountText.Text);
        Assert.True(gain.doorSpriteSetter.positiveMesh!.ActiveSelf);
        Assert.Equal("RANGE", gain.doorSpriteSetter.nameText.Text);
    }

    /// <summary>
    /// 6 months are 6 / 12 = 0.5 years, 73 days are 73 / 365 = 0.2, and years pass through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(6f, Jabline.Game.Track.Door.YearType.Month, 0.5f)]
    [InlineData(73f, Jabline.Game.Track.Door.YearType.Day, 0.2f)]
    [InlineData(2f, Jabline.Game.Track.Door.YearType.Year, 2f)]
    public void A_year_door_hands_over_years_for_its_unit(float value, Jabline.Game.Track.Door.YearType unit, float years) =>
        Assert.Equal(years, Jabline.Game.Track.Door.YearAmount(value, unit), 5);

    /// <summary>
    /// The unit is singular for 1 and plural otherwise, also for a loss, and a gain carries its
    /// plus sign.
    /// </summary>
    [Theory]
    [InlineData(8f, Jabline.Game.Track.Door.YearType.Month, "+8 MONTHS")]
    [InlineData(120f, Jabline.Game.Track.Door.YearType.Day, "+120 DAYS")]
    [InlineData(1f, Jabline.Game.Track.Door.YearType.Month, "+1 MONTH")]
    [InlineData(-3f, Jabline.Game.Track.Door.YearType.Year, "-3 YEARS")]
    public void A_year_door_says_its_unit_and_every_label_fits_its_door(float value, Jabline.Game.Track.Door.YearType unit, string shown)
    {
        using var h = Harness();
        var door = PlaceDoor(h, new DoorSettings { width = 4f, door = { powerType = IncrementalType.Year, doorValue = value, yearType = unit } });
        var sprites = door.doorSpriteSetter;
        Assert.Equal(shown, sprites.amountText.Text);
        // "Fits" means inside the posts and their rims, not just under the lintel's full width.
        Assert.True(sprites.labelWidth <= 4f - 2f * (0.125f + Jabline.Game.Track.DoorElement.RimWidth));
        // Text width is estimated as characters times Size times CharWidth. The small tolerance
        // only absorbs float rounding.
        foreach (var label in new[] { sprites.nameText, sprites.amountText })
            Assert.True(label.Text.Length * label.Size * Jabline.Game.Track.DoorSpriteSetter.CharWidth <= sprites.labelWidth + 1e-4f, label.Text);

        // A narrow door keeps its labels inside too; a plain door's number is fitted the same way.
        var narrow = PlaceDoor(h, new DoorSettings { width = 2.5f, door = { powerType = IncrementalType.DoubleHand, doorValue = 2 } });
        // The limit of 2.1 leaves 0.2 on each side of the 2.5 wide door for its frame.
        Assert.True(narrow.doorSpriteSetter.nameText.Text.Length * narrow.doorSpriteSetter.nameText.Size * Jabline.Game.Track.DoorSpriteSetter.CharWidth <= 2.1f + 1e-4f);
    }

    [Fact]
    public void A_door_stepped_by_the_damage_shows_every_value_it_reaches_from_labels_made_at_its_load()
    {
        using var h = Harness();
        var door = PlaceDoor(h, new DoorSettings { door = { powerType = IncrementalType.Range, doorValue = -4 } });
        // Logging must be off before measuring, since growing sound and haptic histories would
        // count as allocations.
        Quiet(h);
        door.OnGetDamage(22f); // the first hit's feedback meets everything once

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The warm-up hit took -4 to 18. Thirty pairs of 40 and 15 add 1650, giving 1668, which
        // the label shortens to +1.7K.
        for (int i = 0; i < 60; i++) door.OnGetDamage(i % 2 == 0 ? 40f : 15f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1668f, door.DoorValue);
        Assert.Equal("+1.7K", door.doorSpriteSetter.amountText.Text);
        // Zero is exact: a single string built for a new value during the 60 hits would fail this.
        Assert.Equal(0, allocated);
    }

    // The harness logs every sound and buzz; a game does not.
    internal static void Quiet(GameHarness h)
    {
        h.Audio.Muted = true;
        ((Jabline.Engine.Services.HeadlessHaptics)h.Scene.Services.Haptics).KeepHistory = false;
    }

    [Fact]
    public void A_year_unit_outside_the_three_is_refused()
    {
        // C# lets any integer be cast to an enum, so YearAmount has to reject 7 itself instead of
        // returning some amount.
        Assert.Throws<ArgumentOutOfRangeException>(() => Jabline.Game.Track.Door.YearAmount(3f, (Jabline.Game.Track.Door.YearType)7));
    }

    /// <summary>
    /// The flag says whether the number is shown. Power and Year share the label AGE, but only Year
    /// shows its number.
    /// </summary>
    [Theory]
    [InlineData(IncrementalType.Rate, "FIRE RATE", true)]
    [InlineData(IncrementalType.Power, "AGE", false)]
    [InlineData(IncrementalType.Year, "AGE", true)]
    [InlineData(IncrementalType.Spread, "SPREAD", false)]
    [InlineData(IncrementalType.DoubleHand, "DOUBLE HAND", false)]
    [InlineData(IncrementalType.DoubleShoot, "DOUBLE SHOOT", false)]
    [InlineData(IncrementalType.Capacity, "CAPACITY", true)]
    [InlineData(IncrementalType.Earn, "EARN", true)]
    public void Each_type_has_its_label_and_bar_doors_hide_the_number(IncrementalType type, string label, bool number)
    {
        using var h = Harness();
        var door = PlaceDoor(h, new DoorSettings { door = { powerType = type, doorValue = 5 } });
        Assert.Equal(label, door.doorSpriteSetter.nameText.Text);
        Assert.Equal(number, door.doorSpriteSetter.amountText.Entity.ActiveSelf);
        // The bar appears where the number is hidden, except for Power, which shows neither.
        Assert.Equal(!number && type != IncrementalType.Power, door.fillImage.Entity.ActiveSelf);
    }

    [Fact]
    public void Hits_go_to_the_chain_until_it_breaks_then_to_the_lock_and_only_then_to_the_value()
    {
        using var h = Harness();
        var door = PlaceDoor(h, new DoorSettings { lockPieces = 3, door = { doorValue = 5, isChain = true, chainAmount = 4, isLock = true, lockAmount = 3 } });
        // The links are copied up front so they can still be checked after the chain breaks, even
        // if the door's own list changes.
        var links = new List<Jabline.Game.Obstacles.LockPiece>(door.obstacleExploder!.pieces);

        door.OnGetDamage(3);
        Assert.Equal((1f, 3f, 5f), (door.ChainAmount, door.lockSetter.Health, door.DoorValue));
        Assert.All(links, l => Assert.False(l.IsDropped));
        // Only 1 of the chain is left, so this hit of 3 breaks it with 2 to spare. The lock stays
        // at 3: the surplus is not passed on.
        door.OnGetDamage(3);
        Assert.Equal((0f, 3f, 5f), (door.ChainAmount, door.lockSetter.Health, door.DoorValue));
        Assert.All(links, l => Assert.True(l.IsDropped));
        Assert.True(door.IsGuarded);

        door.OnGetDamage(2);
        Assert.Equal((1f, 5f), (door.lockSetter.Health, door.DoorValue));
        // The same holds for the lock: 2 against the remaining 1 opens it, and the value stays 5.
        door.OnGetDamage(2);
        Assert.Equal((0f, 5f), (door.lockSetter.Health, door.DoorValue));
        Assert.Empty(door.lockSetter.pieces);
        Assert.False(door.IsGuarded);

        // With both guards gone the hit reaches the value at last, 5 + 2 = 7.
        door.OnGetDamage(2);
        Assert.Equal(7f, door.DoorValue);
        Assert.Equal("+7", door.doorSpriteSetter.amountText.Text);
    }

    [Fact]
    public void A_door_boxer_takes_the_hits_while_it_stands()
    {
        using var h = Harness();
        var door = PlaceDoor(h, new DoorSettings { boxerHealth = 3, door = { doorValue = 5, isBoxer = true } });
        door.OnGetDamage(2);
        Assert.Equal((1f, 5f), (door.doorBoxer!.Health, door.DoorValue));
        // The guard has 1 health left, so this hit fells him and its spare point is lost. The next
        // hit is the first to raise the door, from 5 to 7.
        door.OnGetDamage(2);
        Assert.False(door.doorBoxer.Alive);
        Assert.Equal(5f, door.DoorValue);
        door.OnGetDamage(2);
        Assert.Equal(7f, door.DoorValue);
    }

    [Fact]
    public void A_door_hit_based_door_gains_its_hit_amount_however_strong_the_punch()
    {
        using var h = Harness();
        var door = PlaceDoor(h, new DoorSettings { door = { doorValue = 2, hitType = Jabline.Game.Track.Door.HitType.DoorHitBase, hitAmount = 1 } });
        // Three punches add 1 each to the starting 2, giving 5, whether the strength is 0.1 or 25.
        foreach (var punch in new[] { 0.1f, 1f, 25f })
            door.OnGetDamage(punch);
        Assert.Equal(5f, door.DoorValue);
    }

    [Fact]
    public void A_surprise_door_opens_after_exactly_its_count_of_hits_and_keeps_its_value_hidden()
    {
        using var h = Harness();
        var door = PlaceDoor(h, new DoorSettings { door = { powerType = IncrementalType.Range, doorValue = 4, isSurprise = true, surpriseAmount = 3 } });
        var sprites = door.doorSpriteSetter;
        Assert.True(sprites.surpriseMesh!.ActiveSelf);
        Assert.False(sprites.spriteWrapper!.ActiveSelf);
        Assert.True(door.surpriseDoor.holder!.ActiveSelf);

        // Each hit counts as one whatever its damage, so two of three fill the image to 2/3.
        door.OnGetDamage(5);
        door.OnGetDamage(5);
        Assert.True(door.IsGuarded);
        Assert.Equal(2f / 3f, door.surpriseDoor.image!.FillAmount, 4);
        door.OnGetDamage(5);
        Assert.False(door.IsGuarded);
        Assert.Equal(1f, door.surpriseDoor.image.FillAmount, 4);
        // The hit that opens the door is spent on the count, so the value is still 4.
        Assert.Equal(4f, door.DoorValue);

        // From now on damage is added, 4 + 5 = 9, but the surprise mesh stays up and no sign or
        // number gives the value away.
        door.OnGetDamage(5);
        Assert.Equal(9f, door.DoorValue);
        Assert.True(sprites.surpriseMesh.ActiveSelf);
        Assert.False(sprites.spriteWrapper.ActiveSelf);
        Assert.False(sprites.positiveMesh!.ActiveSelf);
    }

    [Fact]
    public void A_double_hand_bar_is_full_at_three_times_its_start_and_then_hits_pop_no_effect_and_no_sound()
    {
        using var h = Harness();
        var door = PlaceDoor(h, new DoorSettings { door = { powerType = IncrementalType.DoubleHand, doorValue = 10 } });
        // A popped effect leaves the idle pool, so a count one lower shows that one was played.
        var idle = ParticleSetter.Instance!.IdleCount(Jabline.Game.Track.Door.FinishBarEffect);

        // The bar starts at 10 and is full at 30, so a value of 20 has covered 10 of the 20
        // needed, or 0.5. The image needs the short run to get there.
        door.OnGetDamage(10);
        h.RunFor(0.35f);
        Assert.Equal(0.5f, door.fillImage.FillAmount, 3);
        Assert.False(door.IsFilled);
        Assert.Equal(idle - 1, ParticleSetter.Instance.IdleCount(Jabline.Game.Track.Door.FinishBarEffect));
        door.OnGetDamage(10);
        h.RunFor(0.35f);
        Assert.Equal(30f, door.DoorValue);
        Assert.Equal(1f, door.fillImage.FillAmount, 3);
        Assert.True(door.IsFilled);

        // This wait lets earlier effects end, so that none returns to the pool during the check
        // and hides a new one. The baseline is taken only afterwards.
        h.RunFor(1f);
        h.Audio.Clear();
        var before = ParticleSetter.Instance.IdleCount(Jabline.Game.Track.Door.FinishBarEffect);
        door.OnGetDamage(10);
        h.RunFor(0.35f);
        // The value goes on rising past the full mark, while the bar stays at 1.
        Assert.Equal(40f, door.DoorValue);
        Assert.Equal(1f, door.fillImage.FillAmount, 3);
        Assert.Equal(before, ParticleSetter.Instance.IdleCount(Jabline.Game.Track.Door.FinishBarEffect));
        Assert.DoesNotContain(h.Audio.Played, p => p.ClipName == nameof(SoundType.DoorPass));
    }

    [Fact]
    public void A_locked_door_knocks_the_player_back_once_and_sinks_on_the_second_touch_giving_nothing()
    {
        using var h = Harness();
        var door = PlaceDoor(h, new DoorSettings { door = { powerType = IncrementalType.DoubleHand, doorValue = 10, isLock = true, lockAmount = 5 } });
        var movement = h.Level.PlayerController.movement;
        var player = PlayerRoot(h);
        var z = player.Position.Z;

        Touch(h, door);
        Assert.True(door.IsBacked);
        Assert.True(player.Position.Z < z - 0.5f);
        // The collider must survive the first touch, or the second one could not happen.
        Assert.True(door.GetComponent<Collider>()!.Enabled);

        var backZ = player.Position.Z;
        Touch(h, door);
        Assert.False(door.GetComponent<Collider>()!.Enabled);
        Assert.True(player.Position.Z >= backZ); // no second knock-back
        // The door is read only after its sinking time has passed, with a small margin.
        h.RunFor(door.downDuration + 0.05f);
        // Sinking does not destroy the door, whereas taking an open one does. The level has not
        // gained the double hand either.
        Assert.True(door.IsAlive);
        Assert.Equal(door.downHeight, door.Transform.Position.Y, 3);
        Assert.False(h.Level.IsDoubleHand);
        Assert.True(door.doorFeedBack.killParticle!.Entity.ActiveSelf);
    }

    [Fact]
    public void An_open_door_is_taken_and_of_two_side_by_side_only_the_first_touched()
    {
        using var h = Harness();
        var first = PlaceDoor(h, new DoorSettings { door = { powerType = IncrementalType.DoubleHand, doorValue = 10 } }, x: -2.25f, z: 40);
        var second = PlaceDoor(h, new DoorSettings { door = { powerType = IncrementalType.Rate, doorValue = 5 } }, x: 2.25f, z: 40);
        var player = PlayerRoot(h);

        // The doors stand at the same Z, 2.25 to each side of the centre. The player is set half a
        // unit in front of the first, and two steps let the contact register.
        player.Position = new Vector3(-2.25f, 0, 39.5f);
        h.Step(2);
        Assert.False(first.IsAlive);
        Assert.True(h.Level.IsDoubleHand);

        player.Position = new Vector3(2.25f, 0, 39.5f);
        h.Step(2);
        // The player now stands at the second door, yet it is neither taken nor moved: its X is
        // unchanged and its Y of 0 shows that it has not sunk.
        Assert.True(second.IsAlive);
        Assert.Equal(2.25f, second.Transform.Position.X);
        Assert.Equal(0f, second.Transform.Position.Y);
    }

    [Fact]
    public void A_bar_door_punched_under_half_sinks_on_contact_instead_of_being_taken()
    {
        using var h = Harness();
        var door = PlaceDoor(h, new DoorSettings { door = { powerType = IncrementalType.Spread, doorValue = 10 } });
        door.evolvable.multipliers = new List<float> { 1f };
        // A later re-initialisation may not reset the start, so lower the value behind it.
        door.doorValue = 4;
        // The door is initialised again to work from the lowered 4, which is under half of the 10
        // it was placed with.
        door.InitDoor();
        Touch(h, door);
        // A taken door is no longer alive, so being alive with its collider off tells sinking from
        // taking.
        Assert.True(door.IsAlive);
        Assert.False(door.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void An_interactive_door_starts_sunk_and_rises_within_a_second_of_the_player_coming_near()
    {
        using var h = Harness();
        var door = PlaceDoor(h, new DoorSettings { door = { isInteractiveDoor = true, interactiveAmount = 20 } }, x: 2.25f, z: 80);
        Assert.Equal(-10f, door.Transform.LocalPosition.Y, 3);
        // The wait with the player far off shows that time alone does not raise the door.
        h.RunFor(1.5f);
        Assert.Equal(-10f, door.Transform.LocalPosition.Y, 3);

        PlayerRoot(h).Position = new Vector3(0, 0, 61); // 19 short of the door
        // At a distance of 19 the player is inside the interactiveAmount of 20. After one second
        // the door only has to have left -10, and after two it must stand at 0.
        h.RunFor(1f);
        Assert.True(door.Transform.LocalPosition.Y > -10f);
        h.RunFor(1f);
        Assert.Equal(0f, door.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_punch_plays_the_shot_sound_a_medium_buzz_and_one_pulse_at_a_time()
    {
        using var h = Harness();
        var door = PlaceDoor(h, new DoorSettings { door = { doorValue = 5 } });
        var haptics = (Jabline.Engine.Services.HeadlessHaptics)h.Scene.Services.Haptics;
        // The harness may have buzzed during set-up, so the final check is against this count and
        // not against zero.
        var buzz = haptics.CountOf(Jabline.Engine.Services.HapticImpact.Medium);
        h.Audio.Clear();

        door.OnGetDamage(1);
        Assert.True(door.doorFeedBack.IsPulsing);
        Assert.True(door.doorFeedBack.shotParticle!.Entity.ActiveSelf);
        // Six steps bring the scale partway through the pulse. A restart on the second punch would
        // drop it back towards 1, below the value kept here.
        h.Step(6);
        var mid = door.Transform.LocalScale.X;
        door.OnGetDamage(1);
        h.Step();
        Assert.True(door.Transform.LocalScale.X >= mid - 0.02f); // still the first pulse, not a restart
        h.RunFor(0.45f);
        Assert.Equal(1f, door.Transform.LocalScale.X, 3);
        Assert.False(door.doorFeedBack.shotParticle.Entity.ActiveSelf);
        // Each punch has its own sound and buzz, two of each, although both shared one pulse.
        Assert.Equal(2, h.Audio.Played.Count(p => p.ClipName == nameof(SoundType.DoorShot)));
        Assert.Equal(buzz + 2, haptics.CountOf(Jabline.Engine.Services.HapticImpact.Medium));
    }
}
