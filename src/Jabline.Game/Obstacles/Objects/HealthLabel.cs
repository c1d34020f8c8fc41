using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Flow;

namespace Jabline.Game.Obstacles;

/// <summary>
/// Shows a piece obstacle's health as a number for the kinds that keep no text of their own; rewritten only
/// when the health changes.
/// </summary>
public sealed class HealthLabel : Component
{
    public PieceObstacleItems obstacle = null!;
    public WorldText text = null!;
    private float _shown = float.NaN;

    public void Bind(PieceObstacleItems target, WorldText label)
    {
        obstacle = target;
        text = label;
    }

    protected override void LateUpdate()
    {
        if (!obstacle.IsAlive || obstacle.Health == _shown) return;
        _shown = obstacle.Health;
        text.Text = AbbreviationUtility.AbbreviateNumber(_shown);
    }
}
