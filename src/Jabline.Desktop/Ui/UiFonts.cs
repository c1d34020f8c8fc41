using System.Numerics;
using Raylib_cs;

namespace Jabline.Desktop.Ui;

/// <summary>
/// The two UI faces, rasterised once at a large size and scaled down with filtering, so HUD text stays
/// sharp at any window size. Falls back to Raylib's built-in font when the files are missing.
/// Each face's texture also holds its outlined glyphs (<see cref="GlyphAtlas"/>), for world texts.
/// Text is measured and drawn from managed glyph tables, the way Raylib's DrawTextEx places it.
/// </summary>
public sealed unsafe class UiFonts : ITextMeasure, IDisposable
{
    public const int AtlasSize = 96;
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    private const int Quads = 7; // RL_QUADS

    private int[] _scratch = new int[64];
    private bool _loaded;
    private GlyphAtlas? _regularAtlas;
    private GlyphAtlas? _boldAtlas;

    public Font Regular { get; private set; }
    public Font Bold { get; private set; }
    /// <summary>False when the built-in font stands in.</summary>
    public bool HasTrueType => _loaded;
    public bool IsLoaded => _regularAtlas != null;

    /// <summary>Raylib's padding around each glyph in a TrueType atlas.</summary>
    private const int GlyphPadding = 4;

    private static Task<Prepared?>? _prefetch;
    private static string? _prefetchFolder;

    /// <summary>
    /// Starts rasterising the faces on a worker thread, before any window: glyphs, atlas, its outlines and its mipmaps
    /// need no GL, so only the texture upload is left for <see cref="Load"/>.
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
        if (prepared == null || !Upload(prepared)) UseBuiltIn();
        StartupTimeline.Process.Mark(StartupPhase.Assets);
    }

    /// <summary>A face ready for upload: Raylib's glyphs and atlas rectangles, and the atlas with all its mip levels.</summary>
    private sealed class PreparedFace
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public GlyphAtlas.Baked? Baked;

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
        // The two faces side by side: each is a few tens of milliseconds of the start.
        var boldTask = Task.Run(() => PrepareFace(boldPath, codepoints));
        var regular = PrepareFace(regularPath, codepoints);
        var bold = boldTask.GetAwaiter().GetResult();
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
        var face = new PreparedFace { Glyphs = glyphs, Recs = recs, Count = codepoints.Length };
        // The glyph atlas adds the outlines below and makes the mip levels of the whole texture.
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha && atlas.Data != null)
            face.Baked = GlyphAtlas.Bake(FontOf(face), new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, smooth: true);
        Raylib.UnloadImage(atlas);
        if (face.Baked == null)
        {
            face.Free();
            return null;
        }
        return face;
    }

    private bool Upload(Prepared prepared)
    {
        var r = MakeFont(prepared.Regular, out var regularAtlas);
        var b = MakeFont(prepared.Bold, out var boldAtlas);
        if (Raylib.IsFontValid(r) && Raylib.IsFontValid(b))
        {
            Regular = r;
            Bold = b;
            _regularAtlas = regularAtlas;
            _boldAtlas = boldAtlas;
            _loaded = true;
            return true;
        }
        // The atlases own the textures; the fonts give back their glyph data.
        regularAtlas.Dispose();
        boldAtlas.Dispose();
        r.Texture = b.Texture = default;
        Raylib.UnloadFont(r);
        Raylib.UnloadFont(b);
        return false;
    }

    /// <summary>A face's font, its texture the glyph atlas made from the prepared pixels (fill on top, outlines below).</summary>
    private static Font MakeFont(PreparedFace face, out GlyphAtlas atlas)
    {
        var font = FontOf(face);
        atlas = GlyphAtlas.Upload(face.Baked!);
        font.Texture = atlas.Texture;
        // The font owns them now.
        face.Glyphs = null;
        face.Recs = null;
        return font;
    }

    private static Font FontOf(PreparedFace face) => new()
    {
        BaseSize = AtlasSize,
        GlyphCount = face.Count,
        GlyphPadding = GlyphPadding,
        Recs = face.Recs,
        Glyphs = face.Glyphs,
    };

    private void UseBuiltIn()
    {
        // Raylib owns the built-in font; the atlas is a copy of its texture, left blocky.
        Regular = Bold = Raylib.GetFontDefault();
        _regularAtlas = _boldAtlas = GlyphAtlas.Build(Regular, smooth: false);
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

    /// <summary>The face's glyphs and texture; without <see cref="Load"/>, the built-in font's (needs the window).</summary>
    public GlyphAtlas Atlas(bool bold)
    {
        if (_regularAtlas == null) UseBuiltIn();
        return bold ? _boldAtlas! : _regularAtlas!;
    }

    /// <summary>Extra pixels between glyphs: the built-in bitmap font needs some, a TrueType face has its own.</summary>
    public float Spacing(float fontSize) => _loaded ? 0f : fontSize / 10f;

    public float Width(string text, int start, int length, float fontSize, bool bold)
    {
        if (length <= 0) return 0f;
        var glyphs = Map(text, start, length, bold);
        return Atlas(bold).Glyphs.Width(glyphs, fontSize, Spacing(fontSize));
    }

    public void Draw(string text, int start, int length, Vector2 topLeft, float fontSize, bool bold, Raylib_cs.Color color)
    {
        if (length <= 0) return;
        DrawRun(Atlas(bold), Map(text, start, length, bold), topLeft, fontSize, color);
    }

    private ReadOnlySpan<int> Map(string text, int start, int length, bool bold)
    {
        if (_scratch.Length < length) _scratch = new int[Math.Max(length, _scratch.Length * 2)];
        var span = _scratch.AsSpan(0, length);
        Atlas(bold).Glyphs.Map(text.AsSpan(start, length), span);
        return span;
    }

    /// <summary>
    /// One line of glyphs (indices from <see cref="GlyphTable.Map"/>) with its top-left at <paramref name="position"/>,
    /// in one batch of quads. The sums are DrawTextEx's, term for term, so the glyphs land on the same pixels.
    /// </summary>
    public void DrawRun(GlyphAtlas atlas, ReadOnlySpan<int> glyphs, Vector2 position, float fontSize, Raylib_cs.Color tint)
    {
        if (glyphs.IsEmpty) return;
        var table = atlas.Glyphs;
        var scale = fontSize / table.BaseSize;
        var spacing = Spacing(fontSize);
        float pad = table.Padding;
        float tw = atlas.Texture.Width;
        float th = atlas.Texture.Height;
        var recs = table.Recs;

        Rlgl.CheckRenderBatchLimit(4 * glyphs.Length);
        Rlgl.SetTexture(atlas.Texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var offset = 0f;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var index = glyphs[i];
            if (index == GlyphTable.Skip) continue;
            var g = index & ~GlyphTable.Blank;
            var rec = recs[g];
            if ((index & GlyphTable.Blank) == 0)
            {
                var x = position.X + offset + table.OffsetX[g] * scale - pad * scale;
                var y = position.Y + table.OffsetY[g] * scale - pad * scale;
                var w = (rec.Width + 2f * pad) * scale;
                var h = (rec.Height + 2f * pad) * scale;
                var sx = rec.X - pad;
                var sy = rec.Y - pad;
                var sw = rec.Width + 2f * pad;
                var sh = rec.Height + 2f * pad;
                Rlgl.TexCoord2f(sx / tw, sy / th);
                Rlgl.Vertex2f(x, y);
                Rlgl.TexCoord2f(sx / tw, (sy + sh) / th);
                Rlgl.Vertex2f(x, y + h);
                Rlgl.TexCoord2f((sx + sw) / tw, (sy + sh) / th);
                Rlgl.Vertex2f(x + w, y + h);
                Rlgl.TexCoord2f((sx + sw) / tw, sy / th);
                Rlgl.Vertex2f(x + w, y);
            }
            offset += (table.AdvanceX[g] != 0 ? table.AdvanceX[g] * scale : rec.Width * scale) + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        _regularAtlas?.Dispose();
        _boldAtlas?.Dispose();
        _regularAtlas = _boldAtlas = null;
        if (!_loaded) return;
        // The atlases held the textures; the rest of each font is Raylib's to free.
        var r = Regular;
        var b = Bold;
        r.Texture = b.Texture = default;
        Raylib.UnloadFont(r);
        Raylib.UnloadFont(b);
        _loaded = false;
    }
}
