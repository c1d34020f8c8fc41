/*
 * Forwards each call to the tween runner of the scene that owns the transform, and holds no state
 * of its own. The private Runner helper finds that runner, and the transform is passed along as
 * the target, which is how the query, kill and complete calls at the end find its tweens again.
 * Creation methods return the runner's Tween. It can be placed in a Sequence only before it
 * starts, and only in one from the same scene, because Sequence checks both.
 */
using System.Numerics;

namespace Jabline.Engine.Tweening;

/// <summary>Shorthand for the runner's transform tweens: <c>transform.TweenMove(end, d)</c> is
/// <c>scene.Tweens.Move(transform, end, d)</c> on the transform's own scene.</summary>
public static class TransformTweens
{
    private static TweenRunner Runner(Transform t)
    {
        // Extension methods can be called on null, so this reports a clear argument error before
        // Entity is read.
        ArgumentNullException.ThrowIfNull(t);
        return t.Entity.Scene.Tweens;
    }

    public static Tween TweenMove(this Transform t, Vector3 end, float duration) => Runner(t).Move(t, end, duration);
    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) => Runner(t).LocalMove(t, end, duration);
    public static Tween TweenMoveX(this Transform t, float end, float duration) => Runner(t).MoveX(t, end, duration);
    public static Tween TweenMoveY(this Transform t, float end, float duration) => Runner(t).MoveY(t, end, duration);
    public static Tween TweenMoveZ(this Transform t, float end, float duration) => Runner(t).MoveZ(t, end, duration);
    public static Tween TweenLocalMoveX(this Transform t, float end, float duration) => Runner(t).LocalMoveX(t, end, duration);
    public static Tween TweenLocalMoveY(this Transform t, float end, float duration) => Runner(t).LocalMoveY(t, end, duration);
    public static Tween TweenLocalMoveZ(this Transform t, float end, float duration) => Runner(t).LocalMoveZ(t, end, duration);

    /// <summary>
    /// The mode decides how the end angles are read. From 0 to 270, PerAxis turns -90 while
    /// FastBeyond360 turns the full +270.
    /// </summary>
    public static Tween TweenRotate(this Transform t, Vector3 end, float duration, RotateMode mode = RotateMode.PerAxis) =>
        Runner(t).Rotate(t, end, duration, mode);
    public static Tween TweenLocalRotate(this Transform t, Vector3 end, float duration, RotateMode mode = RotateMode.PerAxis) =>
        Runner(t).LocalRotate(t, end, duration, mode);

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) => Runner(t).Scale(t, end, duration);
    /// <summary>
    /// The type of end picks the overload: Vector3 has no implicit conversion from float, so a
    /// single number goes to the runner's scalar Scale.
    /// </summary>
    public static Tween TweenScale(this Transform t, float end, float duration) => Runner(t).Scale(t, end, duration);

    /// <summary>
    /// Optional values are compiled into the calling code, so a changed default takes effect only
    /// once callers are rebuilt.
    /// </summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(t).PunchPosition(t, punch, duration, vibrato, elasticity);
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(t).PunchScale(t, punch, duration, vibrato, elasticity);
    public static Tween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(t).PunchRotation(t, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Power comes before jumps, and an int converts silently to float, so swapped whole numbers
    /// still compile: 2, 3 means power 2 with 3 jumps.
    /// </summary>
    public static Tween TweenJump(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Runner(t).Jump(t, end, power, jumps, duration);
    public static Tween TweenLocalJump(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Runner(t).LocalJump(t, end, power, jumps, duration);

    /// <summary>
    /// Waypoints may come from an array, a slice or stack memory. A span cannot be kept in a heap
    /// object, so the points have to be read during the call, not on later frames.
    /// </summary>
    public static Tween TweenPath(this Transform t, ReadOnlySpan<Vector3> waypoints, float duration,
        PathType type = PathType.Linear, int subdivisions = 10, bool closed = false) =>
        Runner(t).Path(t, waypoints, duration, type, subdivisions, closed);
    public static Tween TweenLocalPath(this Transform t, ReadOnlySpan<Vector3> waypoints, float duration,
        PathType type = PathType.Linear, int subdivisions = 10, bool closed = false) =>
        Runner(t).LocalPath(t, waypoints, duration, type, subdivisions, closed);

    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f) =>
        Runner(t).ShakePosition(t, duration, strength, vibrato, randomness);
    /// <summary>
    /// Strength defaults to 90 here but to 1 for position, so pass it explicitly when switching a
    /// call between the two.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f) =>
        Runner(t).ShakeRotation(t, duration, strength, vibrato, randomness);

    /// <summary>Is any tween driving this transform?</summary>
    public static bool IsTweening(this Transform t) => Runner(t).IsTweening(t);

    /// <summary>Kills this transform's tweens (completions do not run unless <paramref name="complete"/>).</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Runner(t).Kill(t, complete);

    /// <summary>Jumps this transform's tweens to their ends; completions run.</summary>
    public static int CompleteTweens(this Transform t) => Runner(t).Complete(t);
}
