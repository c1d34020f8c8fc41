/*
 * Checks the sounds, particles and haptics the player gives on purchases, doors and knock backs.
 * Started brings the game into play with a tap, and the tests then call the event or player method
 * directly and read the recorded audio, the particle pool and the headless haptics. Sounds are
 * cleared just before the action where clips are compared, because the record includes earlier
 * ones.
 */
using System.Numerics;
using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Game.Effects;
using Jabline.Game.Player;
using Jabline.Game.Progression;

namespace Jabline.Game.Tests.Player;

public class FeedBackTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose it. Tests do so with a using on a
    /// second variable, since a deconstructed tuple cannot carry one.
    /// </summary>
    private static (GameHarness h, PlayerController player) Started()
    {
        var h = new GameHarness();
        h.Step(2);
        h.Host.Tap(h.ScreenCentre);
        h.Step(2);
        return (h, h.Level.PlayerController);
    }

    [Fact]
    public void A_second_purchase_restarts_the_particle_and_it_hides_a_while_after_that_one()
    {
        var (h, player) = Started();
        using var _ = h;
        var particle = player.playerFeedBack.feedBackParticle!;
        Assert.False(particle.ActiveSelf);
        IncrementalEventController.OnClickIncremental!(IncrementalType.Rate);
        Assert.True(particle.ActiveSelf);
        h.RunFor(0.2f);
        IncrementalEventController.OnClickIncremental!(IncrementalType.Range);
        Assert.True(particle.ActiveSelf);
        // Now 1.1 s after the first purchase but 0.9 s after the second. Hiding at 1.25 s, 1.05 s
        // after the second, shows that the later purchase restarted the wait.
        h.RunFor(0.9f);
        Assert.True(particle.ActiveSelf); // 1.1 s after the first purchase
        h.RunFor(0.15f);
        Assert.False(particle.ActiveSelf);
    }

    [Fact]
    public void An_accepted_door_plays_its_sound_and_burst_once_and_an_ignored_one_nothing()
    {
        var (h, player) = Started();
        using var _ = h;
        // Lets the player run clear of the start, where doors are ignored.
        h.RunFor(1f);
        h.Audio.Clear();
        var idle = ParticleSetter.Instance!.IdleCount("PassDoor");
        Assert.True(player.OnHitDoor(IncrementalType.Range, 5f));
        Assert.False(player.OnHitDoor(IncrementalType.Range, 5f));
        Assert.Equal(new[] { "DoorPass" }, h.Audio.Played.Select(p => p.ClipName));
        Assert.Equal(idle - 1, ParticleSetter.Instance!.IdleCount("PassDoor"));
        // Read after both calls, so a gain from the ignored door would show up here.
        Assert.Equal(6.5f, player.ShootData.Range, 4);
    }

    [Fact]
    public void A_knock_back_bursts_one_unit_above_the_root_with_a_sound_and_a_heavy_haptic()
    {
        var (h, player) = Started();
        using var _ = h;
        h.RunFor(1f);
        h.Audio.Clear();
        var haptics = (HeadlessHaptics)h.Scene.Services.Haptics;
        // Taken before the hit, because the knock back moves the root away from where the burst
        // appears.
        var root = player.Transform.Position;
        player.OnObstacleHit(true);
        Assert.Equal(new[] { "HitObstacle" }, h.Audio.Played.Select(p => p.ClipName));
        Assert.Equal(1, haptics.CountOf(HapticImpact.Heavy));
        var setter = ParticleSetter.Instance!;
        Assert.Contains(setter.Transform.Children, c => c.Entity.ActiveSelf && c.Position == root + Vector3.UnitY);
    }
}
