using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;

namespace Jabline.Desktop.Rendering;

/// <summary>Sphere-against-view tests in the engine's own space: behind the camera, outside the sides, or past the fog.</summary>
public readonly struct ViewCuller
{
    private readonly Matrix4x4 _view;
    private readonly float _near;
    private readonly float _far;
    private readonly Vector2 _sideX;
    private readonly Vector2 _sideY;

    public ViewCuller(Camera camera, float aspect, float farDistance)
    {
        _view = camera.ViewMatrix;
        _near = camera.NearClip;
        _far = farDistance;
        var tanY = MathF.Tan(camera.FieldOfView * 0.5f * EulerAngles.Deg2Rad);
        var tanX = tanY * aspect;
        // Outward side-plane normals as (across, along-view) pairs.
        _sideX = Vector2.Normalize(new Vector2(1f, -tanX));
        _sideY = Vector2.Normalize(new Vector2(1f, -tanY));
    }

    /// <summary>Whether a sphere may show; <paramref name="depth"/> is its centre's distance along the view.</summary>
    public bool IsVisible(Vector3 centre, float radius, out float depth)
    {
        var v = Vector3.Transform(centre, _view);
        depth = v.Z;
        if (v.Z + radius < _near) return false;
        if (v.Length() - radius > _far) return false;
        if (MathF.Abs(v.X) * _sideX.X + v.Z * _sideX.Y > radius) return false;
        if (MathF.Abs(v.Y) * _sideY.X + v.Z * _sideY.Y > radius) return false;
        return true;
    }
}
