using System.Numerics;
using Jabline.Desktop.Ui;
using Jabline.Engine.UI;

namespace Jabline.Desktop.Tests;

public class UiShapesTests
{
    /// <summary>Twice the signed area; negative is counter-clockwise on screen (y down), the way Raylib draws.</summary>
    private static float Area2(ReadOnlySpan<Vector2> p)
    {
        var sum = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    private static float QuadsArea(ReadOnlySpan<Vector2> polygon)
    {
        var quads = new int[4 * polygon.Length];
        var n = UiShapes.Quads(polygon.Length, quads, new int[polygon.Length]);
        var sum = 0f;
        var quad = new Vector2[4];
        for (int q = 0; q < n; q++)
        {
            for (int k = 0; k < 4; k++) quad[k] = polygon[quads[q * 4 + k]];
            var twice = Area2(quad);
            Assert.True(twice <= 1e-3f, $"quad {q} winds the wrong way");
            sum += twice;
        }
        return sum;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(22)]
    [InlineData(37)]
    public void QuadsTileTheWholeOutlineOnce(int points)
    {
        var polygon = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            var a = -2f * MathF.PI * i / points; // counter-clockwise on screen
            polygon[i] = new Vector2(100f + 40f * MathF.Cos(a), 50f + 40f * MathF.Sin(a));
        }
        Assert.Equal(Area2(polygon), QuadsArea(polygon), 0.5f);
    }

    public static TheoryData<float, float, float, float> RoundedRects => new()
    {
        { 150f, 48f, 24f, 1f },   // a pill: the two arcs of a cap meet
        { 300f, 28f, 14f, 1f },
        { 40f, 80f, 20f, 0.3f },  // taller than wide: the width sets the radius
        { 20f, 20f, 10f, 1f },    // a circle: no slab
    };

    [Theory]
    [MemberData(nameof(RoundedRects))]
    public void RoundedRectanglePiecesCoverTheShapeOnceAndWindLikeRaylib(float w, float h, float corner, float roundness)
    {
        var rect = new UiRect(10.25f, 20.5f, w, h);
        var radius = UiShapes.Radius(rect, roundness);
        Assert.Equal(corner * roundness, radius, 3);
        var points = new Vector2[UiShapes.MaxPoints];
        var pieces = UiShapes.RoundedRect(rect, radius, points);
        var left = points.AsSpan(0, pieces.LeftEnd);
        var slab = points.AsSpan(pieces.LeftEnd, pieces.SlabEnd - pieces.LeftEnd);
        var right = points.AsSpan(pieces.SlabEnd, pieces.RightEnd - pieces.SlabEnd);
        // A square's caps meet: its slab has no width and is not drawn.
        var pieceList = slab[0].X < slab[3].X ? new[] { left.ToArray(), slab.ToArray(), right.ToArray() } : new[] { left.ToArray(), right.ToArray() };
        foreach (var piece in pieceList)
        {
            Assert.True(Area2(piece) <= 0f);
            for (int i = 1; i < piece.Length; i++) Assert.NotEqual(piece[i - 1], piece[i]);
        }
        // The corners' polygons fall a little short of the true quarter circles.
        var expected = w * h - (4f - MathF.PI) * radius * radius;
        var area = -(QuadsArea(left) + QuadsArea(slab) + QuadsArea(right)) / 2f;
        Assert.InRange(area, expected - 0.01f * w * h, expected + 0.1f);
    }

    [Fact]
    public void ClipKeepsThePartInsideAndCutsOnTheLinesExactly()
    {
        var points = new Vector2[UiShapes.MaxPoints];
        var n = UiShapes.Circle(new Vector2(50f, 50f), 20f, points);
        Assert.InRange(n, UiShapes.CircleSegments, UiShapes.CircleSegments + 1); // 360° is 0° give or take a float sine
        var output = new Vector2[n + 8];
        var scratch = new Vector2[n + 8];

        var kept = UiShapes.Clip(points.AsSpan(0, n), 0f, 0f, 50f, 100f, output, scratch);
        var half = output.AsSpan(0, kept);
        Assert.Equal(Area2(points.AsSpan(0, n)) / 2f, Area2(half), 0.5f);
        foreach (var p in half) Assert.InRange(p.X, 30f, 50f);
        Assert.Contains(half.ToArray(), p => p.X == 50f);

        Assert.Equal(n, UiShapes.Clip(points.AsSpan(0, n), 0f, 0f, 100f, 100f, output, scratch));
        Assert.True(UiShapes.Clip(points.AsSpan(0, n), 80f, 0f, 100f, 100f, output, scratch) < 3);
        // A zero-width cut (a fill just started) leaves nothing to draw.
        Assert.Equal(0f, Area2(output.AsSpan(0, UiShapes.Clip(points.AsSpan(0, n), 30f, 0f, 30f, 100f, output, scratch))));
    }
}
