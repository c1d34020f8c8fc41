/*
 * Pins the arithmetic of UiGeometry with worked values: the filled part of a bar, the angles of a
 * radial fill, and the canvas rectangle with its side bars. The three groups are independent and
 * share no state beyond the constant Box.
 */
using System.Numerics;
using Jabline.Desktop.Ui;
using Jabline.Engine.UI;

namespace Jabline.Desktop.Tests;

public class UiGeometryTests
{
    /// <summary>
    /// Spans x 100 to 140 and y 200 to 280, so a quarter is 10 px across or 20 px down.
    /// </summary>
    private static readonly UiRect Box = new(100, 200, 40, 80);

    /// <summary>
    /// Origin 1 of a horizontal fill ends at the right edge: 140 - 10 = 130. Amounts are clamped to
    /// 0..1, so 1.5 gives the full box and -1 an empty strip on the bottom edge at 280.
    /// FillMethod.None ignores the amount.
    /// </summary>
    public static TheoryData<FillMethod, int, float, UiRect> Fills => new()
    {
        { FillMethod.Horizontal, 0, 0.25f, new UiRect(100, 200, 10, 80) },
        { FillMethod.Horizontal, 1, 0.25f, new UiRect(130, 200, 10, 80) },
        // Vertical origin 0 is the bottom, which is the larger y on screen.
        { FillMethod.Vertical, 0, 0.25f, new UiRect(100, 260, 40, 20) },
        { FillMethod.Vertical, 1, 0.25f, new UiRect(100, 200, 40, 20) },
        { FillMethod.Horizontal, 0, 1.5f, Box },
        { FillMethod.Vertical, 0, -1f, new UiRect(100, 280, 40, 0) },
        { FillMethod.None, 0, 0.5f, Box },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void LinearFillsGrowFromTheirOrigin(FillMethod method, int origin, float amount, UiRect expected) =>
        Assert.Equal(expected, UiGeometry.FillRect(Box, method, origin, amount));

    /// <summary>
    /// Angles are in degrees with 0 at the right and 90 at the bottom, as y points down. The pair
    /// is ordered low to high: a counter-clockwise quarter from the right therefore runs from -90
    /// to 0, and an end may pass 360.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f, true, 90f, 180f)]   // from the bottom, clockwise on screen towards the left
    [InlineData(2, 0.5f, true, 270f, 450f)]   // from the top through the right
    [InlineData(1, 0.25f, false, -90f, 0f)]   // from the right, counter-clockwise up to the top
    [InlineData(3, 1f, true, 180f, 540f)]
    public void RadialFillStartsAtItsOriginAndTurnsTheRightWay(int origin, float amount, bool clockwise, float start, float end) =>
        Assert.Equal((start, end), UiGeometry.RadialAngles(origin, amount, clockwise));

    [Fact]
    public void BarsOnlyFlankACanvasNarrowerThanTheWindow()
    {
        var reference = new Vector2(1080, 1920);

        var wide = UiGeometry.CanvasRect(1920, 1080, reference);
        // The height limits the fit: 1080 * 1080 / 1920 = 607.5 px, leaving 1312.5 px for both
        // bars.
        Assert.Equal(1080f * 1080f / 1920f, wide.Width, 3);
        var (left, right) = UiGeometry.SideBars(1920, 1080, wide);
        Assert.Equal(1920f, left.Width + wide.Width + right.Width, 0);
        Assert.True(left.Width > 0 && Math.Abs(left.Width - right.Width) <= 1f, "the canvas is centred");
        Assert.Equal(1080f, left.Height);

        // 540 x 960 has the reference's own shape and 540 x 1200 is narrower still, so the canvas
        // fills the width.
        foreach (var (w, h) in new[] { (540, 960), (540, 1200) })
        {
            var (l, r) = UiGeometry.SideBars(w, h, UiGeometry.CanvasRect(w, h, reference));
            Assert.Equal(0f, l.Width + r.Width);
        }
    }
}
