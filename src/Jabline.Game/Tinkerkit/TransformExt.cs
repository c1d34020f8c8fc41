/*
 * Resets transforms, lists or destroys their children, and turns them towards or away from a
 * target. The look helpers work from world positions with Y as up; the Transform overloads read
 * the target's position once, so nothing keeps following it.
 */
using System.Numerics;
using Jabline.Engine;

namespace Tinkerkit;

public static class TransformExt
{
    public static void ResetTransform(this Transform t)
    {
        t.Position = Vector3.Zero;
        t.Rotation = Quaternion.Identity;
        // Scale is set locally even though position and rotation are set in world space, so a
        // scaled parent still affects the final size.
        t.LocalScale = Vector3.One;
    }

    public static void ResetLocalTransform(this Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    public static bool HasComponent<T>(this Transform t) where T : class => t.Entity.GetComponent<T>() != null;

    /// <summary>A new list of the direct children, in child order.</summary>
    public static List<Transform> GetAllChildren(this Transform t) => new(t.Children);

    /// <summary>Destroys every direct child, last to first.</summary>
    public static void DestroyChildren(this Transform t)
    {
        var scene = t.Entity.Scene;
        // Counting down keeps the remaining indexes valid whether or not a destroyed child leaves
        // the list at once.
        for (int i = t.ChildCount - 1; i >= 0; i--) scene.Destroy(t.GetChild(i).Entity);
    }

    public static void LookTo(this Transform t, Entity target) => t.LookAt(target.Transform.Position);

    public static Quaternion GetLookAtRotation(this Transform self, Vector3 target) =>
        EulerAngles.LookRotation(target - self.Position, Vector3.UnitY);

    public static Quaternion GetLookAtRotation(this Transform self, Transform target) => self.GetLookAtRotation(target.Position);

    public static void LookAwayFrom(this Transform self, Transform target) => self.Rotation = self.GetLookAwayFromRotation(target);

    /// <summary>
    /// The subtraction is the reverse of GetLookAtRotation's, so forward points from the target
    /// through this transform.
    /// </summary>
    public static Quaternion GetLookAwayFromRotation(this Transform self, Vector3 target) =>
        EulerAngles.LookRotation(self.Position - target, Vector3.UnitY);

    public static Quaternion GetLookAwayFromRotation(this Transform self, Transform target) => self.GetLookAwayFromRotation(target.Position);
}
