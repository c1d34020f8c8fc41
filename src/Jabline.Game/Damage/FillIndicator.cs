using Jabline.Engine.UI;

namespace Jabline.Game.Damage;

/// <summary>Health as the fill of a bar.</summary>
public sealed class FillIndicator : Indicator
{
    public Image? fillImage;

    // A zero total gives NaN, which the image reads as empty.
    protected override void SetVisuals()
    {
        if (fillImage != null) fillImage.FillAmount = Current / Total;
    }
}
