using System.ComponentModel;
namespace Jabline.Game.Obstacles;

/// <summary>A hanging bag that wobbles when punched and throws a coin when done.</summary>
[Description("A hanging bag that wobbles when punched and throws a coin when done.")]
public sealed class PunchingBagSettings : PieceObstacleSettings
{
    [Description("Throws a coin when done.")]
    public bool money = true;

    public PunchingBagSettings() : base(new PunchingBag()) { }
}
