namespace Jabline.Desktop.Ui;

/// <summary>
/// Laid-out texts of the last frames: a text is broken into lines (and an auto-sized one fitted) again only when
/// its string, face, size or, for wrapped and auto-sized texts, its box changed.
/// </summary>
public sealed class TextLayoutCache
{
    public sealed class Layout
    {
        /// <summary>The font size the text is drawn at (an auto-sized text's fitted size).</summary>
        public float Size;
        public readonly List<TextLine> Lines = new(4);
    }

    private readonly struct Key(string text, float size, float minSize, float boxWidth, float boxHeight, int flags) : IEquatable<Key>
    {
        private readonly string _text = text;
        private readonly float _size = size, _minSize = minSize, _boxWidth = boxWidth, _boxHeight = boxHeight;
        private readonly int _flags = flags;

        public bool Equals(Key o) => _size == o._size && _minSize == o._minSize && _boxWidth == o._boxWidth && _boxHeight == o._boxHeight
            && _flags == o._flags && string.Equals(_text, o._text, StringComparison.Ordinal);
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(_text.GetHashCode(), _size, _boxWidth, _boxHeight, _flags);
    }

    private readonly FrameCache<Key, Layout> _cache;

    public TextLayoutCache(int keepFrames = 60) => _cache = new FrameCache<Key, Layout>(keepFrames);

    public int Count => _cache.Count;

    public void NextFrame() => _cache.NextFrame();

    public Layout Get(string text, float fontSize, float minFontSize, bool bold, bool wordWrap, bool autoSize,
        float boxWidth, float boxHeight, ITextMeasure measure)
    {
        // Lines of a text that neither wraps nor shrinks do not depend on its box: a moving or scaling box keeps them.
        var boxMatters = wordWrap || autoSize;
        var key = new Key(text, fontSize, autoSize ? minFontSize : 0f, boxMatters ? boxWidth : 0f, boxMatters ? boxHeight : 0f,
            (bold ? 1 : 0) | (wordWrap ? 2 : 0) | (autoSize ? 4 : 0));
        if (_cache.TryGet(key, out var layout)) return layout;
        layout = _cache.Add(key);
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
