namespace Jabline.Desktop.Ui;

/// <summary>Widths of text runs at a font size, so line breaking can be tested without a window.</summary>
public interface ITextMeasure
{
    /// <summary>Pixel width of <paramref name="text"/>[start, start + length) at <paramref name="fontSize"/>.</summary>
    float Width(string text, int start, int length, float fontSize, bool bold);
}
