/*
 * Creates canvas entities as children of a given parent, each with a RectTransform. Image and Text
 * get theirs from Node and then add and fill in their own component, while Fill stretches over the
 * parent instead of taking an anchor and size.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;

namespace Jabline.Game.Building;

/// <summary>Small helpers for building the canvas in code (anchors in 0..1, sizes in canvas units).</summary>
public static class UiBuilder
{
    /// <summary>
    /// Image and Text pass no pivot, so an element that needs its own pivot starts from here and
    /// adds its component afterwards.
    /// </summary>
    public static Entity Node(Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var e = parent.Scene.CreateEntity(name, parent.Transform);
        e.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return e;
    }

    /// <summary>
    /// Returns the component, not the entity, so callers can go on changing its look. The corner
    /// radius is set whatever the shape.
    /// </summary>
    public static Image Image(Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.RoundedRectangle, float cornerRadius = 24f)
    {
        var e = Node(parent, name, anchor, position, size);
        var img = e.AddComponent<Image>();
        img.Color = color;
        img.Shape = shape;
        img.CornerRadius = cornerRadius;
        return img;
    }

    public static Text Text(Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize,
        Color color, bool bold = true, HorizontalAlignment align = HorizontalAlignment.Center)
    {
        var e = Node(parent, name, anchor, position, size);
        var t = e.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color;
        t.Bold = bold;
        t.HorizontalAlignment = align;
        return t;
    }

    /// <summary>A full-screen child that stretches over its parent.</summary>
    public static Entity Fill(Entity parent, string name)
    {
        var e = parent.Scene.CreateEntity(name, parent.Transform);
        e.AddComponent<RectTransform>().Stretch();
        return e;
    }
}
