using System.Numerics;

namespace Jabline.Engine.Rendering;

/// <summary>
/// Surface settings of a renderer: colour, an optional procedural texture with scrollable offsets per named
/// property, and a render queue (2000 opaque; 3000 and above drawn after, back to front, blended).
/// </summary>
public sealed class Material
{
    public const string MainTexture = "_MainTex";
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    private Dictionary<string, Vector2>? _offsets;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    /// <summary>Second colour: the stripe colour of a striped texture, the bottom of a skybox gradient.</summary>
    public Color SecondaryColor { get; set; } = Color.White;
    public ProceduralTexture Texture { get; set; }
    /// <summary>How many texture repeats fit on one world unit of the surface.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public int RenderQueue { get; set; } = OpaqueQueue;
    /// <summary>Unlit materials ignore the light (skyboxes, effects, glowing bits).</summary>
    public bool Unlit { get; set; }

    public bool IsTransparent => RenderQueue >= TransparentQueue || Color.A < 0.999f;

    public Vector2 MainTextureOffset { get => GetTextureOffset(MainTexture); set => SetTextureOffset(MainTexture, value); }

    public Vector2 GetTextureOffset(string property) =>
        _offsets != null && _offsets.TryGetValue(property, out var v) ? v : Vector2.Zero;

    public void SetTextureOffset(string property, Vector2 offset)
    {
        _offsets ??= new Dictionary<string, Vector2>(StringComparer.Ordinal);
        _offsets[property] = offset;
    }

    /// <summary>A separate copy, so tinting one renderer does not tint every renderer sharing this one.</summary>
    public Material Clone()
    {
        var m = (Material)MemberwiseClone();
        if (_offsets != null) m._offsets = new Dictionary<string, Vector2>(_offsets, StringComparer.Ordinal);
        return m;
    }

    public static Material Skybox(string name, Color top, Color bottom) =>
        new(name, top) { SecondaryColor = bottom, Unlit = true };

    public override string ToString() => $"Material '{Name}' {Color}";
}
