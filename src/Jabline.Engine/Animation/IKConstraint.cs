using System.Numerics;

namespace Jabline.Engine.Animation;

/// <summary>
/// Base of the IK stand-ins: bends bones towards a target after the animators have written the frame's pose.
/// <see cref="Weight"/> blends between the pose the bones had (0, untouched) and the solved one (1).
/// When nothing rewrote the bones since the last solve, the constraint starts from the pose it was given
/// last time rather than its own output, so a weight below 1 holds still instead of creeping to the target.
/// </summary>
public abstract class IKConstraint : Component, ISystemMember
{
    private float _weight = 1f;

    int ISystemMember.SystemSlot { get; set; } = -1;

    /// <summary>0..1; values outside are clamped.</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Transform? Target { get; set; }

    protected internal override void OnEnable() => Scene.Animation.Register(this);
    protected internal override void OnDisable() => Scene.Animation.Unregister(this);

    /// <summary>Puts back the input pose of the last solve on bones that still hold that solve's output.</summary>
    internal abstract void RestoreInput();

    internal abstract void Solve();

    internal static bool Usable(Transform? t) => t != null && t.Entity.IsAlive;

    /// <summary>Equal up to the rounding that re-normalising on assignment adds; nothing else writes that close.</summary>
    internal static bool Same(Quaternion a, Quaternion b) =>
        MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Y - b.Y) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f && MathF.Abs(a.W - b.W) < 1e-5f;

    /// <summary>Shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var lf = from.Length();
        var lt = to.Length();
        if (lf < 1e-8f || lt < 1e-8f) return Quaternion.Identity;
        var f = from / lf;
        var t = to / lt;
        var d = Vector3.Dot(f, t);
        var axis = Vector3.Cross(f, t);
        // Judge "parallel" by the cross product: a dot threshold would ignore the last milliradians.
        if (axis.LengthSquared() < 1e-14f)
            return d > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Perpendicular(f), MathF.PI);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }

    internal static Vector3 Perpendicular(Vector3 v)
    {
        var other = MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(v, other));
    }
}
