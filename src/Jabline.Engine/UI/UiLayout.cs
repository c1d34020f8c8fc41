using System.Numerics;

namespace Jabline.Engine.UI;

/// <summary>An element's resolved placement: its local-to-canvas matrix and its rectangle around its pivot.</summary>
internal struct UiFrame
{
    /// <summary>Local (pivot at origin) to canvas units.</summary>
    public Matrix3x2 World;
    /// <summary>The rectangle in local units: from RectMin, RectSize big. The pivot is the local origin.</summary>
    public Vector2 RectMin;
    public Vector2 RectSize;
    public Vector2 Pivot;
    public Canvas? Canvas;
}

/// <summary>
/// The layout rules, shared by the rect queries and the UI system's walk. A rect's pivot sits at its anchor
/// point plus its anchored position plus its entity's local position (so tweens of the transform move it);
/// then the transform's local scale and z rotation apply about the pivot. An entity without a rect in a UI
/// tree takes its parent's rectangle.
/// </summary>
internal static class UiLayout
{
    public static UiFrame CanvasFrame(Canvas canvas) => new()
    {
        World = Matrix3x2.Identity,
        RectMin = Vector2.Zero,
        RectSize = canvas.ReferenceResolution,
        Pivot = Vector2.Zero,
        Canvas = canvas,
    };

    /// <summary>Walks up to the root canvas and back down. Canvas is null when the entity is in no canvas.</summary>
    public static UiFrame Resolve(Entity e)
    {
        var canvas = e.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas) return CanvasFrame(canvas);
        var parent = e.Transform.Parent;
        var parentFrame = parent == null ? new UiFrame { World = Matrix3x2.Identity } : Resolve(parent.Entity);
        return Child(e, e.GetComponent<RectTransform>(), in parentFrame);
    }

    public static UiFrame Child(Entity e, RectTransform? rt, in UiFrame parent)
    {
        var t = e.Transform;
        var local = t.LocalPosition;
        Vector2 size, min, pivot, at;
        if (rt != null)
        {
            var aMin = parent.RectMin + parent.RectSize * rt.AnchorMin;
            var aMax = parent.RectMin + parent.RectSize * rt.AnchorMax;
            size = aMax - aMin + rt.SizeDelta;
            pivot = rt.Pivot;
            min = -pivot * size;
            at = Vector2.Lerp(aMin, aMax, pivot) + rt.AnchoredPosition + new Vector2(local.X, local.Y);
        }
        else
        {
            size = parent.RectSize;
            min = parent.RectMin;
            pivot = parent.Pivot;
            at = new Vector2(local.X, local.Y);
        }
        var scale = t.LocalScale;
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        var q = t.LocalRotation;
        if (q.Z != 0f)
        {
            // Only the turn in the screen plane matters for flat UI.
            var x = Vector3.Transform(Vector3.UnitX, q);
            m *= Matrix3x2.CreateRotation(MathF.Atan2(x.Y, x.X));
        }
        m *= Matrix3x2.CreateTranslation(at);
        return new UiFrame { World = m * parent.World, RectMin = min, RectSize = size, Pivot = pivot, Canvas = parent.Canvas };
    }

    /// <summary>Whether a canvas-unit point lies inside the frame's (possibly turned) rectangle.</summary>
    public static bool Contains(in UiFrame f, Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(f.World, out var inv)) return false;
        var p = Vector2.Transform(canvasPoint, inv);
        return p.X >= f.RectMin.X && p.Y >= f.RectMin.Y && p.X <= f.RectMin.X + f.RectSize.X && p.Y <= f.RectMin.Y + f.RectSize.Y;
    }

    /// <summary>Corners in canvas units: lower-left, upper-left, upper-right, lower-right.</summary>
    public static void Corners(in UiFrame f, Span<Vector2> corners)
    {
        var min = f.RectMin;
        var max = f.RectMin + f.RectSize;
        corners[0] = Vector2.Transform(min, f.World);
        corners[1] = Vector2.Transform(new Vector2(min.X, max.Y), f.World);
        corners[2] = Vector2.Transform(max, f.World);
        corners[3] = Vector2.Transform(new Vector2(max.X, min.Y), f.World);
    }
}
