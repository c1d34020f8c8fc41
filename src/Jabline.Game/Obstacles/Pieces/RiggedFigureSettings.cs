using System.ComponentModel;
using Jabline.Game.Loading;
namespace Jabline.Game.Obstacles;

/// <summary>A figure whose limbs burst into particles one by one; drops a coin when it is gone.</summary>
[Description("A figure whose limbs burst into particles one by one; drops a coin when it is gone.")]
public sealed class RiggedFigureSettings : PieceObstacleSettings
{
    [Description("Drops a coin when it is gone.")]
    public bool reward = true;
    [Description("Colour of the figure, #RRGGBB.")]
    public string color = "#8E24AA";

    public RiggedFigureSettings() : base(new PieceRiggedObstacle()) { }

    public override void Validate(ContentValidator v)
    {
        base.Validate(v);
        ElementColor.Check(v, color, nameof(color));
    }
}
