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

    /// <summary>Needs the window (a GL context).</summary>
    public void Load(string folder)
    {
        var regular = Path.Combine(folder, RegularFile);
        var bold = Path.Combine(folder, BoldFile);
        if (File.Exists(regular) && File.Exists(bold))
        {
            var codepoints = Codepoints();
            var r = Raylib.LoadFontEx(regular, AtlasSize, codepoints, codepoints.Length);
            var b = Raylib.LoadFontEx(bold, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(r) && Raylib.IsFontValid(b))
            {
                _regularAtlas = TakeTexture(ref r);
                _boldAtlas = TakeTexture(ref b);
                Regular = r;
                Bold = b;
                _loaded = true;
                return;
            }
            if (Raylib.IsFontValid(r)) Raylib.UnloadFont(r);
            if (Raylib.IsFontValid(b)) Raylib.UnloadFont(b);
        }
        UseBuiltIn();
    }

    private void UseBuiltIn()
    {
        // Raylib owns the built-in font; the atlas is a copy of its texture, left blocky.
        Regular = Bold = Raylib.GetFontDefault();
        _regularAtlas = _boldAtlas = GlyphAtlas.Build(Regular, smooth: false);
    }

    /// <summary>The font's texture gives way to its atlas (the same glyphs at the same place, outlines below).</summary>
    private static GlyphAtlas TakeTexture(ref Font font)
    {
        var atlas = GlyphAtlas.Build(font, smooth: true);
        Raylib.UnloadTexture(font.Texture);
        font.Texture = atlas.Texture;
        return atlas;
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
