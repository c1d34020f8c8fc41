using Jabline.Engine.UI;

namespace Jabline.Game.Damage;

/// <summary>A bar whose fill is the share of health left. In the world the image is drawn by a WorldFillBar.</summary>
public sealed class FillIndicator : Indicator
{
    public Image? fillImage;

    public override void SetVisuals()
    {
        if (fillImage != null) fillImage.FillAmount = Total == 0f ? 0f : Current / Total;
    }
}
