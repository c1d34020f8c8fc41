namespace Jabline.Desktop.Ui;

/// <summary>
/// Breaks a string into lines for a rectangle and picks the font size an auto-sized text shrinks to.
/// Fills a caller's list, so a steady HUD lays out without allocating.
/// </summary>
public static class TextLayout
{
    /// <summary>Line advance as a share of the font size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>Splits at newlines; with <paramref name="maxWidth"/> set, also between words so no line is wider
    /// (a single word wider than the box keeps a line of its own rather than being cut).</summary>
    public static void Break(string text, float fontSize, bool bold, float? maxWidth, ITextMeasure measure, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            if (maxWidth is float w) Wrap(text, lineStart, end, fontSize, bold, w, measure, lines);
            else lines.Add(new TextLine(lineStart, end - lineStart, measure.Width(text, lineStart, end - lineStart, fontSize, bold)));
            lineStart = i + 1;
        }
    }

    private static void Wrap(string text, int start, int end, float fontSize, bool bold, float maxWidth, ITextMeasure measure, List<TextLine> lines)
    {
        var lineStart = start;
        var lineEnd = start; // end of the last word that fits
        var lineWidth = 0f;
        var i = start;
        while (true)
        {
            while (i < end && text[i] == ' ') i++;
            if (i >= end) break;
            var wordEnd = i;
            while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
            var candidate = measure.Width(text, lineStart, wordEnd - lineStart, fontSize, bold);
            if (candidate > maxWidth && lineEnd > lineStart)
            {
                lines.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
                lineStart = i;
                candidate = measure.Width(text, i, wordEnd - i, fontSize, bold);
            }
            lineEnd = wordEnd;
            lineWidth = candidate;
            i = wordEnd;
        }
        lines.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
    }

    public static float Height(int lineCount, float fontSize) => lineCount <= 0 ? 0f : fontSize + (lineCount - 1) * fontSize * LineSpacing;

    /// <summary>
    /// The largest size from <paramref name="fontSize"/> down to <paramref name="minFontSize"/> at which the text
    /// fits the box, with <paramref name="lines"/> laid out at that size. Never below the minimum, even if it overflows.
    /// </summary>
    public static float Fit(string text, float fontSize, float minFontSize, bool bold, bool wordWrap, float boxWidth, float boxHeight,
        ITextMeasure measure, List<TextLine> lines)
    {
        minFontSize = MathF.Min(minFontSize, fontSize);
        if (Fits(text, fontSize, bold, wordWrap, boxWidth, boxHeight, measure, lines)) return fontSize;
        // Wrapped lines re-flow as the size changes, so search rather than scale by the overflow.
        float low = minFontSize, high = fontSize;
        var best = minFontSize;
        for (int i = 0; i < 10 && high - low > 0.25f; i++)
        {
            var mid = (low + high) * 0.5f;
            if (Fits(text, mid, bold, wordWrap, boxWidth, boxHeight, measure, lines)) { best = mid; low = mid; }
            else high = mid;
        }
        Break(text, best, bold, wordWrap ? boxWidth : null, measure, lines);
        return best;
    }

    private static bool Fits(string text, float size, bool bold, bool wordWrap, float boxWidth, float boxHeight, ITextMeasure measure, List<TextLine> lines)
    {
        Break(text, size, bold, wordWrap ? boxWidth : null, measure, lines);
        var widest = 0f;
        for (int i = 0; i < lines.Count; i++) widest = MathF.Max(widest, lines[i].Width);
        return widest <= boxWidth && Height(lines.Count, size) <= boxHeight;
    }
}
