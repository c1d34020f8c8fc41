using System.ComponentModel;
namespace Jabline.Game.Content.Elements;

/// <summary>A stack of blocks; with isPhysicBase the blocks fly off by physics, else they slide down.</summary>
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

    public override void Validate(ContentValidator v)
    {
        base.Validate(v);
        v.Require(rows is >= 1 and <= 12, nameof(rows), $"must be 1 to 12 (got {rows})");
        v.Require(columns is >= 1 and <= 4, nameof(columns), $"must be 1 to 4 (got {columns})");
        ElementColor.Check(v, color, nameof(color));
    }
}
