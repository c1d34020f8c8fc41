using System.Numerics;

namespace Jabline.Engine.Rendering;

/// <summary>Scene-wide render state: the skybox, the sun, ambient light and fog.</summary>
public sealed class RenderSettings
{
    /// <summary>Colour is the top of the sky gradient, SecondaryColor the horizon/bottom.</summary>
    public Material Skybox { get; set; } = Material.Skybox("sky", new Color(0.45f, 0.7f, 0.95f), new Color(0.85f, 0.92f, 1f));
    /// <summary>Direction the sunlight travels, in world space.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
    public Color SunColor { get; set; } = new(1f, 0.97f, 0.9f);
    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.55f);
    /// <summary>Beyond this distance from the camera nothing is drawn; the fog fades into the sky before it.</summary>
    public float FogEnd { get; set; } = 140f;
    public float FogStart { get; set; } = 80f;
}
