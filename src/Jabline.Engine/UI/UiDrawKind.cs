namespace Jabline.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A shape: see Shape, CornerRadius, IconName and the fill fields.</summary>
    Image,
    /// <summary>A string: see Text, FontSize, alignment and Bold.</summary>
    Text,
}
