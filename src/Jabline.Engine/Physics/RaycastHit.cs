using System.Numerics;

namespace Jabline.Engine.Physics;

/// <summary>One collider a ray met: where, which way the surface faces, and how far along the ray.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }
    public readonly Transform Transform => Collider.Transform;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override readonly string ToString() => $"hit {Collider} at {Point} ({Distance:0.###})";
}
