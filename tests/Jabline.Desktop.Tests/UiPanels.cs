/*
 * Builds image draw items whose defaults give an opaque, unturned, unfilled rectangle, so a test
 * names only the property that it varies.
 */
using Jabline.Engine;
using Jabline.Engine.UI;

namespace Jabline.Desktop.Tests;

/// <summary>Draw-list items for the tests of what the UI covers.</summary>
internal static class UiPanels
{
    /// <summary>
    /// Takes a width and height, unlike Box, which takes far corners: Panel(20, 100, 500, 800) ends
    /// at (520, 900).
    /// </summary>
    public static UiDrawItem Panel(float x, float y, float w, float h, float alpha = 1f, ImageShape shape = ImageShape.Rectangle,
        float corner = 0f, float rotation = 0f, FillMethod fill = FillMethod.None, float amount = 1f) => new()
        {
            Kind = UiDrawKind.Image,
            ScreenRect = new UiRect(x, y, w, h),
            Color = new Color(0.1f, 0.1f, 0.2f, alpha),
            Shape = shape,
            CornerRadius = corner,
            Rotation = rotation,
            FillMethod = fill,
            FillAmount = amount,
        };
}
