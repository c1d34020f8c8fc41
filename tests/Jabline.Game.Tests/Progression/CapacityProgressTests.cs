/*
 * Checks how the capacity total picks a stage on the bar and when a stage change is announced.
 * CapacityFixture builds a game, swaps in hand-made configs, subscribes a counter and runs half a
 * second of play. The tests then add capacity, restart the level or buy an upgrade, and read the
 * stage, the bar fill and the counter together.
 */
using Jabline.Game.Progression;

namespace Jabline.Game.Tests.Progression;

public class CapacityProgressTests
{
    /// <summary>The game with the given thresholds and a base capacity of 4, counting stage events from launch.</summary>
    private sealed class CapacityFixture : IDisposable
    {
        public readonly GameHarness H = new();
        public int Changes;

        public CapacityFixture(params int[] thresholds)
        {
            // H is built by its field initializer before this body runs, so the manager instance
            // is there to receive the configs, and they are in place before the frames run below.
            Capacity.capacityConfig = new CapacityConfig { capacityLevelValues = thresholds.ToList() };
            Capacity.config = ProgressFixture.Shooter(capacityStart: 4f, perLevel: 3f);
            CapacityManager.OnChangeBar += Count;
            H.RunFor(0.5f);
        }

        public CapacityManager Capacity => CapacityManager.Instance!;
        public float Fill => H.Game.Progress.CapacityBar.incrementalBar!.FillAmount;
        private void Count() => Changes++;

        public void Dispose()
        {
            CapacityManager.OnChangeBar -= Count;
            H.Dispose();
        }
    }

    [Theory]
    [InlineData(new[] { 3, 6, 10 }, 1, 0, 1f)] // 6 passes two of three thresholds: the top stage holds, bar full
    [InlineData(new[] { 3, 6, 10, 15 }, 2, 1, 0f)]
    public void A_door_worth_two_from_four(int[] thresholds, int stage, int changes, float fill)
    {
        using var f = new CapacityFixture(thresholds);
        Assert.Equal((1, 0), (f.Capacity.BarIndex, f.Changes)); // silent at the start
        // 4 lies a third of the way from threshold 3 to threshold 6: (4 - 3) / (6 - 3).
        Assert.Equal(1f / 3f, f.Fill, 3);

        f.H.Audio.Clear();
        f.Capacity.AddCapacity(2);
        f.H.RunFor(0.4f);
        Assert.Equal((stage, changes, changes), (f.Capacity.BarIndex, f.Changes, f.H.Audio.Played.Count(p => p.ClipName == "EvolveKnife")));
        Assert.Equal(fill, f.Fill, 3);
    }

    [Fact]
    public void The_next_level_starts_back_at_the_base_without_an_event()
    {
        using var f = new CapacityFixture(3, 6, 10, 15);
        f.Capacity.AddCapacity(7);
        // Forgets whatever the add raised, so the count covers the restart alone.
        f.Changes = 0;
        f.H.Levels.RestartLevel();
        Assert.Equal((4f, 1, 0), (f.Capacity.Capacity, f.Capacity.BarIndex, f.Changes));
    }

    [Fact]
    public void A_capacity_purchase_that_crosses_a_threshold_raises_the_event_at_once()
    {
        using var f = new CapacityFixture(3, 6, 10, 15);
        // One level adds 3 to the base of 4, and 7 lies between thresholds 6 and 10, which is
        // stage 2.
        ProgressFixture.Item(f.H, IncrementalType.Capacity).IncrementItem();
        f.H.Step();
        Assert.Equal((7f, 2, 1), (f.Capacity.Capacity, f.Capacity.BarIndex, f.Changes));
    }
}
