/*
 * Checks when TextLayoutCache reuses a layout, when it lays text out again and when it drops an
 * unused entry. Get supplies defaults for a lookup, and CountingMeasure counts width queries, so
 * an unchanged count shows that no measuring was done. NextFrame advances the cache's age, which
 * decides when entries unused for longer than keepFrames go. The last test measures allocation
 * once the cache has warmed up.
 */
using Jabline.Desktop.Ui;

namespace Jabline.Desktop.Tests;

public class TextLayoutCacheTests
{
    /// <summary>Half an em a character, counting how often it is asked.</summary>
    private sealed class CountingMeasure : ITextMeasure
    {
        /// <summary>
        /// Running total that is not reset, so tests compare it with a value saved earlier.
        /// </summary>
        public int Calls;
        public float Width(string text, int start, int length, float fontSize, bool bold)
        {
            Calls++;
            return length * fontSize * 0.5f;
        }
    }

    private static readonly GlyphTable Glyphs = new(10, 0, ['?', 'a', ' '], [5, 5, 5], [0, 0, 0], [0, 0, 0],
        [new(0, 0, 5, 10), new(10, 0, 5, 10), new(20, 0, 5, 10)]);

    private readonly CountingMeasure _measure = new();
    private readonly TextLayoutCache _cache = new(keepFrames: 10);
    private readonly object _owner = new();

    /// <summary>
    /// Owner and ordinal identify the entry, while the other arguments describe the layout wanted
    /// from it. Tests pass a new owner to get a separate entry.
    /// </summary>
    private TextLayoutCache.Layout Get(string text, float size = 20f, bool wrap = false, bool auto = false, float w = 100f, float h = 40f,
        bool bold = false, object? owner = null, int ordinal = 0) =>
        _cache.Get(owner ?? _owner, ordinal, text, size, 8f, bold, wrap, auto, w, h, _measure, Glyphs);

    [Fact]
    public void ASteadyTextIsLaidOutOnce()
    {
        var first = Get("aa aa aa", wrap: true, auto: true);
        var calls = _measure.Calls;
        var lines = first.Lines.ToArray();
        for (int frame = 0; frame < 30; frame++)
        {
            _cache.NextFrame();
            var again = Get(new string("aa aa aa".AsSpan()), wrap: true, auto: true); // equal text, another string
            Assert.Same(first, again);
        }

        Assert.Equal(calls, _measure.Calls);
        Assert.Equal(lines, first.Lines);
        // Spaces count too: three pairs of letters and two spaces give 8 glyphs.
        Assert.Equal(8, first.Glyphs.Length);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("size")]
    [InlineData("bold")]
    [InlineData("wrapped box")]
    public void ChangesLayOutAgain(string change)
    {
        Get("aa aa", wrap: true);
        var calls = _measure.Calls;

        // At 10 px a character "aa aa" is 50 px, so it fits the 100 px box but breaks in the 40 px
        // one. The other changes stay on one line, which is why the measure count is checked as
        // well as the lines.
        var layout = change switch
        {
            "text" => Get("aaaa aa", wrap: true),
            "size" => Get("aa aa", size: 30f, wrap: true),
            "bold" => Get("aa aa", wrap: true, bold: true),
            _ => Get("aa aa", wrap: true, w: 40f),
        };

        Assert.True(_measure.Calls > calls);
        var expected = new List<TextLine>();
        var text = change == "text" ? "aaaa aa" : "aa aa";
        TextLayout.Break(text, change == "size" ? 30f : 20f, false, change == "wrapped box" ? 40f : 100f, _measure, expected);
        Assert.Equal(expected, layout.Lines);
        Assert.Equal(text.Length, layout.Glyphs.Length);
    }

    [Fact]
    public void APlainTextKeepsItsLinesWhileItsBoxMoves()
    {
        Get("aa aa");
        var calls = _measure.Calls;
        // Without wrapping or auto-size the line breaks do not depend on the box, so widths from
        // 100 to 128 must cause no new measuring.
        for (int i = 0; i < 5; i++) Get("aa aa", w: 100f + i * 7f, h: 40f - i);
        Assert.Equal(calls, _measure.Calls);
    }

    [Fact]
    public void TextsOfOneOwnerAreToldApartByOrder()
    {
        var one = Get("aa", ordinal: 0);
        var two = Get("a a a", ordinal: 1);
        var other = Get("aa", owner: new object());

        Assert.NotSame(one, two);
        Assert.NotSame(one, other);
        Assert.Equal(2, one.Glyphs.Length);
        Assert.Equal(5, two.Glyphs.Length);
        Assert.Same(one, Get("aa", ordinal: 0));
    }

    [Fact]
    public void UnusedTextsAreDroppedAndTheirEntriesReused()
    {
        var gone = Get("aa", owner: new object());
        Get("aa");
        // Twenty frames exceed the ten an unused entry is kept; only the text asked for in each
        // frame survives.
        for (int frame = 0; frame < 20; frame++)
        {
            _cache.NextFrame();
            Get("aa");
        }
        Assert.Equal(1, _cache.Count);
        // A dropped Layout object is handed out again for another text, so a caller that holds one
        // past its lifetime would see its contents change.
        Assert.Same(gone, Get("aa a", owner: new object()));
    }

    [Fact]
    public void ATextChangingEveryFrameSettlesToNoAllocation()
    {
        // The strings are built up front so that their own allocation stays out of the
        // measurement.
        var texts = Enumerable.Range(0, 200).Select(i => $"a {i % 7} aa{new string('a', i % 5)}").ToArray();
        void Frame(int i)
        {
            _cache.NextFrame();
            Get(texts[i % texts.Length], wrap: true, auto: true, w: 60f + i % 13);
            Get("aa", ordinal: 1);
        }
        // Warm-up: the first hundred frames may allocate entries and grow buffers, and only later
        // frames must be free of it.
        for (int i = 0; i < 100; i++) Frame(i);

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 100; i < 400; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
