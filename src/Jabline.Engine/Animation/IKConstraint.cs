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

    /// <summary>The solve, now, from the transforms as they stand.</summary>
    internal abstract void Solve();

    // ---- a solve put off until someone reads the bones (see AnimationSystem) ----

    /// <summary>Works out whether the frame's solve would run at all and, if so, marks its bones as still to solve.</summary>
    internal abstract void MarkBones();

    /// <summary>Clears the marks <see cref="MarkBones"/> set.</summary>
    internal abstract void UnmarkBones();

    /// <summary>
    /// With every deferred bone marked: whether this frame's solve can run later from a record of its inputs. It
    /// cannot when it would read through the transforms, or read a pose under a bone that is still to be solved.
    /// </summary>
    internal abstract bool CanDefer();

    /// <summary>
    /// After <see cref="MarkBones"/>: takes what the solve reads, except the bones' own rotations, which nothing may
    /// touch until it runs.
    /// </summary>
    internal abstract void Record();

    /// <summary>Runs the recorded solve on the bones as they stand: the results are those <see cref="Solve"/> gave then.</summary>
    internal abstract void SolveRecorded();

    /// <summary>Whether <see cref="RestoreUnsolved"/> gives what solving and then restoring would have.</summary>
    internal abstract bool CanRestoreUnsolved();

    /// <summary>
    /// <see cref="RestoreInput"/> for a recorded solve that never ran: bones that would hold its output go back
    /// to its input (written through the setter, as the restore writes it), and the record is dropped.
    /// </summary>
    internal abstract void RestoreUnsolved();

    /// <summary>Runs any solve still owed before this constraint changes which bones it drives.</summary>
    private protected void SolveDeferredFirst()
    {
        if (Entity != null) Scene.Animation.SolveDeferred();
    }

    /// <summary>
    /// Writes a recorded input back as the restore's setter would (normalised); a bone that already holds exactly
    /// that is left alone, so an arm nobody moves stays clean. <paramref name="unchanged"/> remembers a rotation that
    /// normalising leaves as it is, so a bone that keeps it is not normalised again every frame.
    /// </summary>
    internal static void RestoreRecorded(Transform bone, Quaternion recorded, ref Quaternion unchanged)
    {
        var now = bone.RawLocalRotation;
        if (SameBits(now, recorded) && SameBits(recorded, unchanged)) return;
        var q = Quaternion.Normalize(recorded);
        if (SameBits(q, now))
        {
            if (SameBits(now, recorded)) unchanged = recorded;
            return;
        }
        bone.SetNormalizedLocalRotation(q);
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    internal static bool UnderPendingBone(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t.PosePending) return true;
        return false;
    }

    /// <summary>
    /// Close enough to unit that normalising it moves no component by 1e-5: then a restore after the solve brings
    /// the bone back to its input, whatever the solve wrote, and an unsolved restore can write that input directly.
    /// </summary>
    internal static bool NearUnit(Quaternion q) => MathF.Abs(q.LengthSquared() - 1f) < 1e-5f;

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
