using Jabline.Desktop.Ui;

namespace Jabline.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character is half the font size wide, so widths are easy to reason about.</summary>
    private sealed class HalfEm : ITextMeasure
    {
        public float Width(string text, int start, int length, float fontSize, bool bold) => length * fontSize * 0.5f;
    }

    private static readonly HalfEm Measure = new();

    private static string[] Lines(string text, List<TextLine> lines)
    {
        var result = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++) result[i] = text.Substring(lines[i].Start, lines[i].Length);
        return result;
    }

    [Theory]
    [InlineData("one\ntwo", null, new[] { "one", "two" })]
    [InlineData("one\r\ntwo\n", null, new[] { "one", "two", "" })]
    [InlineData("a long line stays whole", null, new[] { "a long line stays whole" })]
    // 10 px per character, 60 px box: six characters a line, breaking only between words.
    [InlineData("tap to  start the run", 60f, new[] { "tap to", "start", "the", "run" })]
    [InlineData("unbreakable ok", 60f, new[] { "unbreakable", "ok" })]
    [InlineData("  ", 60f, new[] { "" })]
    public void BreaksAtNewlinesAndBetweenWords(string text, float? maxWidth, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, 20f, false, maxWidth, Measure, lines);

        Assert.Equal(expected, Lines(text, lines));
        foreach (var line in lines) Assert.Equal(line.Length * 10f, line.Width);
    }

    [Theory]
    // text, size, min, wrap, box w, box h, expected size
    [InlineData("fits", 20f, 8f, false, 100f, 30f, 20f)]
    [InlineData("1234567890", 20f, 8f, false, 50f, 30f, 10f)]
    [InlineData("1234567890", 20f, 16f, false, 50f, 30f, 16f)] // stops at the minimum even though it overflows
    [InlineData("one two three four", 40f, 4f, true, 100f, 60f, 20f)]
    public void AutoSizeShrinksUntilTheTextFits(string text, float size, float min, bool wrap, float w, float h, float expected)
    {
        var lines = new List<TextLine>();
        var fitted = TextLayout.Fit(text, size, min, false, wrap, w, h, Measure, lines);

        Assert.InRange(fitted, expected * 0.9f, expected);
        if (fitted > min)
        {
            foreach (var line in lines) Assert.True(line.Width <= w, $"line {line} is wider than {w} at {fitted}");
            Assert.True(TextLayout.Height(lines.Count, fitted) <= h);
        }
    }
}
