/*
 * Stores a box as its low and high corners and derives centre, size and half extents from them.
 * The public constructor and FromMinMax put the corners in order; the other operations hand theirs
 * straight to the private constructor, relying on Min already being at most Max. Operations that
 * reshape a box return a new one.
 */
using System.Numerics;

namespace Jabline.Engine.Physics;

/// <summary>An axis-aligned box in world space: what colliders, renderers and the culler all measure with.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        Min = center - half;
        Max = center + half;
    }

    /// <summary>
    /// The bool only tells this signature apart from (center, size); corners are stored as given,
    /// so callers must order them.
    /// </summary>
    private Bounds(Vector3 min, Vector3 max, bool _) { Min = min; Max = max; }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new(Vector3.Min(min, max), Vector3.Max(min, max), true);

    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>
    /// Inclusive comparisons make boxes that merely share a face count as intersecting.
    /// </summary>
    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X &&
        point.Y >= Min.Y && point.Y <= Max.Y &&
        point.Z >= Min.Z && point.Z <= Max.Z;

    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    public Bounds Expanded(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount), true);

    public Bounds Offset(Vector3 delta) => new(Min + delta, Max + delta, true);

    /// <summary>This box stretched to also cover itself moved by <paramref name="delta"/>.</summary>
    public Bounds Swept(Vector3 delta) => new(Vector3.Min(Min, Min + delta), Vector3.Max(Max, Max + delta), true);

    public Bounds Encapsulate(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max), true);

    /// <summary>The box around this local-space box after a transform (rotation and scale included).</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        // Absolute matrix terms sum each local axis's reach along a world axis, sparing eight
        // corner transforms: a unit cube turned 45 degrees about Z gets X extent 0.707 * 0.5 +
        // 0.707 * 0.5 = 0.707.
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c - extents, c + extents, true);
    }

    public override string ToString() => $"Bounds({Min} .. {Max})";
}
