namespace Jabline.Engine.UI;

/// <summary>What an image draws in place of a sprite.</summary>
public enum ImageShape
{
    Rectangle,
    /// <summary>Corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>An ellipse filling the rectangle.</summary>
    Circle,
    /// <summary>A named glyph (<see cref="Image.IconName"/>) the renderer knows how to draw.</summary>
    Icon,
}
