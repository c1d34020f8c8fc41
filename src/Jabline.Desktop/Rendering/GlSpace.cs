using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;

namespace Jabline.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (x right, y up, z forward); OpenGL's is right-handed with the camera
/// looking down -z. Mirroring z maps one onto the other: positions get z negated, and a pose M becomes
/// F·M·F (F = diag(1, 1, -1)), which keeps it a proper rotation, so meshes keep their usual CCW winding.
/// Matrices are System.Numerics (row vectors); uploaded as-is they read as column-major GL matrices.
/// </summary>
public static class GlSpace
{
    public static Vector3 ToGl(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>An engine pose (local → engine world) as a GL pose (GL local → GL world).</summary>
    public static Matrix4x4 ToGl(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -m.M13; r.M23 = -m.M23; r.M43 = -m.M43;
        r.M31 = -m.M31; r.M32 = -m.M32; r.M34 = -m.M34;
        return r;
    }

    /// <summary>GL world → GL view for the camera, shake included.</summary>
    public static Matrix4x4 View(Camera camera) => ToGl(camera.ViewMatrix);

    /// <summary>OpenGL perspective: view space looking down -z into clip space with depth in [-1, 1].</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovYDegrees * 0.5f * EulerAngles.Deg2Rad);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>Pixel position (origin top-left, y down) of a GL world point, or null when behind the camera.</summary>
    public static Vector2? Project(in Matrix4x4 viewProjection, Vector3 glWorld, int width, int height)
    {
        var c = Vector4.Transform(new Vector4(glWorld, 1f), viewProjection);
        if (c.W <= 1e-6f) return null;
        return new Vector2((c.X / c.W + 1f) * 0.5f * width, (1f - c.Y / c.W) * 0.5f * height);
    }
}
