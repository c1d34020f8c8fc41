namespace Jabline.Engine.Rendering;

/// <summary>A perspective camera looking along its entity's forward (+z).</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    /// <summary>The camera the host renders from.</summary>
    public bool IsMain { get; set; }
}
