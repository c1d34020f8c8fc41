/*
 * Replaces or offsets single vector components, normalises safely, and projects points onto an
 * axis or a line. Both projections normalise their direction through SafeNormalize unless told it
 * already has unit length.
 */
using System.Numerics;

namespace Tinkerkit;

/// <summary>Vector helpers; each returns a new vector and leaves the argument alone.</summary>
public static class Vector3Ext
{
    /// <summary>Directions this short or shorter normalise to zero.</summary>
    public const float ZeroLength = 1e-5f;

    public static Vector3 SetX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 SetY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 SetZ(this Vector3 v, float z) => new(v.X, v.Y, z);
    public static Vector3 AddXVal(this Vector3 v, float x) => new(v.X + x, v.Y, v.Z);
    public static Vector3 AddYVal(this Vector3 v, float y) => new(v.X, v.Y + y, v.Z);
    public static Vector3 AddZVal(this Vector3 v, float z) => new(v.X, v.Y, v.Z + z);
    public static Vector3 V2ToV3WithZ(this Vector2 v, float z) => new(v.X, v.Y, z);
    public static Vector3 SetVector(this Vector3 v, float x, float y, float z) => new(x, y, z);

    /// <summary>Unit vector, or zero for a direction of length 1e-5 or less.</summary>
    public static Vector3 SafeNormalize(this Vector3 v)
    {
        var len = v.Length();
        return len > ZeroLength ? v / len : Vector3.Zero;
    }

    /// <summary>
    /// The axis runs through the origin. For axis (0,0,2) and point (3,4,5) the unit axis is
    /// (0,0,1), the dot product 5 and the result (0,0,5). Pass isNormalized only for a unit vector:
    /// with it, the same axis would give (0,0,20).
    /// </summary>
    public static Vector3 NearestPointOnAxis(this Vector3 axisDirection, Vector3 point, bool isNormalized = false)
    {
        if (!isNormalized) axisDirection = axisDirection.SafeNormalize();
        var d = Vector3.Dot(point, axisDirection);
        return axisDirection * d;
    }

    /// <summary>
    /// Measures from pointOnLine, then adds it back. Direction (2,0,0) through (1,1,0) with point
    /// (4,5,0) gives distance 3 and result (4,1,0). A zero direction returns pointOnLine.
    /// </summary>
    public static Vector3 NearestPointOnLine(this Vector3 lineDirection, Vector3 point, Vector3 pointOnLine, bool isNormalized = false)
    {
        if (!isNormalized) lineDirection = lineDirection.SafeNormalize();
        var d = Vector3.Dot(point - pointOnLine, lineDirection);
        return pointOnLine + lineDirection * d;
    }
}
