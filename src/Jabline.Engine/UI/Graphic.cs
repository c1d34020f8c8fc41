namespace Jabline.Engine.UI;

/// <summary>A UI element that draws something and can catch the pointer.</summary>
public abstract class Graphic : UIElement
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether presses on it are caught (and stop at it) rather than passing to what is behind.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into <see cref="Color"/> when drawn; a button drives it from its state.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Shortcut for fades: the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
