using Jabline.Engine.UI;

namespace Jabline.Desktop.Ui;

/// <summary>The screen-space sums behind fills and letterboxing (top-left origin, y down; angles in Raylib's
/// screen degrees: 0 points right, angles grow clockwise).</summary>
public static class UiGeometry
{
    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill shows.</summary>
    public static UiRect FillRect(UiRect rect, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        switch (method)
        {
            case FillMethod.Horizontal:
                var w = rect.Width * amount;
                return origin == 1 ? new UiRect(rect.X + rect.Width - w, rect.Y, w, rect.Height) : rect with { Width = w };
            case FillMethod.Vertical:
                var h = rect.Height * amount;
                // Origin 0 is the bottom, which on screen is the larger y.
                return origin == 1 ? rect with { Height = h } : new UiRect(rect.X, rect.Y + rect.Height - h, rect.Width, h);
            default:
                return rect;
        }
    }

    /// <summary>Start and end of a radial fill's pie. Origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    public static (float Start, float End) RadialAngles(int origin, float amount, bool clockwise)
    {
        var start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        var sweep = 360f * Math.Clamp(amount, 0f, 1f);
        return clockwise ? (start, start + sweep) : (start - sweep, start);
    }

    /// <summary>The canvas's rectangle on screen for a reference resolution, fitted and centred.</summary>
    public static UiRect CanvasRect(int screenWidth, int screenHeight, System.Numerics.Vector2 reference)
    {
        var s = Canvas.ComputeScaleFactor(screenWidth, screenHeight, reference);
        var w = reference.X * s;
        var h = reference.Y * s;
        return new UiRect((screenWidth - w) * 0.5f, (screenHeight - h) * 0.5f, w, h);
    }

    /// <summary>The bars left and right of the canvas when the window is wider than it; empty otherwise.</summary>
    public static (UiRect Left, UiRect Right) SideBars(int screenWidth, int screenHeight, UiRect canvas)
    {
        if (canvas.Width >= screenWidth - 0.5f) return (default, default);
        var left = MathF.Floor(canvas.X);
        var right = MathF.Ceiling(canvas.X + canvas.Width);
        return (new UiRect(0, 0, left, screenHeight), new UiRect(right, 0, screenWidth - right, screenHeight));
    }
}
