using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Jabline.Desktop.Ui;

/// <summary>
/// The two UI faces, rasterised once at a large size and scaled down with filtering, so HUD text stays
/// sharp at any window size. Falls back to Raylib's built-in font when the files are missing.
/// </summary>
public sealed unsafe class UiFonts : ITextMeasure, IDisposable
{
    public const int AtlasSize = 96;
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private byte[] _utf8 = new byte[256];
    private bool _loaded;

    public Font Regular { get; private set; }
    public Font Bold { get; private set; }
    /// <summary>False when the built-in font stands in.</summary>
    public bool HasTrueType => _loaded;

    /// <summary>Raylib's padding around each glyph in a TrueType atlas.</summary>
    private const int GlyphPadding = 4;

    private static Task<Prepared?>? _prefetch;
    private static string? _prefetchFolder;

    /// <summary>
    /// Starts rasterising the faces on a worker thread, before any window: glyphs, atlas and its mipmaps need
    /// no GL, so only the texture upload is left for <see cref="Load"/>.
    /// </summary>
    public static void Prefetch(string folder)
    {
        _prefetchFolder = folder;
        _prefetch = Task.Factory.StartNew(() => Prepare(folder), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Needs the window (a GL context). The last of the start-up loads.</summary>
    public void Load(string folder)
    {
        var prefetched = _prefetchFolder == folder ? _prefetch : null;
        _prefetch = null;
        _prefetchFolder = null;
        var prepared = prefetched != null ? prefetched.GetAwaiter().GetResult() : Prepare(folder);
        if (prepared == null || !Upload(prepared)) Regular = Bold = Raylib.GetFontDefault();
        StartupTimeline.Process.Mark(StartupPhase.Assets);
    }

    /// <summary>A face ready for upload: Raylib's glyphs and atlas rectangles, and the atlas with all its mip levels.</summary>
    private sealed class PreparedFace
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public int Width, Height, Levels;
        public byte[] Pixels = Array.Empty<byte>();

        public void Free()
        {
            if (Glyphs != null) Raylib.UnloadFontData(Glyphs, Count);
            if (Recs != null) Raylib.MemFree(Recs);
            Glyphs = null;
            Recs = null;
        }
    }

    private sealed record Prepared(PreparedFace Regular, PreparedFace Bold);

    private static Prepared? Prepare(string folder)
    {
        var regularPath = Path.Combine(folder, RegularFile);
        var boldPath = Path.Combine(folder, BoldFile);
        if (!File.Exists(regularPath) || !File.Exists(boldPath)) return null;
        var codepoints = Codepoints();
        var regular = PrepareFace(regularPath, codepoints);
        var bold = PrepareFace(boldPath, codepoints);
        if (regular != null && bold != null) return new Prepared(regular, bold);
        regular?.Free();
        bold?.Free();
        return null;
    }

    /// <summary>What LoadFontEx does with a TrueType file, but the texture upload.</summary>
    private static PreparedFace? PrepareFace(string path, int[] codepoints)
    {
        var size = 0;
        var data = Raylib.LoadFileData(path, ref size);
        if (data == null) return null;
        GlyphInfo* glyphs;
        fixed (int* cp = codepoints) glyphs = Raylib.LoadFontData(data, size, AtlasSize, cp, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(data);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
        // As Raylib does: each glyph's image becomes its cut of the atlas.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        var face = new PreparedFace { Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Width = atlas.Width, Height = atlas.Height };
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha && atlas.Data != null)
            face.Pixels = AtlasMipmaps.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, out face.Levels);
        Raylib.UnloadImage(atlas);
        if (face.Pixels.Length == 0)
        {
            face.Free();
            return null;
        }
        return face;
    }

    private bool Upload(Prepared prepared)
    {
        var r = UploadFace(prepared.Regular);
        var b = UploadFace(prepared.Bold);
        if (Raylib.IsFontValid(r) && Raylib.IsFontValid(b))
        {
            Regular = r;
            Bold = b;
            _loaded = true;
            return true;
        }
        Raylib.UnloadFont(r);
        Raylib.UnloadFont(b);
        return false;
    }

    private static Font UploadFace(PreparedFace face)
    {
        Texture2D texture;
        fixed (byte* pixels = face.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = face.Width,
                Height = face.Height,
                Mipmaps = face.Levels,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Mipmaps keep small HUD text from shimmering when the 96 px atlas is drawn at a quarter size.
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = face.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = face.Recs,
            Glyphs = face.Glyphs,
        };
        // The font owns them now.
        face.Glyphs = null;
        face.Recs = null;
        return font;
    }

    /// <summary>ASCII, Latin-1 and the few symbols game texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(200);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public Font Face(bool bold) => bold ? Bold : Regular;

    /// <summary>Extra pixels between glyphs: the built-in bitmap font needs some, a TrueType face has its own.</summary>
    public float Spacing(float fontSize) => _loaded ? 0f : fontSize / 10f;

    public float Width(string text, int start, int length, float fontSize, bool bold)
    {
        if (length <= 0) return 0f;
        fixed (byte* p = Encode(text, start, length))
            return Raylib.MeasureTextEx(Face(bold), (sbyte*)p, fontSize, Spacing(fontSize)).X;
    }

    public void Draw(string text, int start, int length, Vector2 topLeft, float fontSize, bool bold, Raylib_cs.Color color)
    {
        if (length <= 0) return;
        fixed (byte* p = Encode(text, start, length))
            Raylib.DrawTextEx(Face(bold), (sbyte*)p, topLeft, fontSize, Spacing(fontSize), color);
    }

    /// <summary>Null-terminated UTF-8 of the run in a reused buffer.</summary>
    private byte[] Encode(string text, int start, int length)
    {
        var need = Encoding.UTF8.GetMaxByteCount(length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text.AsSpan(start, length), _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
        _loaded = false;
    }
}
