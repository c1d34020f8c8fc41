/*
 * Checks which rectangles UiOccluders picks from a draw list as hiding the world behind the
 * interface, and how they are queried. Pick chooses the largest solid panel and stores one
 * rectangle, or two for a rounded panel. Hides then tests a box against them, and CoversScreen
 * answers for the whole window. A new Pick replaces the earlier result.
 */
using Jabline.Desktop.Rendering;
using Jabline.Engine;
using Jabline.Engine.UI;
using static Jabline.Desktop.Tests.UiPanels;

namespace Jabline.Desktop.Tests;

public class UiOccludersTests
{
    private const int W = 540, H = 960;

    private static UiRect[] Pick(params UiDrawItem[] items)
    {
        var o = new UiOccluders();
        o.Pick(items, W, H);
        return Enumerable.Range(0, o.Count).Select(i => o[i]).ToArray();
    }

    /// <summary>
    /// One pixel comes off each side, so the origin moves by 1 and the size shrinks by 2: 500
    /// becomes 498.
    /// </summary>
    [Fact]
    public void SolidRectangleIsCoveredAPixelInFromItsEdges() =>
        Assert.Equal([new UiRect(21, 101, 498, 798)], Pick(Panel(20, 100, 500, 800)));

    /// <summary>
    /// The upright loses 30 + 1 px on its left and right, 500 - 62 = 438, and the bar loses as much
    /// at top and bottom, 800 - 62 = 738.
    /// </summary>
    [Fact]
    public void RoundedPanelGivesItsCrossWithoutTheCorners() =>
        Assert.Equal([new UiRect(51, 101, 438, 798), new UiRect(21, 131, 498, 738)],
            Pick(Panel(20, 100, 500, 800, shape: ImageShape.RoundedRectangle, corner: 30)));

    /// <summary>
    /// 540 x 600 beats 300 x 500 by area. The full-screen panel is larger still but translucent, so
    /// it does not compete.
    /// </summary>
    [Fact]
    public void TheLargestSolidPanelWins() =>
        Assert.Equal([new UiRect(1, 1, 538, 598)], Pick(Panel(20, 100, 300, 500), Panel(0, 0, 540, 600), Panel(0, 0, 540, 960, alpha: 0.5f)));

    /// <summary>
    /// Each item is offered alone. The half-filled bar gives nothing here, whereas UiCovers uses
    /// the filled part of one.
    /// </summary>
    public static TheoryData<UiDrawItem> NotSolid => new()
    {
        Panel(0, 0, 540, 960, alpha: 0.99f),                                   // the world shows through
        Panel(0, 0, 100, 100),                                                 // too small to pay for the pass
        Panel(0, 0, 540, 960, rotation: 5f),                                   // turned: its rectangle is not its pixels
        Panel(0, 0, 540, 960, fill: FillMethod.Horizontal, amount: 0.5f),     // half filled
        Panel(0, 0, 540, 960, shape: ImageShape.Circle),
        new UiDrawItem { Kind = UiDrawKind.Text, ScreenRect = new UiRect(0, 0, 540, 960), Color = new Color(1, 1, 1, 1), Text = "x" },
    };

    [Theory]
    [MemberData(nameof(NotSolid))]
    public void OnlySolidUnturnedRectanglesOcclude(UiDrawItem item) => Assert.Empty(Pick(item));

    [Fact]
    public void ABoxIsHiddenOnlyWhollyInsideOneRectangle()
    {
        // The arguments of Hides are edges, not a size. The upright spans 51 to 489 by 101 to 899
        // and the bar 21 to 519 by 131 to 869.
        var o = new UiOccluders();
        o.Pick([Panel(20, 100, 500, 800, shape: ImageShape.RoundedRectangle, corner: 30)], W, H);
        Assert.True(o.Hides(60, 110, 480, 890));   // in the cross's upright
        Assert.True(o.Hides(25, 140, 515, 860));   // in its bar
        // It starts left of the upright and above the bar, so neither contains it whole.
        Assert.False(o.Hides(25, 110, 60, 140));   // a rounded corner
        Assert.False(o.Hides(10, 300, 100, 400));  // over the panel's edge
        Assert.Equal((W, H), (o.Width, o.Height));
    }

    /// <summary>
    /// The panel's own edges count here, not the inset rectangle: a panel of exactly 540 x 960
    /// covers the screen although its occluder stops a pixel short.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 540, 960, 0f, true)]     // the splash: nothing of the world shows
    [InlineData(-5, -5, 560, 980, 0f, true)]   // past the edges
    [InlineData(0, 0, 540, 959, 0f, false)]    // a row of the world still shows
    [InlineData(0, 0, 540, 960, 20f, false)]   // rounded corners show it
    public void OnlyAPlainPanelOverTheWholeScreenHidesAllTheWorld(float x, float y, float w, float h, float corner, bool covers)
    {
        var o = new UiOccluders();
        o.Pick([Panel(x, y, w, h, shape: corner > 0 ? ImageShape.RoundedRectangle : ImageShape.Rectangle, corner: corner)], W, H);
        Assert.Equal(covers, o.CoversScreen);
        // Picking again on the same object with only a translucent panel must clear the earlier
        // answer.
        o.Pick([Panel(0, 0, 540, 960, alpha: 0.5f)], W, H);
        Assert.False(o.CoversScreen);
    }
}
