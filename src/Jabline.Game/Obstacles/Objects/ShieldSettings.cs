using System.ComponentModel;
using Jabline.Game.Loading;
namespace Jabline.Game.Obstacles;

/// <summary>An enemy behind a shield of plates that burst as it is worn down.</summary>
[Description("An enemy behind a shield of plates that burst as it is worn down.")]
public sealed class ShieldSettings : PieceObstacleSettings
{
    [Description("Rows of plates in the shield."), ContentRange(1, 6)]
    public int rows = 3;
    [Description("Columns of plates in the shield."), ContentRange(1, 4)]
    public int columns = 2;

    public ShieldSettings() : base(new ShieldEnemy()) { }
}
