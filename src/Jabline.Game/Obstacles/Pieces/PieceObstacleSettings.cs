using System.ComponentModel;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;

namespace Jabline.Game.Obstacles;

/// <summary>What every piece obstacle in a level file may set: its health and how it meets the player.</summary>
[Description("What every piece obstacle in a level file may set: its health and how it meets the player.")]
public abstract class PieceObstacleSettings : IContentRecord
{
    /// <summary>The shared tuning, as the file gives it, held on the kind's own component.</summary>
    [Tuned] public readonly PieceObstacleItems piece;
    /// <summary>What the coin it drops pays, for the kinds that drop one.</summary>
    [Description("What the coin it drops pays, for the kinds that drop one."), AtLeast(1)]
    public int rewardAmount = 30;

    protected PieceObstacleSettings(PieceObstacleItems piece)
    {
        this.piece = piece;
        // A placed obstacle takes damage and sinks by default; a door's lock, built from the same component, does neither.
        piece.health = 6f;
        piece.isHealthBased = true;
        piece.canDown = true;
    }

    public virtual void Validate(ContentValidator v) { }
}
