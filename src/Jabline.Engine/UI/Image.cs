namespace Jabline.Engine.UI;

/// <summary>A flat shape (no sprites): rectangle, rounded rectangle, circle or a named icon, optionally partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private int _fillOrigin;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    /// <summary>Canvas units, for <see cref="ImageShape.RoundedRectangle"/>.</summary>
    public float CornerRadius { get; set; } = 16f;
    /// <summary>For <see cref="ImageShape.Icon"/>: which glyph the renderer draws.</summary>
    public string? IconName { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Which side the fill grows from; see <see cref="UI.FillMethod"/> for the numbering.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value < 0 ? 0 : value > 3 ? 3 : value;
    }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;
}
