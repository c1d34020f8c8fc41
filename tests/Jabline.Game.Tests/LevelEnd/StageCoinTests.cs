using Jabline.Game.Flow;
using Jabline.Game.LevelEnd;
using Jabline.Game.Track;

namespace Jabline.Game.Tests.LevelEnd;

public class StageCoinTests
{
    private const string Pulled = "\"coinToGroup\": true, \"coinReach\": 3";

    // Three targets to a group across the 9-wide track: the far right one stands at x = 3, off the group's lane.
    private static LevelEndObject FarTarget(StageFixture f, int group) => f.Stage.CurrentStage.levelEndGroupsList[group].objectsGroup[2];

    private static int Money => MoneyManager.Instance!.Money;

    [Theory]
    [InlineData("", 3f)]                    // as before: in front of the target
    [InlineData("\"coinToGroup\": true", 0f)] // in the lane the group runs in
    public void A_broken_targets_coin_lands_in_front_of_it_or_in_the_groups_lane(string levelEnd, float landingX)
    {
        using var f = new StageFixture(values: "[10, 20]", prizes: "[5, 8]", levelEnd: levelEnd);
        f.TapToStart();
        FarTarget(f, 0).OnGetDamage(100f);
        var coin = Assert.Single(f.Harness.Level.Entity.GetComponentsInChildren<MoneyObject>());
        f.Harness.Step(25);
        Assert.Equal(landingX, coin.Transform.Position.X, 2);
        Assert.Equal(FarTarget(f, 0).Transform.Position.Z, coin.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_coin_in_reach_flies_to_the_running_group_and_pays_once()
    {
        using var f = new StageFixture(values: "[100000, 100000]", prizes: "[5, 8]", boxers: 3, levelEnd: Pulled);
        f.TapToStart();
        var before = Money;
        FarTarget(f, 0).OnGetDamage(1e6f);
        var coin = Assert.Single(f.Harness.Level.Entity.GetComponentsInChildren<StageCoin>());
        f.Until("the coin flies", () => coin.IsFlying);
        Assert.Equal(GameState.GamePlaying, f.State);
        f.Until("the coin is paid", () => !coin.IsAlive);
        Assert.Equal(before + 5, Money);
    }

    [Theory]
    [InlineData("", 0)]     // as before: the coin ahead of where the group stopped is never run over
    [InlineData(Pulled, 8)] // the win pulls it in
    public void Coins_left_on_the_stage_when_the_level_is_won_fly_to_the_last_boxer(string levelEnd, int paid)
    {
        using var f = new StageFixture(values: "[100000, 100000]", prizes: "[5, 8]", boxers: 1, levelEnd: levelEnd);
        f.TapToStart();
        var before = Money;
        FarTarget(f, 1).OnGetDamage(1e6f); // the second group: the lone boxer is stopped at the first
        f.Until("the level is won", () => f.State == GameState.GameWin);
        f.Harness.RunFor(2f);
        Assert.Equal(before + paid, Money);
    }

    [Fact]
    public void A_coin_whose_boxer_is_spent_in_the_same_frame_goes_to_another_and_pays_once()
    {
        using var f = new StageFixture(values: "[100000, 100000]", prizes: "[5, 8]", boxers: 3, levelEnd: Pulled);
        f.TapToStart();
        f.Until("the group is at its size", () => f.Harness.Level.PlayerController.ShootData.Boxers.Count == 3);
        var data = f.Harness.Level.PlayerController.ShootData;
        var before = Money;
        FarTarget(f, 0).OnGetDamage(1e6f);
        var coin = Assert.Single(f.Harness.Level.Entity.GetComponentsInChildren<StageCoin>());
        f.Until("the coin flies", () => coin.IsFlying);
        // The boxer it flies to is spent before the coin's next move.
        var at = coin.Transform.Position;
        var nearest = data.Boxers.MinBy(b => System.Numerics.Vector2.DistanceSquared(new(b.Transform.Position.X, b.Transform.Position.Z), new(at.X, at.Z)))!;
        data.RemoveShooter(nearest, true);
        f.Until("the coin is paid", () => !coin.IsAlive);
        Assert.Equal(before + 5, Money);
        f.Harness.Step(30);
        Assert.Equal(before + 5, Money);
    }

    [Fact]
    public void Coins_still_lying_when_the_group_reaches_the_ring_are_paid()
    {
        using var f = new StageFixture(values: "[100000, 100000]", prizes: "[5, 8]", boxers: 2, levelEnd: "\"coinReach\": 0.1");
        f.TapToStart();
        var before = Money;
        FarTarget(f, 1).OnGetDamage(1e6f);
        f.Harness.Step(30);
        Assert.Equal(before, Money); // out of reach, on the far side
        f.Stage.OnTouchLevelEnd();
        f.Harness.Step(2);
        Assert.Equal(before + 8, Money);
        Assert.True(f.Stage.RingReached);
    }
}
