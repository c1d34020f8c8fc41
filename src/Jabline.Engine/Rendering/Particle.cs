using System.Numerics;

namespace Jabline.Engine.Rendering;

/// <summary>One live particle as the renderer sees it: world position, size in world units, colour.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Age;
    public float Lifetime;
}
