namespace Jabline.Game.Content.Elements;

/// <summary>A stack of blocks; with isPhysicBase the blocks fly off by physics, else they slide down.</summary>
public sealed class StackSettings : PieceObstacleSettings
{
    public int rows = 4;
    public int columns = 2;
    public bool isPhysicBase = true;
    /// <summary>Drops a coin when the stack is gone.</summary>
    public bool reward = true;
    public string color = "#FF8A65";

    public override void Validate(ContentValidator v)
    {
        base.Validate(v);
        v.Require(rows is >= 1 and <= 12, nameof(rows), $"must be 1 to 12 (got {rows})");
        v.Require(columns is >= 1 and <= 4, nameof(columns), $"must be 1 to 4 (got {columns})");
        ElementColor.Check(v, color, nameof(color));
    }
}
