using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Loading;

namespace Jabline.Game.Progression;

/// <summary>An evolution's icon, drawn by the UI as a shape or a named glyph in a colour.</summary>
public sealed class EvolutionIcon : IContentRecord
{
    public ImageShape shape = ImageShape.Circle;
    public string color = "#FFFFFF";
    public string? iconName = null;

    public void ApplyTo(Image image)
    {
        image.Shape = shape;
        image.Color = Color.FromHex(color);
        image.IconName = iconName;
    }

    public void Validate(ContentValidator v)
    {
        v.Require(EvolutionConfig.IsColor(color), "icon.color", $"is not a colour like #RRGGBB (got '{color}')");
        v.Require(shape != ImageShape.Icon || !string.IsNullOrWhiteSpace(iconName), "icon.iconName", "is required for an Icon shape");
    }
}
