using System.Numerics;

namespace Jabline.Engine.Physics;

/// <summary>A half line: origin and direction (normalised on construction).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var len = direction.Length();
        Direction = len > 1e-12f ? direction / len : Vector3.Zero;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Lets the camera's (origin, direction) pair be cast directly.</summary>
    public static implicit operator Ray((Vector3 Origin, Vector3 Direction) ray) => new(ray.Origin, ray.Direction);

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
