/*
 * Exercises the tumbler obstacle inside a running game harness. Hits arrive through OnGetDamage or
 * a collider touch, and the outcome is read from the health text, the tilt of the animation
 * holder, the played sounds and the money total. Tumblers come from PlaceTumbler, which needs a
 * live harness and steps it once before handing the obstacle back. Where sounds matter, the audio
 * log is cleared just before the act so that earlier ones are not counted.
 */
using System.Numerics;
using Jabline.Engine.Tweening;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Obstacles;
using Jabline.Game.Progression;
using Jabline.Game.Track;
using static Jabline.Game.Tests.Track.TrackFixtures;

namespace Jabline.Game.Tests.Obstacles;

public class TumblerTests
{
    private static TumblerObstacle PlaceTumbler(GameHarness h, TumblerSettings s, float x = 40f, float z = 80f)
    {
        var t = Place(h, r => TumblerElement.Build(r, s), x, z);
        h.Step();
        return t;
    }

    [Fact]
    public void Rapid_hits_each_sound_and_cost_health_but_rock_it_only_once()
    {
        using var h = Harness();
        var t = PlaceTumbler(h, new TumblerSettings { tumbler = { health = 50, animationAmount = 20, animationDuration = 0.4f } });
        Assert.Equal("50", t.Current.healthText.Text);
        h.Audio.Clear();
        t.OnGetDamage(5);
        h.Step(3);
        var leaning = t.Current.animationHolder.LocalEulerAngles.X;
        Assert.InRange(leaning, 1f, 20f);
        // These two land while the first rock is still leaning. Both must sound and take health,
        // 50 - 3 * 5 = 35, without adding a rock of their own.
        t.OnGetDamage(5);
        t.OnGetDamage(5);
        Assert.Equal(3, h.Audio.Played.Count(p => p.ClipName == nameof(SoundType.LevelEndHexShoot)));
        Assert.Equal("35", t.Current.healthText.Text);
        // Together with the three steps above this passes the 0.4 s of a single rock, but not of
        // two in a row, so a queued second rock would still be turning.
        h.RunFor(0.45f);
        // One rock there and back: upright again, nothing still turning.
        Assert.False(t.Current.animationHolder.IsTweening());
        var x = t.Current.animationHolder.LocalEulerAngles.X;
        // An angle a hair below zero can read as just under 360, so both sides of upright count.
        Assert.True(x < 0.01f || x > 359.99f, $"x {x}");
    }

    [Fact]
    public void Without_bounce_the_first_touch_sinks_it_with_bounce_the_first_knocks_back_and_the_second_sinks()
    {
        using var h = ObstacleFixtures.Running();
        var plain = PlaceTumbler(h, new TumblerSettings { tumbler = { bouncePlayer = false } });
        // Ten units further on than the first, so that touching one does not involve the other.
        var bouncy = PlaceTumbler(h, new TumblerSettings { tumbler = { bouncePlayer = true } }, z: 90);

        Assert.False(ObstacleFixtures.Touch(h, plain));
        Assert.False(plain.boxCollider.Enabled);
        Assert.True(plain.holder.LocalPosition.Y < -1f);

        // The touch yields true while the tumbler stays standing and false once it sinks, so the
        // collider state is checked beside it.
        Assert.True(ObstacleFixtures.Touch(h, bouncy));
        Assert.True(bouncy.boxCollider.Enabled);
        Assert.False(ObstacleFixtures.Touch(h, bouncy));
        Assert.False(bouncy.boxCollider.Enabled);
    }

    [Fact]
    public void A_hit_beyond_the_health_shows_0_bursts_and_drops_exactly_one_coin_that_pays_with_its_sound()
    {
        using var h = Harness();
        var t = PlaceTumbler(h, new TumblerSettings { tumbler = { health = 20, prize = 40 } });
        var idle = ParticleSetter.Instance!.IdleCount(TumblerObstacle.DeathEffect);
        // 35 against 20 health would leave -15, yet the text has to stop at 0. The second hit
        // finds the tumbler already dead and must bring no further burst or coin.
        t.OnGetDamage(35);
        t.OnGetDamage(35); // a punch already on its way
        Assert.Equal("0", t.Current.healthText.Text);
        Assert.False(t.holder.Entity.ActiveSelf);
        Assert.False(t.boxCollider.Enabled);
        // One effect fewer in the idle pool means exactly one burst was taken from it.
        Assert.Equal(idle - 1, ParticleSetter.Instance.IdleCount(TumblerObstacle.DeathEffect));
        var coin = Assert.Single(h.Level.Entity.GetComponentsInChildren<MoneyObject>(), m => m.moneyAmount == 40);
        Assert.False(coin.isLevelEnd);
        h.RunFor(0.4f);
        // Read after the wait, so the 40 gained below can come only from touching the coin.
        var money = MoneyManager.Instance!.Money;
        h.Audio.Clear();
        Touch(h, coin);
        Assert.Equal(money + 40, MoneyManager.Instance.Money);
        Assert.Contains(h.Audio.Played, p => p.ClipName == nameof(SoundType.Money));
    }

    [Fact]
    public void The_look_and_the_health_follow_the_evolution()
    {
        using var h = Harness();
        var t = PlaceTumbler(h, new TumblerSettings { tumbler = { health = 30 } });
        Assert.True(t.tumblerEvolutionHolders.Count > 1);
        Assert.Same(t.tumblerEvolutionHolders[0], t.Current);
        Assert.True(t.tumblerEvolutionHolders[0].animationHolder.Entity.ActiveInHierarchy);
        Assert.False(t.tumblerEvolutionHolders[1].animationHolder.Entity.ActiveInHierarchy);

        // The manager moves to the next stage first, then the obstacle is told to follow. Stage 1
        // then selects the second holder and the second multiplier: with a multiplier of 2, for
        // example, 30 health would become 60.
        EvolutionManager.Instance!.Evolve();
        t.evolvable.Evolve();
        var m = DoorElement.EvolutionMultipliers()[1];
        Assert.Same(t.tumblerEvolutionHolders[1], t.Current);
        Assert.True(t.Current.animationHolder.Entity.ActiveInHierarchy);
        Assert.Equal(30f * m, t.Health, 3);
        Assert.Equal(AbbreviationUtility.AbbreviateNumber(30f * m), t.Current.healthText.Text);
    }
}
