using Raylib_cs;

namespace Jabline.Desktop.Ui;

/// <summary>
/// A font's texture with its outlined glyphs baked in: the font's own atlas, unchanged, on top, and below it a
/// box per glyph with the glyph grown by the outline (<see cref="OutlineBake"/>). Fill and outline share one
/// texture, so a whole pass of outlined texts in one face is a single draw. The height is the font atlas's times
/// a power of two, so the fill glyphs' texture coordinates stay exact and UI text draws as before.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>One glyph's quad relative to the pen (font pixels, y down) and its texture corners.</summary>
    public readonly record struct Quad(float X, float Y, float Width, float Height, float U0, float V0, float U1, float V1);

    public GlyphTable Glyphs { get; }
    public Texture2D Texture { get; private set; }
    public float OutlineRadius { get; }
    public Quad[] Fill { get; }
    public Quad[] Outline { get; }

    private GlyphAtlas(GlyphTable glyphs, Texture2D texture, float radius, Quad[] fill, Quad[] outline)
    {
        Glyphs = glyphs;
        Texture = texture;
        OutlineRadius = radius;
        Fill = fill;
        Outline = outline;
    }

    /// <summary>Needs the GL context. Reads the font's atlas back, so call it before any mipmaps are made.</summary>
    public static GlyphAtlas Build(Font font, bool smooth)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        try
        {
            return Build(font, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2), image.Width, image.Height, smooth);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Needs the GL context. <paramref name="atlasPixels"/> is the font's atlas (grey + alpha, <paramref name="width"/>
    /// × <paramref name="height"/>); the font's own texture is not read, so it may have none yet.
    /// </summary>
    public static GlyphAtlas Build(Font font, ReadOnlySpan<byte> atlasPixels, int width, int height, bool smooth) =>
        Upload(Bake(font, atlasPixels, width, height, smooth));

    /// <summary>An atlas made on the CPU, waiting for its texture: all of <see cref="Build"/> but the upload.</summary>
    public sealed class Baked
    {
        internal GlyphTable Glyphs = null!;
        internal byte[] Pixels = Array.Empty<byte>();
        internal int Width, Height, Levels;
        internal bool Smooth;
        internal float Radius;
        internal Quad[] Fill = Array.Empty<Quad>(), Outline = Array.Empty<Quad>();
    }

    /// <summary>Needs no GL context, so a worker thread can do it before the window opens: the outlines, the mip
    /// levels and the glyph quads of <see cref="Build"/>.</summary>
    public static Baked Bake(Font font, ReadOnlySpan<byte> atlasPixels, int width, int height, bool smooth)
    {
        var glyphs = GlyphTable.FromFont(font);
        var radius = OutlineBake.Radius(font.BaseSize);
        var extent = OutlineBake.Extent(radius);
        var pad = Math.Max(glyphs.Padding, 2);
        var n = glyphs.Count;

        var sizes = new (int Width, int Height)[n];
        for (int i = 0; i < n; i++) sizes[i] = ((int)glyphs.Recs[i].Width, (int)glyphs.Recs[i].Height);
        var at = new (int X, int Y)[n];
        var used = OutlineBake.Pack(sizes, extent, pad, width, at);
        if (used < 0) throw new InvalidOperationException($"a glyph of the {font.BaseSize} px font is wider than its {width} px atlas");
        var total = height * 2;
        while (used > total - height) total *= 2;

        var pixels = new byte[width * total * 2];
        atlasPixels[..(width * height * 2)].CopyTo(pixels);
        var alpha = new byte[width * height];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = pixels[i * 2 + 1];
        var outline = new byte[width * (total - height)];
        // Each glyph writes only its own box, so they bake side by side: it is most of the fonts' load time.
        Parallel.For(0, n, i =>
        {
            var r = glyphs.Recs[i];
            OutlineBake.Dilate(alpha, width, (int)r.X, (int)r.Y, sizes[i].Width, sizes[i].Height, radius, outline, width, at[i].X, at[i].Y);
        });
        var start = width * height * 2;
        for (int i = 0; i < outline.Length; i++)
        {
            pixels[start + i * 2] = 255;
            pixels[start + i * 2 + 1] = outline[i];
        }

        // Mipmaps keep small text from shimmering when the large atlas is drawn at a fraction of its size; made here,
        // as the driver would, because a software driver spends a tenth of a second on them at start-up.
        var levels = 1;
        if (smooth) pixels = AtlasMipmaps.Build(pixels, width, total, out levels);

        float tw = width, th = total;
        var fill = new Quad[n];
        var outlined = new Quad[n];
        for (int i = 0; i < n; i++)
        {
            var r = glyphs.Recs[i];
            float p0 = glyphs.Padding;
            fill[i] = new Quad(glyphs.OffsetX[i] - p0, glyphs.OffsetY[i] - p0, r.Width + 2f * p0, r.Height + 2f * p0,
                (r.X - p0) / tw, (r.Y - p0) / th, (r.X + r.Width + p0) / tw, (r.Y + r.Height + p0) / th);
            var ox = at[i].X - pad;
            var oy = height + at[i].Y - pad;
            var ow = r.Width + 2f * (extent + pad);
            var oh = r.Height + 2f * (extent + pad);
            outlined[i] = new Quad(glyphs.OffsetX[i] - extent - pad, glyphs.OffsetY[i] - extent - pad, ow, oh,
                ox / tw, oy / th, (ox + ow) / tw, (oy + oh) / th);
        }
        return new Baked { Glyphs = glyphs, Pixels = pixels, Width = width, Height = total, Levels = levels, Smooth = smooth, Radius = radius, Fill = fill, Outline = outlined };
    }

    /// <summary>Needs the GL context: the baked atlas's texture.</summary>
    public static GlyphAtlas Upload(Baked baked)
    {
        Texture2D texture;
        fixed (byte* p = baked.Pixels)
        {
            var combined = new Image { Data = p, Width = baked.Width, Height = baked.Height, Mipmaps = baked.Levels, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(combined);
        }
        if (baked.Smooth) Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new GlyphAtlas(baked.Glyphs, texture, baked.Radius, baked.Fill, baked.Outline);
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
