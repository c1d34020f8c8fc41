using System.ComponentModel;
using Jabline.Game.Loading;
namespace Jabline.Game.Obstacles;

/// <summary>An enemy behind a shield of plates that burst as it is worn down.</summary>
[Description("An enemy behind a shield of plates that burst as it is worn down.")]
public sealed class ShieldSettings : PieceObstacleSettings
{
    [Description("Rows of plates in the shield.")]
    public int rows = 3;
    [Description("Columns of plates in the shield.")]
    public int columns = 2;

    public override void Validate(ContentValidator v)
    {
        base.Validate(v);
        v.Require(rows is >= 1 and <= 6, nameof(rows), $"must be 1 to 6 (got {rows})");
        v.Require(columns is >= 1 and <= 4, nameof(columns), $"must be 1 to 4 (got {columns})");
    }
}
