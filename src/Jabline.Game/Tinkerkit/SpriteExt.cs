using Jabline.Engine.Rendering;

namespace Tinkerkit;

/// <summary>Flat world-space pictures are renderers here (the game has no separate 2D sprite renderer).</summary>
public static class SpriteExt
{
    /// <summary>Keeps the main material's red, green and blue and sets its alpha (clamped to 0..1).</summary>
    public static void SetAlpha(this Renderer sprite, float alpha)
    {
        var material = sprite.Material;
        material.Color = material.Color.WithAlpha(AlphaValue.Clamp(alpha));
    }
}
