using System.Numerics;
using Jabline.Engine.Physics;

namespace Tinkerkit;

public static class RigidbodyExt
{
    /// <summary>Keeps the body's speed and points it along <paramref name="direction"/>. A zero or broken direction
    /// leaves the velocity as it is (there is no way to point along nothing).</summary>
    public static void ChangeDirection(this Rigidbody body, Vector3 direction)
    {
        if (!TryNormalize(direction, out var unit)) return;
        body.Velocity = unit * body.Velocity.Length();
    }

    /// <summary>Keeps the body's direction at <paramref name="magnitude"/> speed. A body at rest stays at rest.</summary>
    public static void NormalizeVelocity(this Rigidbody body, float magnitude)
    {
        if (!TryNormalize(body.Velocity, out var unit) || !float.IsFinite(magnitude)) return;
        body.Velocity = unit * magnitude;
    }

    /// <summary>Stops the body dead and hands it to code (kinematic).</summary>
    public static void Freeze(this Rigidbody body)
    {
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
    }

    /// <summary>Every position and rotation axis frozen.</summary>
    public static void FreezeAllConstraints(this Rigidbody body) => body.Constraints = RigidbodyConstraints.FreezeAll;

    /// <summary>Every axis free again. Only the six axis flags exist; nothing else is set.</summary>
    public static void TurnOnAndOffConstraints(this Rigidbody body) => body.Constraints = RigidbodyConstraints.None;

    private static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        var length = v.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length))
        {
            unit = Vector3.Zero;
            return false;
        }
        unit = v / length;
        return true;
    }
}
