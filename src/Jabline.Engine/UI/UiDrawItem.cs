using System.Numerics;

namespace Jabline.Engine.UI;

/// <summary>
/// One thing for the renderer to draw, in screen pixels (top-left origin, y down), already combined with
/// canvas scaling, transform scale and rotation, button tint and canvas-group alpha.
/// Draw the unturned <see cref="ScreenRect"/> turned by <see cref="Rotation"/> about <see cref="Pivot"/>.
/// </summary>
public readonly struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }
    /// <summary>The element drawn (for a dropdown's open list: the dropdown).</summary>
    public UIElement Element { get; init; }

    public UiRect ScreenRect { get; init; }
    public Vector2 Pivot { get; init; }
    /// <summary>Degrees, clockwise as seen on screen.</summary>
    public float Rotation { get; init; }
    /// <summary>Final colour: the element's colour × tint, alpha × every canvas group's alpha.</summary>
    public Color Color { get; init; }

    // Image
    public ImageShape Shape { get; init; }
    /// <summary>Pixels.</summary>
    public float CornerRadius { get; init; }
    public string? IconName { get; init; }
    public FillMethod FillMethod { get; init; }
    public int FillOrigin { get; init; }
    public float FillAmount { get; init; }
    public bool FillClockwise { get; init; }

    // Text
    public string? Text { get; init; }
    /// <summary>Pixels.</summary>
    public float FontSize { get; init; }
    /// <summary>Pixels; the smallest an auto-sized text may shrink to.</summary>
    public float MinFontSize { get; init; }
    public bool AutoSize { get; init; }
    public bool WordWrap { get; init; }
    public bool Bold { get; init; }
    public HorizontalAlignment HorizontalAlignment { get; init; }
    public VerticalAlignment VerticalAlignment { get; init; }
}
