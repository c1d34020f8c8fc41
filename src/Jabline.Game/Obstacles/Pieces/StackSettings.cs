using System.ComponentModel;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
namespace Jabline.Game.Obstacles;

/// <summary>A stack of blocks; with isPhysicBase the blocks fly off by physics, else they slide down.</summary>
[Description("A stack of blocks; with isPhysicBase the blocks fly off by physics, else they slide down.")]
public sealed class StackSettings : PieceObstacleSettings
{
    [Description("Rows of blocks in the stack."), ContentRange(1, 12)]
    public int rows = 4;
    [Description("Columns of blocks in the stack."), ContentRange(1, 4)]
    public int columns = 2;
    /// <summary>Drops a coin when the stack is gone.</summary>
    [Description("Drops a coin when the stack is gone.")]
    public bool reward = true;
    [Description("Colour of the blocks, #RRGGBB.")]
    public string color = "#FF8A65";

    public StackSettings() : base(new RewardedPieceObstacle()) { }

    /// <summary>How the blocks go, as the file gives it (the same component as the shared tuning's).</summary>
    [Tuned] public RewardedPieceObstacle stack => (RewardedPieceObstacle)piece;

    public override void Validate(ContentValidator v) => ElementColor.Check(v, color, nameof(color));
}
