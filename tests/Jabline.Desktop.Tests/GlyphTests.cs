using Jabline.Desktop.Ui;
using Raylib_cs;

namespace Jabline.Desktop.Tests;

public class GlyphTests
{
    // A tiny face at base size 10: ' ', '?', 'A' (twice: the first one counts), 'B' with no advance, '★' and '😀'.
    private static GlyphTable Table() => new(
        baseSize: 10, padding: 2,
        codepoints: [' ', '?', 'A', 'A', 'B', 0x2605, 0x1F600],
        advanceX: [3, 5, 6, 9, 0, 8, 10],
        offsetX: [0, 0, 0, 0, 1, 0, 0],
        offsetY: [0, 0, 0, 0, 0, 0, 0],
        recs: [new(0, 0, 3, 10), new(10, 0, 5, 10), new(20, 0, 6, 10), new(30, 0, 9, 10), new(40, 0, 4, 10), new(50, 0, 8, 10), new(60, 0, 10, 10)]);

    [Fact]
    public void MapsCharactersToGlyphsLikeRaylibLooksThemUp()
    {
        var table = Table();
        var text = "A B\t★😀Z\uD800";
        var indices = new int[text.Length];
        table.Map(text, indices);

        Assert.Equal(new[]
        {
            2,                      // the first 'A', not the duplicate
            0 | GlyphTable.Blank,   // space: advances, draws nothing
            4,
            1 | GlyphTable.Blank,   // a tab is not in the face: '?' stands in, still blank
            5,                      // outside Latin-1
            6, GlyphTable.Skip,     // a surrogate pair is one glyph
            1,                      // unknown: '?'
            1,                      // a lone surrogate: '?'
        }, indices);
    }

    [Theory]
    [InlineData("A", 10f, 0f, 6f)]
    [InlineData("AA", 20f, 0f, 24f)]            // scaled by size / base size
    [InlineData("AB", 10f, 1f, 6f + 5f + 1f)]   // no advance: rectangle width plus offset; one gap of spacing
    [InlineData("😀A", 10f, 2f, 16f + 2f)]       // the pair is one glyph: one gap
    [InlineData(" ", 10f, 0f, 3f)]
    [InlineData("", 10f, 2f, 0f)]
    public void MeasuresRunsTheWayMeasureTextExDoes(string text, float size, float spacing, float expected)
    {
        var table = Table();
        var indices = new int[text.Length];
        table.Map(text, indices);

        Assert.Equal(expected, table.Width(indices, size, spacing), 4);
    }

    [Fact]
    public void DrawingAdvanceFallsBackToTheRectangleWidth()
    {
        var table = Table();
        Assert.Equal(6f, table.Advance(table.IndexOf('A')));
        Assert.Equal(4f, table.Advance(table.IndexOf('B')));
    }
}

public class OutlineBakeTests
{
    /// <summary>A w×h glyph in a source with a margin of empty pixels round it, as in a font atlas.</summary>
    private static (byte[] Source, int Stride) Glyph(int w, int h, int margin, Func<int, int, byte> alpha)
    {
        var stride = w + 2 * margin;
        var source = new byte[stride * (h + 2 * margin)];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) source[(y + margin) * stride + x + margin] = alpha(x, y);
        return (source, stride);
    }

    [Theory]
    [InlineData(1.65f)]  // the built-in font's
    [InlineData(5.52f)]  // the 96 px faces'
    public void GrowsTheGlyphByTheRadiusAndNoFurther(float radius)
    {
        // One solid pixel: the outline is a disc round it.
        var (source, stride) = Glyph(1, 1, 3, (_, _) => 255);
        var e = OutlineBake.Extent(radius);
        var boxW = 1 + 2 * e;
        var targetStride = boxW + 8;
        var target = new byte[targetStride * (boxW + 8)];

        OutlineBake.Dilate(source, stride, 3, 3, 1, 1, radius, target, targetStride, 4, 4);

        var cx = 4 + e;
        for (int y = 0; y < boxW + 8; y++)
            for (int x = 0; x < targetStride; x++)
            {
                var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cx) * (y - cx));
                var a = target[y * targetStride + x];
                if (d <= radius - 0.5f) Assert.Equal(255, a);
                else if (d >= radius + 0.5f) Assert.Equal(0, a);
                else Assert.InRange(a, 1, 254); // a soft edge
            }
    }

    [Fact]
    public void KeepsTheGlyphsOwnCoverageAndHolesCloseUnderThePen()
    {
        // A soft-edged ring: solid 6×6 with a 2×2 hole and a faint rim.
        var (source, stride) = Glyph(8, 8, 0, (x, y) =>
            x is 0 or 7 || y is 0 or 7 ? (byte)60 : x is 3 or 4 && y is 3 or 4 ? (byte)0 : (byte)255);
        var radius = 2.5f;
        var e = OutlineBake.Extent(radius);
        var size = 8 + 2 * e;
        var target = new byte[size * size];

        OutlineBake.Dilate(source, stride, 0, 0, 8, 8, radius, target, size, 0, 0);

        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                Assert.True(target[(y + e) * size + x + e] >= source[y * stride + x]);
        Assert.Equal(255, target[(3 + e) * size + 3 + e]); // the hole is within the pen's reach of solid pixels
        Assert.True(target[e * size + e - 2] > 0);          // past the faint rim
    }

    [Fact]
    public void PacksBoxesInRowsWithoutOverlap()
    {
        (int Width, int Height)[] glyphs = [(10, 20), (30, 10), (5, 5), (40, 30), (1, 1), (0, 12)];
        var at = new (int X, int Y)[glyphs.Length];
        const int extent = 3, padding = 2, width = 64;

        var height = OutlineBake.Pack(glyphs, extent, padding, width, at);

        var boxes = glyphs.Select((g, i) => (X0: at[i].X - padding, Y0: at[i].Y - padding,
            X1: at[i].X + g.Width + 2 * extent + padding, Y1: at[i].Y + g.Height + 2 * extent + padding)).ToArray();
        foreach (var b in boxes) Assert.True(b.X0 >= 0 && b.Y0 >= 0 && b.X1 <= width && b.Y1 <= height, $"{b} is outside {width}×{height}");
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
                Assert.False(boxes[i].X0 < boxes[j].X1 && boxes[j].X0 < boxes[i].X1 && boxes[i].Y0 < boxes[j].Y1 && boxes[j].Y0 < boxes[i].Y1,
                    $"boxes {i} and {j} overlap");

        Assert.Equal(-1, OutlineBake.Pack([(60, 5)], extent, padding, width, at));
    }
}
