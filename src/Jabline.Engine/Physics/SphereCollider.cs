using System.Numerics;

namespace Jabline.Engine.Physics;

/// <summary>A sphere in the entity's local space; the largest axis of the world scale sets its size.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public SphereCollider() : base(true) { }

    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }
    public float Radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }

    private protected override void ComputeWorldShape(Transform transform, out Vector3 center, out Vector3 extents, out float radius)
    {
        center = transform.TransformPoint(_center);
        var s = Vector3.Abs(transform.LossyScale);
        radius = MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        extents = new Vector3(radius);
    }
}
