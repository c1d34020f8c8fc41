using Raylib_cs;

namespace Jabline.Desktop.Ui;

/// <summary>
/// A font's glyph metrics copied out of Raylib once, so text is measured and laid out in managed code without a
/// native glyph search per character. Lookups, widths and advances follow Raylib's own text functions, so text
/// drawn from this table lands on the same pixels as DrawTextEx would put it.
/// </summary>
public sealed class GlyphTable
{
    /// <summary>Marks a blank (space, tab) in a run of glyph indices: it advances but draws nothing.</summary>
    public const int Blank = 1 << 30;
    /// <summary>The second half of a surrogate pair: neither drawn nor advanced.</summary>
    public const int Skip = -1;

    private readonly int[] _latin = new int[256];
    private readonly Dictionary<int, int> _others = new();
    private readonly int _fallback;

    public int BaseSize { get; }
    /// <summary>Pixels of empty atlas around each glyph rectangle that a glyph quad takes in.</summary>
    public int Padding { get; }
    public int Count => Codepoints.Length;
    public int[] Codepoints { get; }
    public int[] AdvanceX { get; }
    public int[] OffsetX { get; }
    public int[] OffsetY { get; }
    /// <summary>Glyph rectangles in the fill atlas, in atlas pixels.</summary>
    public Rectangle[] Recs { get; }

    public GlyphTable(int baseSize, int padding, int[] codepoints, int[] advanceX, int[] offsetX, int[] offsetY, Rectangle[] recs)
    {
        BaseSize = baseSize;
        Padding = padding;
        Codepoints = codepoints;
        AdvanceX = advanceX;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Recs = recs;
        Array.Fill(_latin, -1);
        // Raylib takes the first glyph of a codepoint and falls back to '?' (or the first glyph) for unknown ones.
        for (int i = codepoints.Length - 1; i >= 0; i--)
        {
            var c = codepoints[i];
            if (c is >= 0 and < 256) _latin[c] = i;
            else _others[c] = i;
        }
        _fallback = _latin['?'] >= 0 ? _latin['?'] : 0;
        for (int c = 0; c < 256; c++)
            if (_latin[c] < 0) _latin[c] = _fallback;
    }

    public static unsafe GlyphTable FromFont(Font font)
    {
        var n = font.GlyphCount;
        var codepoints = new int[n];
        var advance = new int[n];
        var offX = new int[n];
        var offY = new int[n];
        var recs = new Rectangle[n];
        for (int i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            codepoints[i] = g.Value;
            advance[i] = g.AdvanceX;
            offX[i] = g.OffsetX;
            offY[i] = g.OffsetY;
            recs[i] = font.Recs[i];
        }
        return new GlyphTable(font.BaseSize, font.GlyphPadding, codepoints, advance, offX, offY, recs);
    }

    public int IndexOf(int codepoint)
    {
        if ((uint)codepoint < 256u) return _latin[codepoint];
        return _others.TryGetValue(codepoint, out var i) ? i : _fallback;
    }

    /// <summary>Font pixels the pen moves after a glyph when drawing.</summary>
    public float Advance(int index) => AdvanceX[index] != 0 ? AdvanceX[index] : Recs[index].Width;

    /// <summary>Glyph indices for each UTF-16 unit of <paramref name="text"/>: blanks flagged with
    /// <see cref="Blank"/>, low surrogates of a pair <see cref="Skip"/>.</summary>
    public void Map(ReadOnlySpan<char> text, Span<int> indices)
    {
        for (int i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            int codepoint = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(ch, text[i + 1]);
                indices[i + 1] = Skip;
            }
            else if (char.IsSurrogate(ch)) codepoint = 0xFFFD; // what a UTF-8 encoder turns a lone half into
            var index = IndexOf(codepoint);
            indices[i] = ch is ' ' or '\t' ? index | Blank : index;
            if (codepoint > 0xFFFF) i++;
        }
    }

    /// <summary>Width in pixels of a run at <paramref name="fontSize"/>, the way MeasureTextEx adds it up
    /// (its fallback for a zero advance differs from the drawing one: it is kept).</summary>
    public float Width(ReadOnlySpan<int> indices, float fontSize, float spacing)
    {
        var sum = 0f;
        var glyphs = 0;
        for (int i = 0; i < indices.Length; i++)
        {
            var index = indices[i];
            if (index == Skip) continue;
            index &= ~Blank;
            glyphs++;
            sum += AdvanceX[index] > 0 ? AdvanceX[index] : Recs[index].Width + OffsetX[index];
        }
        if (glyphs == 0) return 0f;
        return sum * (fontSize / BaseSize) + (glyphs - 1) * spacing;
    }
}
