using System.Numerics;

namespace Jabline.Engine.Animation;

/// <summary>
/// Builders of reusable poses. Each returns a delegate made once, so building allocates and playing does not.
/// Rotations and offsets are relative to the part's rest pose; the curve maps the state's time to the blend
/// between <c>from</c> and <c>to</c> (linear when omitted).
/// </summary>
public static class Poses
{
    /// <summary>A pose that writes nothing (the parts keep whatever they have).</summary>
    public static readonly AnimatorPose None = static (_, _) => { };

    /// <summary>Turns a part from one euler offset to another (degrees, added to its rest rotation).</summary>
    public static AnimatorPose Rotate(string part, Vector3 from, Vector3 to, Func<float, float>? curve = null)
    {
        ArgumentNullException.ThrowIfNull(part);
        var qFrom = EulerAngles.ToQuaternion(from);
        var qTo = EulerAngles.ToQuaternion(to);
        var c = curve ?? PoseCurves.Linear;
        return (ctx, t) =>
        {
            var k = c(t);
            // Lerp-and-normalise extrapolates sanely for curves that leave 0..1 (Sine), unlike slerp.
            var q = Quaternion.Normalize(Quaternion.Lerp(qFrom, qTo, k));
            ctx.SetLocalRotation(part, ctx.RestRotation(part) * q);
        };
    }

    /// <summary>Moves a part between two offsets from its rest position (in its parent's frame).</summary>
    public static AnimatorPose Move(string part, Vector3 from, Vector3 to, Func<float, float>? curve = null)
    {
        ArgumentNullException.ThrowIfNull(part);
        var c = curve ?? PoseCurves.Linear;
        return (ctx, t) =>
        {
            var k = c(t);
            ctx.OffsetFromRest(part, from + (to - from) * k);
        };
    }

    /// <summary>Holds a part at an euler offset from its rest rotation.</summary>
    public static AnimatorPose Hold(string part, Vector3 degrees)
    {
        ArgumentNullException.ThrowIfNull(part);
        var q = EulerAngles.ToQuaternion(degrees);
        return (ctx, _) => ctx.SetLocalRotation(part, ctx.RestRotation(part) * q);
    }

    /// <summary>Puts the parts back to their rest pose.</summary>
    public static AnimatorPose Rest(params string[] parts)
    {
        var copy = (string[])parts.Clone();
        return (ctx, _) =>
        {
            foreach (var p in copy)
            {
                ctx.SetLocalRotation(p, ctx.RestRotation(p));
                ctx.SetLocalPosition(p, ctx.RestPosition(p));
            }
        };
    }

    /// <summary>Runs several poses in order (a later one wins where two write the same part).</summary>
    public static AnimatorPose Combine(params AnimatorPose[] poses)
    {
        var copy = (AnimatorPose[])poses.Clone();
        return (ctx, t) =>
        {
            for (int i = 0; i < copy.Length; i++) copy[i](ctx, t);
        };
    }

    /// <summary>Plays a pose at a shifted, wrapped time: the same swing half a cycle later for the other arm.</summary>
    public static AnimatorPose Offset(AnimatorPose pose, float timeOffset)
    {
        ArgumentNullException.ThrowIfNull(pose);
        return (ctx, t) =>
        {
            var s = t + timeOffset;
            pose(ctx, s - MathF.Floor(s));
        };
    }
}
