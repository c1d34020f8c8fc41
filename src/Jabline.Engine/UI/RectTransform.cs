using System.Numerics;

namespace Jabline.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle (canvas units, y up).
/// Anchors are fractions of the parent's rectangle; when they differ the element stretches with it and
/// <see cref="SizeDelta"/> is added to the stretched size. The pivot (fractions of the element's own
/// rectangle) is where <see cref="AnchoredPosition"/> puts the element and what it scales and turns about.
/// The entity's transform adds on top: local position offsets the element, local scale and z rotation apply
/// about the pivot. Draw order follows the hierarchy: later siblings draw over earlier ones.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Anchors and pivot at one point; the element is <paramref name="size"/> big at <paramref name="position"/> from it.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> canvas units on each side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>The rectangle in the element's own units, around its pivot (the origin).</summary>
    public UiRect Rect
    {
        get
        {
            var f = UiLayout.Resolve(Entity);
            return new UiRect(f.RectMin.X, f.RectMin.Y, f.RectSize.X, f.RectSize.Y);
        }
    }

    /// <summary>The canvas this element draws in (the root of nested canvases), or null outside any.</summary>
    public Canvas? Canvas => UiLayout.Resolve(Entity).Canvas;

    /// <summary>The pivot in canvas units.</summary>
    public Vector2 CanvasPosition => UiLayout.Resolve(Entity).World.Translation;

    /// <summary>The pivot in screen pixels (top-left origin). Outside a canvas it is the canvas-unit point.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var f = UiLayout.Resolve(Entity);
            return f.Canvas == null ? f.World.Translation : f.Canvas.CanvasToScreen(f.World.Translation);
        }
    }

    /// <summary>Corners in canvas units: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        UiLayout.Corners(UiLayout.Resolve(Entity), corners);
    }

    /// <summary>Bounds in canvas units (lower-left origin), after scale and rotation.</summary>
    public UiRect GetWorldRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        return Bounds(c);
    }

    /// <summary>Bounds in screen pixels (top-left origin), after scale and rotation.</summary>
    public UiRect GetScreenRect()
    {
        var f = UiLayout.Resolve(Entity);
        Span<Vector2> c = stackalloc Vector2[4];
        UiLayout.Corners(f, c);
        if (f.Canvas != null)
            for (int i = 0; i < 4; i++) c[i] = f.Canvas.CanvasToScreen(c[i]);
        return Bounds(c);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var f = UiLayout.Resolve(Entity);
        return f.Canvas != null && UiLayout.Contains(f, f.Canvas.ScreenToCanvas(screenPoint));
    }

    private static UiRect Bounds(ReadOnlySpan<Vector2> c)
    {
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return UiRect.FromMinMax(min, max);
    }
}
