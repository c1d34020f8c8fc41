using System.Numerics;

namespace Jabline.Engine.Rendering;

/// <summary>A perspective camera looking along its entity's forward (+z). Screen space: pixels of
/// <see cref="Scene.Screen"/>, origin top-left, y down.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    /// <summary>The camera the host renders from. When none is marked, the first live camera is used.</summary>
    public bool IsMain { get; set; }
    /// <summary>Added to the pose when drawing (haptic shake); never moves the entity.</summary>
    public Vector3 ShakeOffset { get; set; }

    public static Camera? FindMain(Scene scene)
    {
        Camera? first = null;
        var entities = scene.Entities;
        for (int i = 0; i < entities.Count; i++)
        {
            var components = entities[i].Components;
            for (int j = 0; j < components.Count; j++)
            {
                if (components[j] is not Camera cam || !cam.IsActiveAndEnabled) continue;
                if (cam.IsMain) return cam;
                first ??= cam;
            }
        }
        return first;
    }

    /// <summary>World → view (camera at origin looking down +z, y up, x right).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position + ShakeOffset);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Screen pixel (x right, y down) and depth along the camera's forward; depth ≤ 0 is behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var screen = Scene.Screen;
        if (v.Z <= 1e-6f) return new Vector3(float.NaN, float.NaN, v.Z);
        var f = 1f / MathF.Tan(FieldOfView * 0.5f * EulerAngles.Deg2Rad);
        var ndcX = v.X * f / (screen.Aspect * v.Z);
        var ndcY = v.Y * f / v.Z;
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height, v.Z);
    }

    /// <summary>The world point at a screen pixel and a depth along the camera's forward.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var dir = ScreenDirection(screenPoint.X, screenPoint.Y);
        var forward = Transform.Forward;
        var along = Vector3.Dot(dir, forward);
        return Transform.Position + dir * (screenPoint.Z / along);
    }

    /// <summary>Ray from the camera through a screen pixel: origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(float x, float y) => (Transform.Position, ScreenDirection(x, y));

    private Vector3 ScreenDirection(float x, float y)
    {
        var screen = Scene.Screen;
        var ndcX = x / screen.Width * 2f - 1f;
        var ndcY = 1f - y / screen.Height * 2f;
        var t = MathF.Tan(FieldOfView * 0.5f * EulerAngles.Deg2Rad);
        var local = new Vector3(ndcX * t * screen.Aspect, ndcY * t, 1f);
        return Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
    }
}
