using Jabline.Engine.UI;

namespace Jabline.Game.Damage;

/// <summary>A health bar: the image's fill is the share of health left.</summary>
public sealed class FillIndicator : Indicator
{
    public Image? fillImage;

    public override void SetVisuals()
    {
        if (fillImage != null) fillImage.FillAmount = Total == 0f ? 0f : Current / Total;
    }
}
