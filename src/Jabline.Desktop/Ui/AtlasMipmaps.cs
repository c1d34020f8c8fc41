namespace Jabline.Desktop.Ui;

/// <summary>
/// The mip chain of a grey+alpha font atlas, made on the CPU so it can be done off the main thread: each level
/// averages 2x2 texels of the one above (a side already 1 texel wide is kept), down to 1x1, rounding as Mesa's
/// glGenerateMipmap does, so text looks exactly as it did with mipmaps made on the GPU. The levels follow each
/// other in one array, the layout Raylib uploads.
/// </summary>
public static class AtlasMipmaps
{
    private const int BytesPerTexel = 2;

    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>Mean of two texels, halves up; the row pair first, then the two rows, as the GPU filters them.</summary>
    private static int Half(int a, int b) => (a + b + 1) >> 1;

    public static byte[] Build(ReadOnlySpan<byte> top, int width, int height, out int levels)
    {
        levels = LevelCount(width, height);
        var total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * BytesPerTexel;
        var all = new byte[total];
        top.CopyTo(all);
        int offset = 0, sw = width, sh = height;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            var src = all.AsSpan(offset, sw * sh * BytesPerTexel);
            var dst = all.AsSpan(offset + src.Length, dw * dh * BytesPerTexel);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                if (sh == 1) y1 = y0;
                var row0 = src.Slice(y0 * sw * BytesPerTexel, sw * BytesPerTexel);
                var row1 = src.Slice(y1 * sw * BytesPerTexel, sw * BytesPerTexel);
                var outRow = dst.Slice(y * dw * BytesPerTexel, dw * BytesPerTexel);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = sw == 1 ? x0 : Math.Min(2 * x + 1, sw - 1);
                    for (int c = 0; c < BytesPerTexel; c++)
                    {
                        int a = row0[x0 * BytesPerTexel + c], b = row0[x1 * BytesPerTexel + c];
                        int cc = row1[x0 * BytesPerTexel + c], d = row1[x1 * BytesPerTexel + c];
                        outRow[x * BytesPerTexel + c] = (byte)Half(Half(a, b), Half(cc, d));
                    }
                }
            }
            offset += src.Length;
            (sw, sh) = (dw, dh);
        }
        return all;
    }
}
