namespace Jabline.Engine.UI;

/// <summary>
/// A label. Sizes are canvas units. It catches no presses by default, so labels over the play area
/// never block a drag; a label inside a button still clicks through to the button when made a target.
/// </summary>
public sealed class Text : Graphic
{
    public Text() { RaycastTarget = false; }

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 48f;
    public bool Bold { get; set; }
    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Let the renderer shrink the text (down to <see cref="MinFontSize"/>) until it fits the rectangle.</summary>
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 18f;
    /// <summary>Break long lines at the rectangle's width instead of letting them run over.</summary>
    public bool WordWrap { get; set; }
}
