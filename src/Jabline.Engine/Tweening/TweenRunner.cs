using System.Numerics;

namespace Jabline.Engine.Tweening;

/// <summary>
/// Runs every tween of one scene, once per frame after routines. Every tween starts here:
/// <c>scene.Tweens.Move(transform, end, 1f)</c> (the <c>transform.TweenMove(...)</c> extensions forward here).
/// Tweens made during the runner's own update (from a callback) take their first step next frame;
/// tweens made earlier in a frame take it that same frame.
/// Transform tweens record their transform as target and drop silently once its entity is destroyed.
/// </summary>
public sealed class TweenRunner
{
    private readonly Scene _scene;
    private readonly List<Tween> _active = new();
    private readonly List<Tween> _adding = new();
    private readonly Stack<Tween> _pool = new();
    private readonly Stack<Sequence> _sequencePool = new();
    private bool _updating;
    // Local rotation tweens whose last write is put off until the transform is read (see ApplyOwed).
    private readonly List<Tween> _owed = new();

    internal TweenRunner(Scene scene) { _scene = scene; }

    internal RandomSource Random => _scene.Random;

    /// <summary>Tweens and sequences alive (waiting, paused or playing), not counting those inside sequences.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (IsTopLevel(_active[i])) n++;
            for (int i = 0; i < _adding.Count; i++) if (IsTopLevel(_adding[i])) n++;
            return n;
        }
    }

    /// <summary>Objects waiting in the pools for reuse.</summary>
    public int PooledCount => _pool.Count + _sequencePool.Count;

    // Tweens and sequences made so far, and the most ever out of their pools at once.
    private int _made, _sequencesMade, _peakOut, _peakSequencesOut;

    /// <summary>
    /// Tops the pools up to half as much again as the most ever in use at once (and a little more), so play that
    /// comes back to that mark does not grow them mid-run. Meant for loading screens; it never shrinks a pool.
    /// </summary>
    public void ReserveForPeak()
    {
        var tweens = _peakOut + _peakOut / 2 + 16;
        while (_made < tweens) { _pool.Push(new Tween(this)); _made++; }
        var sequences = _peakSequencesOut + _peakSequencesOut / 2 + 4;
        while (_sequencesMade < sequences)
        {
            var s = new Sequence(this);
            s.Presize();
            _sequencePool.Push(s);
            _sequencesMade++;
        }
    }

    /// <summary>Tops the pools (and the lists tweens pass through) up to at least these counts made in all, so a
    /// fresh runner's first busy level grows nothing mid-run either. Meant for loading screens; it never shrinks.</summary>
    public void Reserve(int tweens, int sequences)
    {
        _active.EnsureCapacity(tweens);
        _adding.EnsureCapacity(tweens);
        _owed.EnsureCapacity(tweens);
        _pool.EnsureCapacity(tweens);
        _sequencePool.EnsureCapacity(sequences);
        while (_made < tweens) { _pool.Push(new Tween(this)); _made++; }
        while (_sequencesMade < sequences)
        {
            var s = new Sequence(this);
            s.Presize();
            _sequencePool.Push(s);
            _sequencesMade++;
        }
    }

    private static bool IsTopLevel(Tween t) => t.IsActive && t.Parent == null;

    // ------------------------------------------------------------------ the frame

    internal void Update(float dt, float unscaledDt)
    {
        Merge();
        _updating = true;
        try
        {
            var count = _active.Count;
            for (int i = 0; i < count; i++)
            {
                var t = _active[i];
                if (!t.IsActive || t.Parent != null || t.Paused) continue;
                t.Advance(t.Unscaled ? unscaledDt : dt);
            }
        }
        finally
        {
            _updating = false;
        }
        Compact(_active);
    }

    private void Merge()
    {
        for (int i = 0; i < _adding.Count; i++)
        {
            var t = _adding[i];
            if (t.Parent != null) continue;
            if (t.IsActive) _active.Add(t);
            else Recycle(t);
        }
        _adding.Clear();
    }

    // In place, keeping order; dead tweens go back to the pool, sequence children leave (their sequence owns them).
    private void Compact(List<Tween> list)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Parent != null) continue;
            if (!t.IsActive) { Recycle(t); continue; }
            list[w++] = t;
        }
        list.RemoveRange(w, list.Count - w);
    }

    internal void Recycle(Tween t)
    {
        if (t.Status == Tween.State.Pooled) return;
        t.MarkDead();
        t.Release();
        if (t is Sequence s) _sequencePool.Push(s);
        else _pool.Push(t);
    }

    /// <summary>Kills every tween without completion and empties the pools (the scene is going away).</summary>
    internal void Clear()
    {
        KillAll();
        Merge();
        Compact(_active);
        _active.Clear();
        _pool.Clear();
        _sequencePool.Clear();
        _made = _sequencesMade = 0;
    }

    private Tween Rent(TweenKind kind, float duration)
    {
        if (_scene.IsDisposed) throw new ObjectDisposedException(nameof(Scene));
        if (float.IsNaN(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "duration is not a number");
        Tween t;
        if (_pool.Count > 0) t = _pool.Pop();
        else { t = new Tween(this); _made++; }
        _peakOut = Math.Max(_peakOut, _made - _pool.Count);
        t.Reset(kind);
        t.DurationArg = MathF.Max(0f, duration);
        _adding.Add(t);
        return t;
    }

    private Tween RentFor(TweenKind kind, Transform transform, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.Entity.Scene != _scene) throw new ArgumentException("that transform belongs to another scene", nameof(transform));
        var t = Rent(kind, duration);
        t.TargetTransform = transform;
        t.TargetValue = transform;
        return t;
    }

    /// <summary>An empty sequence; fill it with Append/Join/Insert before the next frame.</summary>
    public Sequence Sequence()
    {
        if (_scene.IsDisposed) throw new ObjectDisposedException(nameof(Scene));
        Sequence s;
        if (_sequencePool.Count > 0) s = _sequencePool.Pop();
        else { s = new Sequence(this); _sequencesMade++; }
        _peakSequencesOut = Math.Max(_peakSequencesOut, _sequencesMade - _sequencePool.Count);
        s.Reset(TweenKind.Sequence);
        s.ResetItems();
        s.EaseType = Ease.Linear;
        _adding.Add(s);
        return s;
    }

    // ------------------------------------------------------------------ generic values

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Generic(TweenKind.Float, getter, setter, new Vector4(end, 0, 0, 0), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Generic(TweenKind.Vector2, getter, setter, new Vector4(end, 0, 0), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Generic(TweenKind.Vector3, getter, setter, new Vector4(end, 0), duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Generic(TweenKind.Color, getter, setter, end.ToVector4(), duration);

    /// <summary>Slerps a rotation (relative: the end rotation is applied after the start one).</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Generic(TweenKind.Quaternion, getter, setter, new Vector4(end.X, end.Y, end.Z, end.W), duration);

    /// <summary>A float on some object (a fill amount, a canvas group's alpha), with that object as target.</summary>
    public Tween ToFloat(object target, Func<float> getter, Action<float> setter, float end, float duration) =>
        To(getter, setter, end, duration).SetTarget(target);

    /// <summary>An image's fill amount, with the image as target; needs no getter or setter closures.</summary>
    public Tween FillAmount(UI.Image image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        var t = Rent(TweenKind.FillAmount, duration);
        t.TargetValue = image;
        t.TargetImage = image;
        t.EndArg = new Vector4(end, 0, 0, 0);
        return t;
    }

    /// <summary>A colour on some object (an image, a text, a material), with that object as target.</summary>
    public Tween ToColor(object target, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To(getter, setter, end, duration).SetTarget(target);

    /// <summary>Only the alpha of a colour (a fade); the other channels stay as they are each frame.</summary>
    public Tween ToAlpha(object target, Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        Generic(TweenKind.Alpha, getter, setter, new Vector4(endAlpha, 0, 0, 0), duration).SetTarget(target);

    private Tween Generic(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent(kind, duration);
        t.Getter = getter;
        t.Setter = setter;
        t.EndArg = end;
        return t;
    }

    // ------------------------------------------------------------------ transforms

    public Tween Move(Transform transform, Vector3 end, float duration) => Value(TweenKind.Move, transform, end, duration);
    public Tween LocalMove(Transform transform, Vector3 end, float duration) => Value(TweenKind.LocalMove, transform, end, duration);
    public Tween MoveX(Transform transform, float end, float duration) => Axis(TweenKind.MoveAxis, transform, 0, end, duration);
    public Tween MoveY(Transform transform, float end, float duration) => Axis(TweenKind.MoveAxis, transform, 1, end, duration);
    public Tween MoveZ(Transform transform, float end, float duration) => Axis(TweenKind.MoveAxis, transform, 2, end, duration);
    public Tween LocalMoveX(Transform transform, float end, float duration) => Axis(TweenKind.LocalMoveAxis, transform, 0, end, duration);
    public Tween LocalMoveY(Transform transform, float end, float duration) => Axis(TweenKind.LocalMoveAxis, transform, 1, end, duration);
    public Tween LocalMoveZ(Transform transform, float end, float duration) => Axis(TweenKind.LocalMoveAxis, transform, 2, end, duration);

    /// <summary>Local scale to <paramref name="end"/>.</summary>
    public Tween Scale(Transform transform, Vector3 end, float duration) => Value(TweenKind.Scale, transform, end, duration);
    public Tween Scale(Transform transform, float end, float duration) => Scale(transform, new Vector3(end), duration);

    /// <summary>World rotation to euler degrees <paramref name="end"/> (speed-based: degrees per second).</summary>
    public Tween Rotate(Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.PerAxis) =>
        Rotation(TweenKind.Rotate, transform, end, duration, mode);

    public Tween LocalRotate(Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.PerAxis) =>
        Rotation(TweenKind.LocalRotate, transform, end, duration, mode);

    /// <summary>Shakes the local position out along <paramref name="punch"/> and back, <paramref name="vibrato"/>
    /// swings in all, backswings scaled by <paramref name="elasticity"/> (0..1). Ends exactly where it began.
    /// Punches run on a linear clock unless given another ease.</summary>
    public Tween PunchPosition(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        PunchKind(TweenKind.PunchPosition, transform, punch, duration, vibrato, elasticity);

    public Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        PunchKind(TweenKind.PunchScale, transform, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by euler degrees <paramref name="punch"/>.</summary>
    public Tween PunchRotation(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        PunchKind(TweenKind.PunchRotation, transform, punch, duration, vibrato, elasticity);

    /// <summary>Hops to world <paramref name="end"/> in <paramref name="jumps"/> arcs <paramref name="power"/> high; lands exactly on it.</summary>
    public Tween Jump(Transform transform, Vector3 end, float power, int jumps, float duration) =>
        JumpKind(TweenKind.Jump, transform, end, power, jumps, duration);

    /// <summary>As <see cref="Jump"/> in the parent's space.</summary>
    public Tween LocalJump(Transform transform, Vector3 end, float power, int jumps, float duration) =>
        JumpKind(TweenKind.LocalJump, transform, end, power, jumps, duration);

    /// <summary>Follows world waypoints from where the transform stands when it starts, at an even speed
    /// (speed-based: units per second). Closed paths return to the start. Orientation: <c>SetLookAhead</c>.</summary>
    public Tween Path(Transform transform, ReadOnlySpan<Vector3> waypoints, float duration,
        PathType type = PathType.Linear, int subdivisions = 10, bool closed = false) =>
        PathKind(TweenKind.Path, transform, waypoints, duration, type, subdivisions, closed);

    /// <summary>As <see cref="Path"/> with waypoints in the parent's space.</summary>
    public Tween LocalPath(Transform transform, ReadOnlySpan<Vector3> waypoints, float duration,
        PathType type = PathType.Linear, int subdivisions = 10, bool closed = false) =>
        PathKind(TweenKind.LocalPath, transform, waypoints, duration, type, subdivisions, closed);

    /// <summary>Jitters the local position by up to <paramref name="strength"/> per axis, <paramref name="vibrato"/>
    /// times a second, fading out; <paramref name="randomness"/> (0..180°) is how far each swing may stray from
    /// the reverse of the last. Draws from the scene's random source. Linear clock unless given another ease.</summary>
    public Tween ShakePosition(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        ShakeKind(TweenKind.ShakePosition, transform, duration, strength, vibrato, randomness);

    public Tween ShakePosition(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness);

    /// <summary>Jitters the local rotation by up to <paramref name="strength"/> euler degrees per axis.</summary>
    public Tween ShakeRotation(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        ShakeKind(TweenKind.ShakeRotation, transform, duration, strength, vibrato, randomness);

    public Tween ShakeRotation(Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f) =>
        ShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness);

    private Tween Value(TweenKind kind, Transform transform, Vector3 end, float duration)
    {
        var t = RentFor(kind, transform, duration);
        t.EndArg = new Vector4(end, 0);
        return t;
    }

    private Tween Axis(TweenKind kind, Transform transform, int axis, float end, float duration)
    {
        var t = RentFor(kind, transform, duration);
        t.Axis = axis;
        t.EndArg = new Vector4(end, 0, 0, 0);
        return t;
    }

    private Tween Rotation(TweenKind kind, Transform transform, Vector3 end, float duration, RotateMode mode)
    {
        // A range check: Enum.IsDefined makes a cache per type on its first call, mid-run.
        if ((uint)mode > (uint)RotateMode.LocalAxisAdd) throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown rotate mode");
        var t = RentFor(kind, transform, duration);
        t.RotationMode = mode;
        t.EndArg = new Vector4(end, 0);
        return t;
    }

    private Tween PunchKind(TweenKind kind, Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var t = RentFor(kind, transform, duration);
        t.EndArg = new Vector4(punch, 0);
        t.Count = Math.Max(1, vibrato);
        t.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        t.EaseType = Ease.Linear;
        return t;
    }

    private Tween JumpKind(TweenKind kind, Transform transform, Vector3 end, float power, int jumps, float duration)
    {
        var t = RentFor(kind, transform, duration);
        t.EndArg = new Vector4(end, 0);
        t.Power = power;
        t.Count = Math.Max(1, jumps);
        return t;
    }

    private Tween PathKind(TweenKind kind, Transform transform, ReadOnlySpan<Vector3> waypoints, float duration,
        PathType type, int subdivisions, bool closed)
    {
        if (waypoints.Length == 0) throw new ArgumentException("a path needs at least one waypoint", nameof(waypoints));
        if ((uint)type > (uint)PathType.CatmullRom) throw new ArgumentOutOfRangeException(nameof(type), type, "unknown path type");
        var t = RentFor(kind, transform, duration);
        var path = t.PathData ??= new TweenPath();
        path.Clear();
        foreach (var w in waypoints) path.Waypoints.Add(w);
        path.Type = type;
        path.Subdivisions = Math.Max(1, subdivisions);
        path.Closed = closed;
        return t;
    }

    private Tween ShakeKind(TweenKind kind, Transform transform, float duration, Vector3 strength, int vibrato, float randomness)
    {
        var t = RentFor(kind, transform, duration);
        t.EndArg = new Vector4(strength, 0);
        t.Count = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * MathF.Max(duration, 0f)));
        t.Randomness = randomness;
        t.EaseType = Ease.Linear;
        return t;
    }

    // ------------------------------------------------------------------ queries and control

    /// <summary>Is any live tween (waiting, paused or playing, also inside a sequence) tagged with <paramref name="id"/>?</summary>
    public bool IsTweening(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return Any(id, null);
    }

    /// <summary>Is any live tween (also inside a sequence) driving <paramref name="target"/>?</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Any(null, target);
    }

    /// <summary>Jumps every matching tween to its end; completions run. Returns how many.</summary>
    public int Complete(string id) { ArgumentNullException.ThrowIfNull(id); return Each(id, null, complete: true); }
    public int Complete(object target) { ArgumentNullException.ThrowIfNull(target); return Each(null, target, complete: true); }

    /// <summary>Ends every matching tween where it is (completions do not run, unless <paramref name="complete"/>).</summary>
    public int Kill(string id, bool complete = false) { ArgumentNullException.ThrowIfNull(id); return Each(id, null, complete); }
    public int Kill(object target, bool complete = false) { ArgumentNullException.ThrowIfNull(target); return Each(null, target, complete); }

    /// <summary>Kills every tween of this scene without completion.</summary>
    public int KillAll()
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++) if (IsTopLevel(_active[i])) { _active[i].MarkDead(); n++; }
        for (int i = 0; i < _adding.Count; i++) if (IsTopLevel(_adding[i])) { _adding[i].MarkDead(); n++; }
        return n;
    }

    private static bool Matches(Tween t, string? id, object? target) =>
        t.IsActive && (id != null ? string.Equals(t.IdValue, id, StringComparison.Ordinal) : ReferenceEquals(t.TargetValue, target));

    private bool Any(string? id, object? target) => AnyIn(_active, id, target) || AnyIn(_adding, id, target);

    private static bool AnyIn(List<Tween> list, string? id, object? target)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!IsTopLevel(t)) continue;
            if (Matches(t, id, target)) return true;
            if (t is Sequence s)
                for (int c = 0; c < s.ChildCount; c++)
                    if (s.ChildAt(c) is { } child && Matches(child, id, target)) return true;
        }
        return false;
    }

    private int Each(string? id, object? target, bool complete)
    {
        // Counts are fixed first: tweens started from these completions are not caught by this call.
        return EachIn(_active, _active.Count, id, target, complete) + EachIn(_adding, _adding.Count, id, target, complete);
    }

    private static int EachIn(List<Tween> list, int count, string? id, object? target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!IsTopLevel(t)) continue;
            if (Matches(t, id, target)) { t.Kill(complete); n++; continue; }
            if (t is Sequence s)
                for (int c = 0; c < s.ChildCount; c++)
                    if (s.ChildAt(c) is { } child && Matches(child, id, target)) { child.Kill(complete); n++; }
        }
        return n;
    }

    internal bool IsUpdating => _updating;

    internal void Owe(Tween t) => _owed.Add(t);

    /// <summary>
    /// Makes the local rotation writes put off since they were due: a rotation tween moves its transform's rotation
    /// only once someone reads it (its rotation, its world pose or anything under it; any write of its rotation
    /// comes after), or the host asks here (through <see cref="Animation.AnimationSystem.SolveDeferred"/>) before
    /// drawing. Headless, spinning coins are never read, so their turns cost nothing.
    /// </summary>
    internal void ApplyOwed()
    {
        var list = _owed;
        if (list.Count == 0) return;
        // Each lands once even if a write below comes back here; a nested call empties the list for this loop too.
        for (int i = 0; i < list.Count; i++) list[i].LandOwed();
        list.Clear();
    }
}
