/*
 * Checks which parts of a UI item stay visible once the opaque panels drawn after it are cut away.
 * Most tests build a draw list with Panel, hand it to Gather so that the covers are collected,
 * then ask Visible for the pieces left of an item's area and compare them pixel by pixel through
 * AssertTiles. An item's place in the list is its draw order, so only covers at a higher index cut
 * it, and -1 asks for something drawn before the whole list. Subtract, the cut of boxes by one
 * cover, is also tested alone.
 */
using Jabline.Desktop.Ui;
using Jabline.Engine;
using Jabline.Engine.UI;
using static Jabline.Desktop.Tests.UiPanels;
using Box = Jabline.Desktop.Ui.UiCovers.Box;

namespace Jabline.Desktop.Tests;

public class UiCoversTests
{
    private const int W = 540, H = 960;

    private static UiCovers Gather(params UiDrawItem[] items)
    {
        var covers = new UiCovers();
        covers.Gather(items, W, H);
        return covers;
    }

    /// <summary>
    /// Visible returns the number of pieces it wrote, 0 for an item that is wholly hidden, and a
    /// negative number when the item is to be drawn uncut. The helper turns that last case into the
    /// area itself, so callers can compare pieces either way.
    /// </summary>
    private static Box[] Visible(UiCovers covers, int item, Box area)
    {
        var pieces = new Box[UiCovers.MaxPieces];
        var n = covers.Visible(item, area, pieces);
        return n < 0 ? [area] : pieces[..n];
    }

    /// <summary>Whether whole-pixel centres inside <paramref name="area"/> are each in exactly one piece, and in none
    /// exactly where <paramref name="hidden"/> says.</summary>
    private static void AssertTiles(Box area, Box[] pieces, Func<float, float, bool> hidden)
    {
        for (float y = area.Y0 + 0.5f; y < area.Y1; y++)
            for (float x = area.X0 + 0.5f; x < area.X1; x++)
            {
                // The half-open comparison gives a centre on a shared edge to one piece only. A
                // count of 2 would mean overlapping pieces, which would blend a translucent item
                // twice.
                var inside = pieces.Count(p => x >= p.X0 && x < p.X1 && y >= p.Y0 && y < p.Y1);
                Assert.True(inside == (hidden(x, y) ? 0 : 1), $"pixel ({x}, {y}) is in {inside} pieces");
            }
    }

    public static TheoryData<Box> CoverPlaces => new()
    {
        new Box(20, 20, 60, 60),    // inside
        new Box(-10, 30, 50, 40),   // across the left edge
        new Box(30, -5, 200, 200),  // over the top-right corner
        new Box(-1, -1, 101, 81),   // all of it
        new Box(200, 200, 300, 300), // elsewhere
    };

    [Theory]
    [MemberData(nameof(CoverPlaces))]
    public void PiecesTileWhatTheCoverLeaves(Box cover)
    {
        var area = new Box(0, 0, 100, 80);
        var output = new Box[8];
        // Subtract cuts on the cover's exact edges. The cover (-10, 30, 50, 40) takes 50 by 10
        // pixels out of the 100 by 80 area and leaves 7500.
        var n = UiCovers.Subtract([area], cover, output);
        AssertTiles(area, output[..n], (x, y) => x >= cover.X0 && x < cover.X1 && y >= cover.Y0 && y < cover.Y1);
    }

    [Fact]
    public void OnlyPanelsDrawnLaterCutAnItem()
    {
        // item 0: a dim; 1: a sheet over it; 2: a card over the sheet; 3: a label drawn last.
        var covers = Gather(Panel(0, 0, W, H, alpha: 0.6f), Panel(20, 100, 500, 800), Panel(40, 200, 460, 100), Panel(0, 0, W, 40, alpha: 0.5f));
        var screen = new Box(0, 0, W, H);

        var dim = Visible(covers, 0, screen);
        // Gathered covers are one pixel smaller on each side than their panels: the sheet spans x
        // 20 to 520 but hides only 21 to 519. The card lies inside the sheet and hides nothing
        // more of the dim.
        AssertTiles(screen, dim, (x, y) => x > 21 && x < 519 && y > 101 && y < 899);
        var sheet = new Box(20, 100, 520, 900);
        AssertTiles(sheet, Visible(covers, 1, sheet), (x, y) => x > 41 && x < 499 && y > 201 && y < 299);
        var card = new Box(40, 200, 500, 300);
        // The last item is drawn over the card but has alpha 0.5, so it is no cover and the card
        // stays in one piece.
        Assert.Equal([card], Visible(covers, 2, card));
        Assert.Equal([screen], Visible(covers, 3, screen));
    }

    [Fact]
    public void AnItemUnderAPanelIsHiddenWhole()
    {
        var covers = Gather(Panel(0, 0, W, H));
        // The same box is asked for twice: from index -1 the panel comes later and hides it, while
        // from index 0 the panel is the item itself and nothing later is left to cut it.
        Assert.Equal(0, covers.Visible(-1, new Box(100, 100, 200, 150), new Box[UiCovers.MaxPieces]));
        Assert.Equal(-1, covers.Visible(0, new Box(100, 100, 200, 150), new Box[UiCovers.MaxPieces]));
    }

    [Fact]
    public void ARoundedPanelHidesItsCrossAndABarOnlyItsFilledPart()
    {
        var screen = new Box(0, 0, W, H);
        var rounded = Gather(Panel(20, 100, 500, 800, shape: ImageShape.RoundedRectangle, corner: 30));
        // The corner radius of 30 and the one-pixel inset leave two crossing boxes: x from 20 + 30
        // + 1 = 51 to 489 at full height, and y from 131 to 869 at full width. The four corner
        // squares stay visible.
        AssertTiles(screen, Visible(rounded, -1, screen), (x, y) =>
            (x > 51 && x < 489 && y > 101 && y < 899) || (x > 21 && x < 519 && y > 131 && y < 869));

        // Half of the 400-pixel bar is filled, so it covers x 0 to 200, less the inset.
        var bar = Gather(Panel(0, 100, 400, 100, fill: FillMethod.Horizontal, amount: 0.5f));
        AssertTiles(screen, Visible(bar, -1, screen), (x, y) => x > 1 && x < 199 && y > 101 && y < 199);
    }

    /// <summary>
    /// Apart from the small panel, these span the full screen, so size cannot be the reason they
    /// are turned down.
    /// </summary>
    public static TheoryData<UiDrawItem> NotCovers => new()
    {
        Panel(0, 0, W, H, alpha: 0.99f),                                   // what is under it shows through
        Panel(0, 0, 40, 40),                                               // too small to test against
        Panel(0, 0, W, H, rotation: 5f),                                   // turned: its rectangle is not its pixels
        Panel(0, 0, W, H, fill: FillMethod.Radial360, amount: 0.5f),       // a pie
        Panel(0, 0, W, H, fill: FillMethod.Horizontal, amount: 0f),        // empty bar
        Panel(0, 0, W, H, shape: ImageShape.Circle),
        Panel(0, 0, W, H, shape: ImageShape.Icon),
        new UiDrawItem { Kind = UiDrawKind.Text, ScreenRect = new UiRect(0, 0, W, H), Color = new Color(1, 1, 1, 1), Text = "x" },
    };

    [Theory]
    [MemberData(nameof(NotCovers))]
    public void OnlyOpaqueUnturnedRectanglesCover(UiDrawItem item) => Assert.Equal(0, Gather(item).Count);

    [Fact]
    public void TooManyPiecesDrawTheItemWhole()
    {
        // A diagonal of small panels cuts the dim under them into more pieces than there is room for.
        var items = new List<UiDrawItem> { Panel(0, 0, W, H, alpha: 0.6f) };
        // The panels are 50 pixels wide and tall, above the size that is turned down as too small,
        // and each steps 16 right and 29 down, so every one adds new edges to cut along.
        for (int i = 0; i < UiCovers.MaxCovers; i++) items.Add(Panel(10 + i * 16, 10 + i * 29, 50, 50));
        var covers = new UiCovers();
        covers.Gather(items, W, H);
        // Running out of room must give -1 rather than a partial list, since missing pieces would
        // leave holes in the dim.
        Assert.Equal(-1, covers.Visible(0, new Box(0, 0, W, H), new Box[UiCovers.MaxPieces]));
    }
}
