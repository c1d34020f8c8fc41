/*
 * Tests the punched platform whose bar levels up and releases waiting boxers as riders, first the
 * bar alone and then the whole platform in a level. The bar tests feed a bare BarObject through
 * FillBar, while the platform tests go through OnGetDamage or a real punch. Each test takes its
 * harness from GroupFixture.Waiting and disposes it through a using local. Animated results are
 * read only after RunFor has advanced the harness.
 */
using System.Numerics;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Progression;
using Jabline.Game.Tests.Boxing;
using Jabline.Game.Track;

namespace Jabline.Game.Tests.Track;

public class CollectiblePlatformTests
{
    /// <summary>
    /// The one multiplier scales every range, so 2 turns 10, 20, 30 into 20, 40, 60. The bar gets a
    /// child Image because its drawn fill is read back as well as its value.
    /// </summary>
    private static BarObject Bar(GameHarness h, float multiplier, params float[] ranges) =>
        PlatformFixture.Place(h, new Vector3(0, 0, 40), r =>
        {
            var evolvable = r.AddComponent<Evolvable>();
            evolvable.isPower = true;
            evolvable.multipliers = new List<float> { multiplier };
            var bar = r.AddComponent<BarObject>();
            bar.evolvable = evolvable;
            bar.levelRanges = new List<float>(ranges);
            bar.barImage = r.Scene.CreateEntity("Image", r.Transform).AddComponent<Image>();
            return bar;
        });

    /// <summary>
    /// With ranges 10, 20 and 30, a hit of 12 passes the first range by 2 and the value still ends
    /// at 0. A hit of 45 would cover the first two ranges together, yet gains one level. In the
    /// last row 10 and then 20 meet their ranges exactly, which is enough to level up.
    /// </summary>
    [Theory]
    // first hit, level and value after it, second hit, level and value after that
    [InlineData(12f, 1, 0f, 0f, 1, 0f)] // a level gained, the bar empties, the excess is dropped
    [InlineData(45f, 1, 0f, 0f, 1, 0f)] // one level per hit however big
    [InlineData(10f, 1, 0f, 20f, 2, 0f)]
    public void The_bar_gains_at_most_one_level_per_fill_and_drops_the_excess(float first, int level1, float value1, float second, int level2, float value2)
    {
        var (h, _) = GroupFixture.Waiting();
        using var _h = h;
        var bar = Bar(h, 1f, 10f, 20f, 30f);
        var ups = 0;
        bar.onLevelUp += () => ups++;
        bar.FillBar(first);
        Assert.Equal((level1, value1, 1), (bar.CurrentLevel, bar.CurrentBarValue, ups));
        // A second fill of 0 shows that no dropped excess was kept back to raise the level later.
        bar.FillBar(second);
        Assert.Equal((level2, value2), (bar.CurrentLevel, bar.CurrentBarValue));
    }

    [Fact]
    public void At_the_last_level_the_value_folds_back_and_the_bar_stays_full_and_the_multiplier_scales_every_range()
    {
        var (h, _) = GroupFixture.Waiting();
        using var _h = h;
        var bar = Bar(h, 1f, 10f, 20f, 30f);
        // These two fills use up ranges 10 and 20 exactly, leaving the bar at level 2, the last of
        // three, with nothing in it.
        bar.FillBar(10f);
        bar.FillBar(20f);
        Assert.Equal(2, bar.CurrentLevel);
        // 28 plus 5 gives 33, past the last range of 30, and the value is kept while Fill stops at
        // 1. Another 10 reads 33 again instead of 43, so the value cannot climb on without end.
        bar.FillBar(28f);
        bar.FillBar(5f);
        Assert.Equal(33f, bar.CurrentBarValue, 3);
        Assert.Equal(1f, bar.Fill);
        bar.FillBar(10f);
        Assert.Equal(33f, bar.CurrentBarValue, 3);
        // Fill is right at once, but the image gets 0.6 seconds to catch up before it is compared.
        h.RunFor(0.6f);
        Assert.Equal(1f, bar.barImage.FillAmount, 3);

        var doubled = Bar(h, 2f, 10f, 20f, 30f);
        Assert.Equal(new List<float> { 20f, 40f, 60f }, doubled.LevelRanges);
    }

    private static CollectiblePlatform Platform(GameHarness h, float z, CollectiblePlatformSettings s) =>
        PlatformFixture.Place(h, new Vector3(0, 0, z), r => CollectiblePlatformElement.Build(r, s), settle: 20);

    [Fact]
    public void The_top_level_sends_the_waiting_boxers_onto_the_lane_and_running_past_sends_them_again()
    {
        var (h, _) = GroupFixture.Waiting();
        using var _h = h;
        // Three ranges of 10 make each hit of 10 worth one level, so two hits go from level 0 to
        // the top level, 2.
        var s = new CollectiblePlatformSettings { boxers = 3, bar = { levelRanges = new() { 10f, 10f, 10f }, startLevel = 0 }, platform = { maxCount = 2 } };
        var platform = Platform(h, 30f, s);
        Assert.All(platform.shooterCharactersList, b => Assert.False(b.Entity.ActiveSelf)); // level 0: nobody shows yet
        Assert.All(platform.collectibles, c => Assert.False(c.Entity.ActiveSelf));

        // The first level only brings a boxer into view. Releases stays at 0 until the second hit
        // reaches the top.
        platform.OnGetDamage(10f);
        Assert.Equal(1, platform.bar.CurrentLevel);
        Assert.Equal(0, platform.Releases);
        Assert.True(platform.shooterCharactersList[0].Entity.ActiveSelf);
        platform.OnGetDamage(10f);
        Assert.Equal(1, platform.Releases);
        // Two boxers were waiting at level 2: two ride, the third never existed for the player.
        Assert.Equal(2, platform.collectibles.Count);
        // The waiting boxers became the riders; the one never shown stays behind, hidden.
        Assert.All(platform.collectibles, c => Assert.Same(c.Transform, c.Boxer.Transform.Parent));
        // Assert.Single both checks that one boxer is left in the list and returns it for the
        // hidden check.
        Assert.False(Assert.Single(platform.shooterCharactersList).Entity.ActiveSelf);
        // The riders need this half second to move sideways before their local X can match the
        // lane.
        h.RunFor(0.5f);
        foreach (var rider in platform.collectibles)
        {
            Assert.True(rider.IsRiding);
            Assert.Equal(s.rider.conveyorLaneX, rider.Transform.LocalPosition.X, 2);
        }
        var z = platform.collectibles[0].Transform.Position.Z;
        h.RunFor(1f);
        // After one second the rider must be further on by conveyorTempDuration, so the setting
        // acts here as a distance per second. Precision 0 compares whole units and leaves room for
        // step timing.
        Assert.Equal(z + s.rider.conveyorTempDuration, platform.collectibles[0].Transform.Position.Z, 0);

        // The player running past releases again; the riders set off from where they are.
        var player = h.Level.PlayerController;
        // The platform is moved onto the player instead of the player running to it, and the steps
        // let the contact register.
        platform.Transform.Position = player.Transform.Position;
        h.Step(2);
        Assert.Equal(2, platform.Releases);
    }

    [Fact]
    public void Every_hit_even_at_the_top_level_swings_the_bag_and_punches_the_platform_and_punches_reach_it_through_its_handler()
    {
        var (h, data) = GroupFixture.Waiting();
        using var _h = h;
        var boxer = data.Boxers[0].Boxer;
        // Two ranges with startLevel 1 put the bar at its top level from the start, so no hit
        // below can gain a level.
        var s = new CollectiblePlatformSettings { boxers = 2, bar = { levelRanges = new() { 5f, 5f }, startLevel = 1 }, platform = { maxCount = 1 } };
        var platform = Platform(h, boxer.Transform.Position.Z + 5f, s);
        // The punch at the end relies on this: the platform stands 5 ahead of the boxer, and his
        // front check must find its hit handler.
        Assert.Same(platform.CollectiblePlatformHitHandler.Transform, boxer.TriggerArea.CheckFront());
        var effects = Jabline.Game.Effects.ParticleSetter.Instance!;
        for (int i = 1; i <= 3; i++)
        {
            h.Audio.Clear();
            // The idle count is read anew for each hit, since effects from earlier hits may still
            // be out. A drop of one means this hit took one effect.
            var idle = effects.IdleCount(CollectiblePlatform.HitEffect);
            platform.OnGetDamage(1f);
            Assert.Equal(i, platform.boxingBag!.HitCount);
            Assert.True(platform.Transform.IsTweening());
            Assert.Equal("CollectiblePlatform", h.Audio.Last?.ClipName);
            Assert.Equal(idle - 1, effects.IdleCount(CollectiblePlatform.HitEffect));
        }
        Assert.Equal(1, platform.bar.CurrentLevel); // the top level: the hits changed nothing on the bar
        var hits = platform.boxingBag!.HitCount;
        var handler = platform.CollectiblePlatformHitHandler.Transform;
        // The punch takes 0.2 seconds to reach the handler, so 0.3 seconds lets it land. The count
        // must rise by exactly one, which rules out a double hit.
        boxer.rightPunch.StartMove(handler.Position, 0.2f, handler);
        h.RunFor(0.3f);
        Assert.Equal(hits + 1, platform.boxingBag.HitCount);
    }
}
