namespace Jabline.Engine.Rendering;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>Text placed in the world (numbers over doors and obstacles, floating hit numbers).</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";
    /// <summary>Height of a capital letter in world units.</summary>
    public float Size { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; } = true;
    /// <summary>Faces the camera (billboard) instead of keeping its entity's rotation.</summary>
    public bool FaceCamera { get; set; } = true;
    /// <summary>Outline colour drawn behind the text so it reads over any background; alpha 0 for none.</summary>
    public Color Outline { get; set; } = new(0, 0, 0, 0.6f);
}
