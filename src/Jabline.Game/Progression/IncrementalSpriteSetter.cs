using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Flow;

namespace Jabline.Game.Progression;

/// <summary>An upgrade button's face: price, level and the cover shown while it cannot be afforded.</summary>
public sealed class IncrementalSpriteSetter : Component
{
    public Entity? closeObject;
    public Text? stepText;
    public Text? priceText;

    public void SetVisuals(bool isOpen, float price, int step)
    {
        closeObject?.SetActive(!isOpen);
        if (priceText != null) priceText.Value = "$" + AbbreviationUtility.AbbreviateNumber(price);
        if (stepText != null) stepText.Value = "Level " + ((long)step + 1);
    }
}
