using System.Numerics;

namespace Jabline.Engine.Physics;

/// <summary>A box in the entity's local space: <see cref="Center"/> and <see cref="Size"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public BoxCollider() : base(false) { }

    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }
    public Vector3 Size { get => _size; set { _size = value; MarkShapeDirty(); } }

    private protected override void ComputeWorldShape(Transform transform, out Vector3 center, out Vector3 extents, out float radius)
    {
        var m = transform.LocalToWorldMatrix;
        center = Vector3.Transform(_center, m);
        var h = Vector3.Abs(_size) * 0.5f;
        // Half extents of the rotated, scaled box projected on each world axis.
        extents = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        radius = 0f;
    }
}
