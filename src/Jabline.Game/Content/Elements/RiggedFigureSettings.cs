namespace Jabline.Game.Content.Elements;

/// <summary>A figure whose limbs burst into particles one by one; drops a coin when it is gone.</summary>
public sealed class RiggedFigureSettings : PieceObstacleSettings
{
    public bool reward = true;
    public string color = "#8E24AA";

    public override void Validate(ContentValidator v)
    {
        base.Validate(v);
        ElementColor.Check(v, color, nameof(color));
    }
}
