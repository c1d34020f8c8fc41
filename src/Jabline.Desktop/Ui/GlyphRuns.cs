namespace Jabline.Desktop.Ui;

/// <summary>Glyph indices of the strings drawn lately, per font, so a steady text is looked up once and not
/// every frame.</summary>
public sealed class GlyphRuns
{
    public readonly struct Key(string text, GlyphTable glyphs) : IEquatable<Key>
    {
        public readonly string Text = text;
        public readonly GlyphTable Glyphs = glyphs;
        public bool Equals(Key other) => ReferenceEquals(Glyphs, other.Glyphs) && string.Equals(Text, other.Text, StringComparison.Ordinal);
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(Text.GetHashCode(), Glyphs);
    }

    public sealed class Run
    {
        public int[] Indices = [];
    }

    private readonly FrameCache<Key, Run> _cache;

    public GlyphRuns(int keepFrames = 60) => _cache = new FrameCache<Key, Run>(keepFrames);

    public int Count => _cache.Count;

    public void NextFrame() => _cache.NextFrame();

    /// <summary>One entry per UTF-16 unit of <paramref name="text"/> (see <see cref="GlyphTable.Map"/>).</summary>
    public ReadOnlySpan<int> Get(string text, GlyphTable glyphs)
    {
        var key = new Key(text, glyphs);
        if (!_cache.TryGet(key, out var run))
        {
            run = _cache.Add(key);
            if (run.Indices.Length < text.Length) run.Indices = new int[Math.Max(text.Length, 16)];
            glyphs.Map(text, run.Indices);
        }
        return run.Indices.AsSpan(0, text.Length);
    }
}
