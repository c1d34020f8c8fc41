using System.Numerics;
using Jabline.Engine.UI;

namespace Jabline.Desktop.Ui;

/// <summary>
/// The UI's rounded rectangles and circles as convex outlines, and their cut by a fill's rectangle. The corner
/// points are the ones Raylib's own shape functions put down (same angles, same float sums), so a shape drawn
/// from here covers the same pixels; a partial fill is cut in geometry rather than with a scissor, which would
/// end the batch twice per bar. Outlines wind counter-clockwise on screen (y down), as Raylib's 2D shapes do.
/// </summary>
public static class UiShapes
{
    public const int CornerSegments = 10;
    public const int CircleSegments = 36;
    /// <summary>Raylib's degree-to-radian factor, as a float.</summary>
    private const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Points a rounded rectangle's pieces take at most (two caps of two arcs, the slab).</summary>
    public const int MaxPoints = 4 * (CornerSegments + 1) + 8;

    /// <summary>A rounded rectangle in three convex pieces: the left cap, the middle slab and the right cap.</summary>
    public readonly struct RoundedPieces
    {
        public readonly int LeftEnd, SlabEnd, RightEnd;
        public RoundedPieces(int leftEnd, int slabEnd, int rightEnd) => (LeftEnd, SlabEnd, RightEnd) = (leftEnd, slabEnd, rightEnd);
    }

    /// <summary>The corner radius Raylib gives a rounded rectangle of this <paramref name="roundness"/>.</summary>
    public static float Radius(UiRect rect, float roundness) =>
        rect.Width > rect.Height ? rect.Height * roundness / 2f : rect.Width * roundness / 2f;

    /// <summary>
    /// Writes the three pieces of a rounded rectangle of corner <paramref name="radius"/> one after the other into
    /// <paramref name="points"/> (at least <see cref="MaxPoints"/>): the left cap (top-left and bottom-left
    /// arcs), the slab between the caps, the right cap. They share their straight edges exactly, so they tile the
    /// shape without gaps or overlaps; keeping the slab whole keeps the triangles few and large.
    /// </summary>
    public static RoundedPieces RoundedRect(UiRect r, float radius, Span<Vector2> points)
    {
        var tl = new Vector2(r.X + radius, r.Y + radius);
        var tr = new Vector2(r.X + r.Width - radius, r.Y + radius);
        var br = new Vector2(r.X + r.Width - radius, r.Y + r.Height - radius);
        var bl = new Vector2(r.X + radius, r.Y + r.Height - radius);
        var n = 0;
        // Counter-clockwise on screen is decreasing angle: top of the left cap round to its bottom.
        n = Arc(tl, radius, 180f, points, n, 0);
        n = Arc(bl, radius, 90f, points, n, 0);
        var leftEnd = n;
        var capTopLeft = points[0];
        var capBottomLeft = points[leftEnd - 1];
        var rightStart = n + 4;
        n = Arc(br, radius, 0f, points, rightStart, rightStart);
        n = Arc(tr, radius, 270f, points, n, rightStart);
        var capBottomRight = points[rightStart];
        var capTopRight = points[n - 1];
        points[leftEnd] = capTopLeft;
        points[leftEnd + 1] = capBottomLeft;
        points[leftEnd + 2] = capBottomRight;
        points[leftEnd + 3] = capTopRight;
        return new RoundedPieces(leftEnd, rightStart, n);
    }

    /// <summary>One corner's points, from <paramref name="start"/> + 90° down to <paramref name="start"/>,
    /// skipping a point equal to the one before (the caps of a pill meet in one point).</summary>
    private static int Arc(Vector2 centre, float radius, float start, Span<Vector2> points, int n, int pieceStart)
    {
        var step = 90f / CornerSegments;
        for (int i = CornerSegments; i >= 0; i--)
        {
            var p = OnCircle(centre, radius, start + step * i);
            if (n > pieceStart && points[n - 1] == p) continue;
            points[n++] = p;
        }
        return n;
    }

    /// <summary>A circle's outline (<see cref="CircleSegments"/> + 1 points at most), as Raylib's DrawCircleV.</summary>
    public static int Circle(Vector2 centre, float radius, Span<Vector2> points)
    {
        if (radius <= 0f) radius = 0.1f;
        var step = 360f / CircleSegments;
        var n = 0;
        for (int i = CircleSegments; i >= 0; i--)
        {
            var p = OnCircle(centre, radius, step * i);
            if (i == 0 && p == points[0]) break; // 0° and 360° are one point unless the float sines differ
            points[n++] = p;
        }
        return n;
    }

    private static Vector2 OnCircle(Vector2 c, float radius, float degrees) =>
        new(c.X + MathF.Cos(Deg2Rad * degrees) * radius, c.Y + MathF.Sin(Deg2Rad * degrees) * radius);

    /// <summary>
    /// The part of the convex outline <paramref name="polygon"/> inside [x0, x1] × [y0, y1], into
    /// <paramref name="output"/>; <paramref name="scratch"/> is as large. Both need room for the polygon's points
    /// plus four. Returns the number of points, fewer than three when nothing is left.
    /// </summary>
    public static int Clip(ReadOnlySpan<Vector2> polygon, float x0, float y0, float x1, float y1, Span<Vector2> output, Span<Vector2> scratch)
    {
        var n = ClipEdge(polygon, scratch, 0, x0, keepAbove: true);
        n = ClipEdge(scratch[..n], output, 0, x1, keepAbove: false);
        n = ClipEdge(output[..n], scratch, 1, y0, keepAbove: true);
        return ClipEdge(scratch[..n], output, 1, y1, keepAbove: false);
    }

    private static int ClipEdge(ReadOnlySpan<Vector2> input, Span<Vector2> output, int axis, float at, bool keepAbove)
    {
        var n = 0;
        if (input.Length == 0) return 0;
        var prev = input[^1];
        var prevIn = Inside(prev, axis, at, keepAbove);
        for (int i = 0; i < input.Length; i++)
        {
            var cur = input[i];
            var curIn = Inside(cur, axis, at, keepAbove);
            if (curIn != prevIn) output[n++] = Cross(prev, cur, axis, at);
            if (curIn) output[n++] = cur;
            prev = cur;
            prevIn = curIn;
        }
        return n;
    }

    private static bool Inside(Vector2 p, int axis, float at, bool keepAbove)
    {
        var v = axis == 0 ? p.X : p.Y;
        return keepAbove ? v >= at : v <= at;
    }

    /// <summary>Where the edge a→b meets the line; exactly on it along the cut axis.</summary>
    private static Vector2 Cross(Vector2 a, Vector2 b, int axis, float at)
    {
        if (axis == 0)
        {
            var t = (at - a.X) / (b.X - a.X);
            return new Vector2(at, a.Y + (b.Y - a.Y) * t);
        }
        var s = (at - a.Y) / (b.Y - a.Y);
        return new Vector2(a.X + (b.X - a.X) * s, at);
    }

    /// <summary>
    /// Splits a convex outline into quads (the last may repeat a point to make a triangle) for Raylib's quad batch:
    /// each pass cuts every three-segment stretch of the rim off with one quad and goes on with the points left,
    /// so the inner edges stay short. Writes four point indices a quad into <paramref name="quads"/>
    /// (room for the outline's point count) and returns the number of quads.
    /// </summary>
    public static int Quads(int count, Span<int> quads, Span<int> ring)
    {
        if (count < 3) return 0;
        for (int i = 0; i < count; i++) ring[i] = i;
        var n = count;
        var q = 0;
        while (n > 4)
        {
            var kept = 0;
            var i = 0;
            // A quad takes ring[i..i+3]; the last stretch may close on the first point.
            for (; i + 3 <= n; i += 3)
            {
                quads[q * 4] = ring[i];
                quads[q * 4 + 1] = ring[i + 1];
                quads[q * 4 + 2] = ring[i + 2];
                quads[q * 4 + 3] = i + 3 < n ? ring[i + 3] : ring[0];
                q++;
                ring[kept++] = ring[i];
            }
            for (; i < n; i++) ring[kept++] = ring[i];
            n = kept;
        }
        if (n < 3) return q; // the last pass closed the ring
        quads[q * 4] = ring[0];
        quads[q * 4 + 1] = ring[1];
        quads[q * 4 + 2] = ring[2];
        quads[q * 4 + 3] = n == 4 ? ring[3] : ring[2];
        return q + 1;
    }
}
