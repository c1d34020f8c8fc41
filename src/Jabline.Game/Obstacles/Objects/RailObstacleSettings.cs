using System.ComponentModel;
using Jabline.Game.Loading;
namespace Jabline.Game.Obstacles;

/// <summary>A crate pushed along a rail by hits, carrying a coin that it throws down at the rail's end.</summary>
[Description("A crate pushed along a rail by hits, carrying a coin that it throws down at the rail's end.")]
public sealed class RailObstacleSettings : PieceObstacleSettings
{
    /// <summary>How far along the track the crate travels before the health is gone.</summary>
    [Description("How far along the track the crate travels before the health is gone."), Positive]
    public float railLength = 6f;

    public RailObstacleSettings() : base(new RailObstacleObject()) { piece.canDown = false; }
}
