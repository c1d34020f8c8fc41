using System.ComponentModel;
using Jabline.Game.Obstacles;
using Jabline.Game.Loading;
namespace Jabline.Game.Obstacles;

/// <summary>A stack of blocks; with isPhysicBase the blocks fly off by physics, else they slide down.</summary>
[Description("A stack of blocks; with isPhysicBase the blocks fly off by physics, else they slide down.")]
public sealed class StackSettings : PieceObstacleSettings
{
    [Description("Rows of blocks in the stack.")]
    public int rows = 4;
    [Description("Columns of blocks in the stack.")]
    public int columns = 2;
    [Description("Blocks fly off by physics; off, they slide down.")]
    public bool isPhysicBase = true;
    /// <summary>Drops a coin when the stack is gone.</summary>
    [Description("Drops a coin when the stack is gone.")]
    public bool reward = true;
    [Description("Colour of the blocks, #RRGGBB.")]
    public string color = "#FF8A65";

    /// <summary>The shared piece tuning, how the blocks go and the coin, onto the stack.</summary>
    public void ApplyTo(RewardedPieceObstacle obstacle)
    {
        base.ApplyTo(obstacle);
        obstacle.isPhysicBase = isPhysicBase;
        if (reward) obstacle.rewardItem = PieceLooks.CoinWorth(rewardAmount);
    }

    public override void Validate(ContentValidator v)
    {
        base.Validate(v);
        v.Require(rows is >= 1 and <= 12, nameof(rows), $"must be 1 to 12 (got {rows})");
        v.Require(columns is >= 1 and <= 4, nameof(columns), $"must be 1 to 4 (got {columns})");
        ElementColor.Check(v, color, nameof(color));
    }
}
