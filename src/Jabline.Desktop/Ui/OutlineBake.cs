namespace Jabline.Desktop.Ui;

/// <summary>
/// Outlined glyphs baked once at font load: each glyph's coverage grown by a round pen, placed in its own box
/// below the font's atlas. An outlined text then costs one extra quad per glyph instead of eight offset copies.
/// </summary>
public static class OutlineBake
{
    /// <summary>The outline's reach in font pixels: as wide as the old eight-copy outline's offsets (5% of the
    /// font size, at least 1.5 px), a little more so its straight sides are as bold as those copies' corners were.</summary>
    public static float Radius(int baseSize) => MathF.Max(1.5f, baseSize * 0.05f) * 1.15f;

    /// <summary>How far an outlined glyph's box reaches past the glyph's rectangle on each side, in atlas pixels.</summary>
    public static int Extent(float radius) => (int)MathF.Ceiling(radius + 0.5f);

    /// <summary>
    /// Rows of outline boxes (a glyph's size plus <paramref name="extent"/> each side), each with
    /// <paramref name="padding"/> of empty texture around it, in a region <paramref name="width"/> wide.
    /// Writes each box's top-left and returns the height used, or -1 when a box is wider than the region.
    /// </summary>
    public static int Pack(ReadOnlySpan<(int Width, int Height)> glyphs, int extent, int padding, int width, Span<(int X, int Y)> at)
    {
        int x = 0, y = 0, row = 0;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var w = glyphs[i].Width + 2 * (extent + padding);
            var h = glyphs[i].Height + 2 * (extent + padding);
            if (w > width) return -1;
            if (x + w > width)
            {
                y += row;
                x = 0;
                row = 0;
            }
            at[i] = (x + padding, y + padding);
            x += w;
            row = Math.Max(row, h);
        }
        return y + row;
    }

    /// <summary>
    /// Grows the alpha of the glyph at (<paramref name="sx"/>, <paramref name="sy"/>, w × h) in
    /// <paramref name="source"/> by a disc of <paramref name="radius"/> (soft-edged, so the outline stays smooth)
    /// into the box at (<paramref name="dx"/>, <paramref name="dy"/>), (w + 2·extent) × (h + 2·extent), of
    /// <paramref name="target"/>. Writes nothing outside that box.
    /// </summary>
    public static void Dilate(ReadOnlySpan<byte> source, int sourceStride, int sx, int sy, int w, int h, float radius,
        Span<byte> target, int targetStride, int dx, int dy)
    {
        var e = Extent(radius);
        var k = 2 * e + 1;
        Span<float> kernel = stackalloc float[k * k];
        for (int j = -e; j <= e; j++)
            for (int i = -e; i <= e; i++)
                kernel[(j + e) * k + i + e] = Math.Clamp(radius + 0.5f - MathF.Sqrt(i * i + j * j), 0f, 1f);

        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var a = source[(sy + y) * sourceStride + sx + x];
                if (a == 0) continue;
                var ox = dx + e + x;
                var oy = dy + e + y;
                ref var own = ref target[oy * targetStride + ox];
                if (a > own) own = a;
                // A solid pixel whose neighbours are all solid adds nothing its edge neighbours do not already.
                if (a == 255 && Solid(source, sourceStride, sx, sy, w, h, x, y)) continue;
                for (int j = 0; j < k; j++)
                {
                    var row = (oy - e + j) * targetStride + ox - e;
                    for (int i = 0; i < k; i++)
                    {
                        var weight = kernel[j * k + i];
                        if (weight <= 0f) continue;
                        var v = (byte)(a * weight + 0.5f);
                        ref var t = ref target[row + i];
                        if (v > t) t = v;
                    }
                }
            }
        }
    }

    private static bool Solid(ReadOnlySpan<byte> s, int stride, int sx, int sy, int w, int h, int x, int y) =>
        x > 0 && y > 0 && x < w - 1 && y < h - 1
        && s[(sy + y) * stride + sx + x - 1] == 255 && s[(sy + y) * stride + sx + x + 1] == 255
        && s[(sy + y - 1) * stride + sx + x] == 255 && s[(sy + y + 1) * stride + sx + x] == 255;
}
