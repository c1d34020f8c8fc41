/*
 * Takes one running game through a capacity gain, a removed boxer and a level load, checking after
 * each that the counter's text and its Pop sign agree: 1 for a join, -1 for a loss, 0 at rest. The
 * steps share one harness, so each assertion builds on the count the step before it left.
 */
using Jabline.Game.Flow;
using Jabline.Game.Progression;

namespace Jabline.Game.Tests.Screens;

public class GroupCounterTests
{
    [Fact]
    public void The_hud_counts_boxers_over_seats_and_pops_on_a_join_and_on_a_spent_boxer_but_not_on_a_new_level()
    {
        using var h = new GameHarness();
        h.Step(70);
        var counter = h.Game.GroupCounter;
        var data = h.Level.PlayerController.ShootData;
        Assert.Equal("1 / 8", counter.countText.Value);
        Assert.Equal(0, counter.Pop);

        CapacityManager.Instance!.AddCapacity(3f); // one stage up: one boxer joins
        h.Step();
        Assert.Equal("2 / 8", counter.countText.Value);
        Assert.Equal(1, counter.Pop);

        data.RemoveShooter(data.Boxers[^1], false); // an enemy's take
        h.Step();
        Assert.Equal("1 / 8", counter.countText.Value);
        Assert.Equal(-1, counter.Pop);
        h.RunFor(Jabline.Game.Screens.GroupCounter.PopSeconds + 0.1f);
        Assert.Equal(0, counter.Pop);

        h.Levels.LoadNextLevel();
        h.Step(30);
        Assert.Equal(0, counter.Pop);
        // The expected number is read from the level now loaded, because data was taken from the
        // earlier level's player.
        Assert.Equal($"{h.Level.PlayerController.ShootData.Boxers.Count} / 8", counter.countText.Value);
        Assert.True(counter.pill.Entity.ActiveInHierarchy);

        // The match has no group on the track to count.
        GameManager.BoxMatchInit!();
        h.Step();
        Assert.False(counter.pill.Entity.ActiveSelf);
    }
}
