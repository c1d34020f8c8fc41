namespace Jabline.Desktop.Ui;

/// <summary>
/// Each UI text's layout kept from frame to frame: it is broken into lines (and an auto-sized one fitted) and its
/// glyphs looked up again only when its string, face, size or, for wrapped and auto-sized texts, its box changed.
/// One entry per text on screen, reworked in place, so a text that changes every frame allocates nothing either.
/// </summary>
public sealed class TextLayoutCache
{
    public sealed class Layout
    {
        /// <summary>The font size the text is drawn at (an auto-sized text's fitted size).</summary>
        public float Size;
        public readonly List<TextLine> Lines = new(4);
        private int[] _glyphs = new int[64];

        internal string? Text;
        internal GlyphTable? Table;
        internal float FontSize, MinFontSize, BoxWidth, BoxHeight;
        internal int Flags;

        /// <summary>Glyph indices, one per UTF-16 unit of the text (see <see cref="GlyphTable.Map"/>).</summary>
        public ReadOnlySpan<int> Glyphs => _glyphs.AsSpan(0, Text?.Length ?? 0);

        internal void MapGlyphs(string text, GlyphTable table)
        {
            if (_glyphs.Length < text.Length) _glyphs = new int[Math.Max(text.Length, _glyphs.Length * 2)];
            table.Map(text, _glyphs);
        }
    }

    private readonly FrameCache<OwnerKey, Layout> _cache;

    public TextLayoutCache(int keepFrames = 60, int prepared = 64) => _cache = new FrameCache<OwnerKey, Layout>(keepFrames, prepared);

    /// <summary>Texts laid out in the last frames (for tests).</summary>
    public int Count => _cache.Count;

    public void NextFrame() => _cache.NextFrame();

    /// <param name="owner">The element the text belongs to; <paramref name="ordinal"/> tells its texts apart.</param>
    public Layout Get(object owner, int ordinal, string text, float fontSize, float minFontSize, bool bold, bool wordWrap, bool autoSize,
        float boxWidth, float boxHeight, ITextMeasure measure, GlyphTable glyphs)
    {
        var key = new OwnerKey(owner, ordinal);
        if (!_cache.TryGet(key, out var layout)) layout = _cache.Add(key);

        // Lines of a text that neither wraps nor shrinks do not depend on its box: a moving or scaling box keeps them.
        var boxMatters = wordWrap || autoSize;
        if (!boxMatters) boxWidth = boxHeight = 0f;
        if (!autoSize) minFontSize = 0f;
        var flags = (bold ? 1 : 0) | (wordWrap ? 2 : 0) | (autoSize ? 4 : 0);
        var sameText = ReferenceEquals(layout.Text, text) || string.Equals(layout.Text, text, StringComparison.Ordinal);
        if (sameText && layout.Table == glyphs && layout.FontSize == fontSize && layout.MinFontSize == minFontSize
            && layout.BoxWidth == boxWidth && layout.BoxHeight == boxHeight && layout.Flags == flags)
            return layout;

        if (!sameText || layout.Table != glyphs) layout.MapGlyphs(text, glyphs);
        layout.Text = text;
        layout.Table = glyphs;
        layout.FontSize = fontSize;
        layout.MinFontSize = minFontSize;
        layout.BoxWidth = boxWidth;
        layout.BoxHeight = boxHeight;
        layout.Flags = flags;
        if (autoSize)
            layout.Size = TextLayout.Fit(text, fontSize, minFontSize, bold, wordWrap, boxWidth, boxHeight, measure, layout.Lines);
        else
        {
            layout.Size = fontSize;
            TextLayout.Break(text, fontSize, bold, wordWrap ? boxWidth : null, measure, layout.Lines);
        }
        return layout;
    }
}
