using System.Numerics;

namespace Jabline.Engine.Tweening;

/// <summary>
/// One running tween. Tweens are pooled: once a tween completes or is killed the object goes back to its
/// runner and is reused for a later tween. Keep a reference only while <see cref="IsActive"/> holds; to
/// tell a reused object from the one you started, remember <see cref="Version"/> and ask
/// <see cref="IsActiveVersion"/>. Every control call on a finished tween does nothing.
/// Settings (ease, loops, callbacks...) are the extension methods of <see cref="TweenOptions"/>.
/// </summary>
public class Tween
{
    internal enum State : byte { Pooled, Waiting, Running, Dead }

    internal TweenRunner Runner;
    internal State Status;
    internal TweenKind Kind;
    internal Sequence? Parent;

    // --- settings
    internal Ease EaseType;
    internal Func<float, float>? CustomEase;
    internal float Overshoot = float.NaN;
    internal float Period = float.NaN;
    internal int LoopCount = 1;
    internal LoopType Loop;
    internal float DelaySeconds;
    internal bool SpeedBased;
    internal bool Relative;
    internal bool IsFrom;
    internal bool Unscaled;
    internal bool Paused;
    internal string? IdValue;
    internal object? TargetValue;
    internal UI.Image? TargetImage;
    internal Entity? LinkEntity;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;

    // --- progress
    internal bool Started;
    internal float DelayElapsed;
    internal float Position;
    internal int CompletedLoops;
    internal float DurationArg;
    internal float DurationValue;
    /// <summary>Last local time a parent sequence moved this tween to.</summary>
    internal float SequencePosition = -1f;

    // --- what it drives
    internal Transform? TargetTransform;
    internal Delegate? Getter;
    internal Delegate? Setter;
    internal int Axis;
    internal RotateMode RotationMode;
    internal Vector4 EndArg;
    internal Vector4 StartV, EndV, ChangeV;
    internal Quaternion StartQ, EndQ;
    internal float Power;
    internal int Count;
    internal float Elasticity;
    internal float Randomness;
    internal TweenPath? PathData;
    internal int ShakeSegment;
    // A local rotation tween's write put off until someone reads the transform (see TweenRunner.ApplyOwed):
    // the loop and eased time it was last moved to.
    internal bool Owed;
    private int _owedLoop;
    private float _owedEase;
    internal Vector3 ShakeFrom, ShakeTo, ShakeDirection;

    internal Tween(TweenRunner runner) { Runner = runner; }

    /// <summary>Changes every time this object finishes a life (completes or is killed).</summary>
    public int Version { get; private set; }

    /// <summary>Created and not yet completed or killed (waiting for its delay, paused or playing).</summary>
    public bool IsActive => Status is State.Waiting or State.Running;

    /// <summary>True when this object is still the tween that had <paramref name="version"/> and is active.</summary>
    public bool IsActiveVersion(int version) => IsActive && Version == version;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !Paused;

    /// <summary>Past its delay: start values have been captured.</summary>
    public bool HasStarted => IsActive && Started;

    /// <summary>Seconds played since the delay ended, over all loops so far.</summary>
    public float Elapsed => CompletedLoops * DurationValue + Position;

    /// <summary>Seconds of one loop. A speed-based tween knows it only once it has started.</summary>
    public float Duration => Started ? DurationValue : SpeedBased ? 0f : DurationArg;

    /// <summary>Number of loops (−1 for ever) and the loops done so far.</summary>
    public int Loops => LoopCount;
    public int CompletedLoopCount => CompletedLoops;
    public string? Id => IdValue;
    public object? Target => TargetValue;
    public bool IsRelative => Relative;
    public bool IsSpeedBased => SpeedBased;

    public void Pause() { if (IsActive) Paused = true; }
    public void Play() { if (IsActive) Paused = false; }

    /// <summary>Jumps to the end (of the last loop; of the current loop for endless tweens), runs the completion and ends.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        var version = Version;
        if (!Started)
        {
            Begin();
            if (!IsActiveVersion(version)) return;
        }
        var last = LoopCount < 0 ? CompletedLoops : LoopCount - 1;
        CompletedLoops = last;
        Seek(last, 1f);
        if (!IsActiveVersion(version)) return;
        Finish(version);
    }

    /// <summary>Ends the tween where it is. With <paramref name="complete"/> it first jumps to the end as <see cref="Complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        else MarkDead();
    }

    // ------------------------------------------------------------------ internals

    internal bool IsDead => Status != State.Waiting && Status != State.Running;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    internal float TotalLength => LoopCount < 0 ? float.PositiveInfinity : DelaySeconds + (Started ? DurationValue : DurationArg) * LoopCount;

    internal void Reset(TweenKind kind)
    {
        Status = State.Waiting;
        Kind = kind;
        Parent = null;
        EaseType = Ease.Unset;
        CustomEase = null;
        Overshoot = Period = float.NaN;
        LoopCount = 1;
        Loop = LoopType.Restart;
        DelaySeconds = 0f;
        SpeedBased = Relative = IsFrom = Unscaled = Paused = false;
        IdValue = null;
        TargetValue = null;
        TargetImage = null;
        LinkEntity = null;
        StartCallback = UpdateCallback = StepCompleteCallback = CompleteCallback = null;
        Started = false;
        DelayElapsed = Position = 0f;
        CompletedLoops = 0;
        DurationArg = DurationValue = 0f;
        SequencePosition = -1f;
        TargetTransform = null;
        Getter = Setter = null;
        Axis = 0;
        RotationMode = RotateMode.PerAxis;
        EndArg = StartV = EndV = ChangeV = Vector4.Zero;
        StartQ = EndQ = Quaternion.Identity;
        Power = Elasticity = Randomness = 0f;
        Count = 0;
        PathData?.Clear();
        ShakeSegment = -1;
        ShakeFrom = ShakeTo = ShakeDirection = Vector3.Zero;
    }

    /// <summary>Drops references so a pooled tween keeps nothing alive.</summary>
    internal virtual void Release()
    {
        Status = State.Pooled;
        Parent = null;
        CustomEase = null;
        IdValue = null;
        TargetValue = null;
        TargetImage = null;
        LinkEntity = null;
        StartCallback = UpdateCallback = StepCompleteCallback = CompleteCallback = null;
        TargetTransform = null;
        Getter = Setter = null;
        PathData?.Clear();
    }

    internal virtual void MarkDead()
    {
        if (IsDead) return;
        // The write it owes was made while it was alive; it lands before its settings can be reused.
        if (Owed) Runner.ApplyOwed();
        Status = State.Dead;
        Version++;
    }

    /// <summary>Its bound entity or its transform's entity is gone: the tween must drop silently.</summary>
    internal bool LostItsTarget =>
        (LinkEntity != null && !LinkEntity.IsAlive) || (TargetTransform != null && !TargetTransform.Entity.IsAlive);

    /// <summary>One frame for a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (LostItsTarget) { MarkDead(); return; }
        var version = Version;
        if (!Started)
        {
            DelayElapsed += dt;
            if (DelayElapsed < DelaySeconds) return;
            dt = DelayElapsed - DelaySeconds;
            Begin();
            if (!IsActiveVersion(version)) return;
        }

        if (DurationValue <= 0f)
        {
            // Nothing to interpolate: land on the end at once (endless loops report a step each frame).
            Seek(LoopCount < 0 ? CompletedLoops : Math.Max(0, LoopCount - 1), 1f);
            if (!IsActiveVersion(version)) return;
            if (LoopCount < 0) { StepCompleteCallback?.Invoke(); return; }
            CompletedLoops = Math.Max(0, LoopCount - 1);
            Finish(version);
            return;
        }

        Position += dt;
        while (Position >= DurationValue)
        {
            Seek(CompletedLoops, 1f);
            if (!IsActiveVersion(version)) return;
            if (LoopCount >= 0 && CompletedLoops + 1 >= LoopCount)
            {
                Position = DurationValue;
                Finish(version);
                return;
            }
            CompletedLoops++;
            Position -= DurationValue;
            StepCompleteCallback?.Invoke();
            if (!IsActiveVersion(version)) return;
            OnLoopStarted();
        }
        Seek(CompletedLoops, Position / DurationValue);
        if (!IsActiveVersion(version)) return;
        UpdateCallback?.Invoke();
    }

    private void Finish(int version)
    {
        UpdateCallback?.Invoke();
        if (!IsActiveVersion(version)) return;
        StepCompleteCallback?.Invoke();
        if (!IsActiveVersion(version)) return;
        // Dead before the callback so a completion that asks "is it tweening?" or starts a same-id tween sees it gone.
        var complete = CompleteCallback;
        MarkDead();
        complete?.Invoke();
    }

    /// <summary>A sequence moves its child to <paramref name="local"/> seconds of the child's own time.</summary>
    internal void SeekInSequence(float local)
    {
        if (IsDead) return;
        if (LostItsTarget) { MarkDead(); return; }
        var version = Version;
        if (local < 0f)
        {
            // Rewound before its slot: back to its start values if it ever ran.
            if (Started && SequencePosition > 0f) Seek(0, 0f);
            SequencePosition = -1f;
            return;
        }
        if (!Started)
        {
            Begin();
            if (!IsActiveVersion(version)) return;
        }
        var total = TotalLength;
        if (local > total) local = total;
        if (local == SequencePosition) return;
        var previous = SequencePosition;
        SequencePosition = local;

        var played = local - DelaySeconds;
        if (played < 0f) Seek(0, 0f);
        else if (DurationValue <= 0f) Seek(Math.Max(0, LoopCount - 1), 1f);
        else
        {
            var loop = (int)(played / DurationValue);
            var t = played / DurationValue - loop;
            if (loop >= LoopCount) { loop = LoopCount - 1; t = 1f; }
            CompletedLoops = loop;
            Position = t * DurationValue;
            Seek(loop, t);
        }
        if (!IsActiveVersion(version)) return;
        UpdateCallback?.Invoke();
        if (!IsActiveVersion(version)) return;
        if (previous < total && local >= total)
        {
            StepCompleteCallback?.Invoke();
            if (!IsActiveVersion(version)) return;
            CompleteCallback?.Invoke();
        }
    }

    /// <summary>Captures start values, works out the duration of speed-based tweens, and says so.</summary>
    internal void Begin()
    {
        Started = true;
        Status = State.Running;
        Capture();
        DurationValue = SpeedBased ? (DurationArg > 0f ? Distance() / DurationArg : 0f) : DurationArg;
        if (float.IsNaN(DurationValue) || DurationValue < 0f) DurationValue = 0f;
        StartCallback?.Invoke();
    }

    internal virtual void OnLoopStarted() { }

    internal float EaseAt(float t)
    {
        if (CustomEase != null) return t <= 0f ? 0f : t >= 1f ? 1f : CustomEase(t);
        return EaseCurves.Evaluate(EaseType, t, Overshoot, Period);
    }

    /// <summary>Puts the driven value where it is <paramref name="t"/> (0..1) through loop <paramref name="loop"/>.</summary>
    internal virtual void Seek(int loop, float t)
    {
        var forward = Loop != LoopType.Yoyo || (loop & 1) == 0;
        var e = EaseAt(forward ? t : 1f - t);
        Apply(Loop == LoopType.Incremental ? loop : 0, e);
    }

    // ------------------------------------------------------------------ per kind

    private Transform T => TargetTransform!;

    private void Capture()
    {
        switch (Kind)
        {
            case TweenKind.Float: CaptureValue(new Vector4(((Func<float>)Getter!)(), 0, 0, 0)); break;
            case TweenKind.FillAmount: CaptureValue(new Vector4(TargetImage!.FillAmount, 0, 0, 0)); break;
            case TweenKind.Vector2: { var v = ((Func<Vector2>)Getter!)(); CaptureValue(new Vector4(v, 0, 0)); break; }
            case TweenKind.Vector3: CaptureValue(new Vector4(((Func<Vector3>)Getter!)(), 0)); break;
            case TweenKind.Color: CaptureValue(((Func<Color>)Getter!)().ToVector4()); break;
            case TweenKind.Alpha: CaptureValue(new Vector4(((Func<Color>)Getter!)().A, 0, 0, 0)); break;
            case TweenKind.Quaternion:
                {
                    var q = ((Func<Quaternion>)Getter!)();
                    var end = ToQuaternion(EndArg);
                    if (Relative) end = q * end;
                    (StartQ, EndQ) = IsFrom ? (end, q) : (q, end);
                    break;
                }
            case TweenKind.Move: CaptureValue(new Vector4(T.Position, 0)); break;
            case TweenKind.LocalMove: CaptureValue(new Vector4(T.LocalPosition, 0)); break;
            case TweenKind.MoveAxis: CaptureAxis(T.Position); break;
            case TweenKind.LocalMoveAxis: CaptureAxis(T.LocalPosition); break;
            case TweenKind.Scale: CaptureValue(new Vector4(T.LocalScale, 0)); break;
            case TweenKind.Rotate: CaptureRotation(T.Rotation); break;
            case TweenKind.LocalRotate: CaptureRotation(T.LocalRotation); break;
            case TweenKind.PunchPosition: StartV = new Vector4(T.LocalPosition, 0); break;
            case TweenKind.PunchScale: StartV = new Vector4(T.LocalScale, 0); break;
            case TweenKind.PunchRotation: StartQ = T.LocalRotation; break;
            case TweenKind.ShakePosition: StartV = new Vector4(T.LocalPosition, 0); ShakeSegment = -1; break;
            case TweenKind.ShakeRotation: StartQ = T.LocalRotation; ShakeSegment = -1; break;
            case TweenKind.Jump: CaptureValue(new Vector4(T.Position, 0)); break;
            case TweenKind.LocalJump: CaptureValue(new Vector4(T.LocalPosition, 0)); break;
            case TweenKind.Path: PathData!.Build(T.Position, Relative); break;
            case TweenKind.LocalPath: PathData!.Build(T.LocalPosition, Relative); break;
        }
    }

    private void CaptureValue(Vector4 current)
    {
        var end = Relative ? current + EndArg : EndArg;
        if (IsFrom) { StartV = end; EndV = current; }
        else { StartV = current; EndV = end; }
        ChangeV = EndV - StartV;
    }

    private void CaptureAxis(Vector3 current)
    {
        var c = At(current, Axis);
        var end = Relative ? c + EndArg.X : EndArg.X;
        var (s, e) = IsFrom ? (end, c) : (c, end);
        StartV = new Vector4(s, 0, 0, 0);
        EndV = new Vector4(e, 0, 0, 0);
        ChangeV = EndV - StartV;
    }

    private void CaptureRotation(Quaternion current)
    {
        var arg = new Vector3(EndArg.X, EndArg.Y, EndArg.Z);
        switch (RotationMode)
        {
            case RotateMode.Fast:
                {
                    var end = EulerAngles.ToQuaternion(Relative ? EulerAngles.FromQuaternion(current) + arg : arg);
                    (StartQ, EndQ) = IsFrom ? (end, current) : (current, end);
                    break;
                }
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
                StartQ = current;
                ChangeV = new Vector4(arg, 0);
                break;
            default:
                {
                    var s = EulerAngles.FromQuaternion(current);
                    var end = Relative ? s + arg : arg;
                    var (from, to) = IsFrom ? (end, s) : (s, end);
                    var change = to - from;
                    if (RotationMode == RotateMode.PerAxis)
                        change = new Vector3(EulerAngles.DeltaAngle(from.X, to.X), EulerAngles.DeltaAngle(from.Y, to.Y), EulerAngles.DeltaAngle(from.Z, to.Z));
                    StartV = new Vector4(from, 0);
                    ChangeV = new Vector4(change, 0);
                    EndV = StartV + ChangeV;
                    break;
                }
        }
    }

    /// <summary>Units (or degrees, for rotations) covered by one loop; a speed-based tween divides it by its speed.</summary>
    private float Distance()
    {
        switch (Kind)
        {
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
                if (RotationMode == RotateMode.Fast) return EulerAngles.Angle(StartQ, EndQ);
                return MathF.Max(MathF.Abs(ChangeV.X), MathF.Max(MathF.Abs(ChangeV.Y), MathF.Abs(ChangeV.Z)));
            case TweenKind.Quaternion: return EulerAngles.Angle(StartQ, EndQ);
            case TweenKind.Path:
            case TweenKind.LocalPath: return PathData!.Length;
            case TweenKind.PunchPosition:
            case TweenKind.PunchScale:
            case TweenKind.PunchRotation:
                return new Vector3(EndArg.X, EndArg.Y, EndArg.Z).Length();
            case TweenKind.ShakePosition:
            case TweenKind.ShakeRotation:
                return 1f; // strength has no distance; the speed reads as loops per second
            default: return ChangeV.Length();
        }
    }

    private void Apply(int k, float e)
    {
        var v = StartV + ChangeV * (k + e);
        switch (Kind)
        {
            case TweenKind.Float: ((Action<float>)Setter!)(v.X); break;
            case TweenKind.FillAmount: TargetImage!.FillAmount = v.X; break;
            case TweenKind.Vector2: ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: ((Action<Vector3>)Setter!)(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenKind.Color: ((Action<Color>)Setter!)(Color.FromVector4(v)); break;
            case TweenKind.Alpha:
                {
                    var c = ((Func<Color>)Getter!)();
                    ((Action<Color>)Setter!)(c with { A = v.X });
                    break;
                }
            case TweenKind.Quaternion: ((Action<Quaternion>)Setter!)(Rotated(k, e)); break;
            case TweenKind.Move: T.Position = Xyz(v); break;
            case TweenKind.LocalMove: T.LocalPosition = Xyz(v); break;
            case TweenKind.MoveAxis: T.Position = With(T.Position, Axis, v.X); break;
            case TweenKind.LocalMoveAxis: T.LocalPosition = With(T.LocalPosition, Axis, v.X); break;
            case TweenKind.Scale: T.LocalScale = Xyz(v); break;
            case TweenKind.Rotate: T.Rotation = Rotated(k, e); break;
            case TweenKind.LocalRotate:
                // Spinning coins and the like: nobody but the picture reads these rotations, so the write waits
                // for a reader. Not inside sequences (they rewind) or on a bone with a solve still to run.
                if (Parent == null && !T.PosePending) Owe(k, e);
                else T.LocalRotation = Rotated(k, e);
                break;
            case TweenKind.PunchPosition: T.LocalPosition = Xyz(StartV) + Xyz(EndArg) * Punch(e); break;
            case TweenKind.PunchScale: T.LocalScale = Xyz(StartV) + Xyz(EndArg) * Punch(e); break;
            case TweenKind.PunchRotation: T.LocalRotation = StartQ * EulerAngles.ToQuaternion(Xyz(EndArg) * Punch(e)); break;
            case TweenKind.ShakePosition: T.LocalPosition = Xyz(StartV) + ShakeOffset(e); break;
            case TweenKind.ShakeRotation: T.LocalRotation = StartQ * EulerAngles.ToQuaternion(ShakeOffset(e)); break;
            case TweenKind.Jump: T.Position = Xyz(v) + Vector3.UnitY * (Power * JumpArc(e, Count)); break;
            case TweenKind.LocalJump: T.LocalPosition = Xyz(v) + Vector3.UnitY * (Power * JumpArc(e, Count)); break;
            case TweenKind.Path: ApplyPath(k, e, local: false); break;
            case TweenKind.LocalPath: ApplyPath(k, e, local: true); break;
        }
    }

    private void Owe(int k, float e)
    {
        var t = T;
        if (!Owed)
        {
            // One owed write per transform: another tween's lands first, as it would have been overwritten.
            if (t.TweenPending) Runner.ApplyOwed();
            Owed = true;
            Runner.Owe(this);
        }
        _owedLoop = k;
        _owedEase = e;
        t.SetTweenOwed();
    }

    /// <summary>Makes the write <see cref="Owe"/> put off, exactly as it would have been made then.</summary>
    internal void LandOwed()
    {
        if (!Owed) return;
        Owed = false;
        var t = T;
        t.ClearTweenOwed();
        t.LocalRotation = Rotated(_owedLoop, _owedEase);
    }

    private Quaternion Rotated(int k, float e)
    {
        if (Kind == TweenKind.Quaternion || RotationMode == RotateMode.Fast)
        {
            var q = Quaternion.Slerp(StartQ, EndQ, e);
            return k == 0 ? q : RaiseTo(Quaternion.Normalize(EndQ * Quaternion.Inverse(StartQ)), k) * q;
        }
        var amount = k + e;
        switch (RotationMode)
        {
            case RotateMode.WorldAxisAdd: return EulerAngles.ToQuaternion(Xyz(ChangeV) * amount) * StartQ;
            case RotateMode.LocalAxisAdd: return StartQ * EulerAngles.ToQuaternion(Xyz(ChangeV) * amount);
            default: return EulerAngles.ToQuaternion(Xyz(StartV + ChangeV * amount));
        }
    }

    /// <summary>The rotation <paramref name="q"/> applied <paramref name="k"/> times.</summary>
    private static Quaternion RaiseTo(Quaternion q, int k)
    {
        if (q.W < 0f) q = -q;
        var w = Math.Clamp(q.W, -1f, 1f);
        var s = MathF.Sqrt(1f - w * w);
        if (s < 1e-6f) return Quaternion.Identity;
        var axis = new Vector3(q.X, q.Y, q.Z) / s;
        return Quaternion.CreateFromAxisAngle(axis, 2f * MathF.Acos(w) * k);
    }

    private void ApplyPath(int k, float e, bool local)
    {
        var path = PathData!;
        var p = path.Evaluate(e) + path.EndOffset * k;
        if (local) T.LocalPosition = p; else T.Position = p;
        if (path.LookAhead < 0f) return;
        var ahead = e + MathF.Max(path.LookAhead, 1e-3f);
        Vector3 dir;
        if (ahead <= 1f || path.Closed) dir = path.Evaluate(ahead <= 1f ? ahead : ahead - 1f) + path.EndOffset * k - p;
        else dir = p - (path.Evaluate(e - (ahead - e)) + path.EndOffset * k);
        if (dir.LengthSquared() < 1e-10f) return;
        var look = EulerAngles.LookRotation(dir, Vector3.UnitY);
        if (local) T.LocalRotation = look; else T.Rotation = look;
    }

    /// <summary>Punch curve: half-waves that shrink to nothing by the end; the backswings scaled by elasticity.</summary>
    internal static float PunchWave(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        var n = Math.Max(1, vibrato);
        var u = t * n;
        var k = Math.Min((int)u, n - 1);
        var p = u - k;
        var amplitude = 1f - (float)k / n;
        var sign = (k & 1) == 0 ? 1f : -Math.Clamp(elasticity, 0f, 1f);
        return MathF.Sin(MathF.PI * p) * amplitude * sign;
    }

    private float Punch(float e) => PunchWave(e, Count, Elasticity);

    /// <summary>Height of a jump arc (0 at take-off and landing, 1 at each peak) for <paramref name="jumps"/> hops.</summary>
    internal static float JumpArc(float e, int jumps)
    {
        var n = Math.Max(1, jumps);
        var u = e * n;
        var k = Math.Clamp((int)MathF.Floor(u), 0, n - 1);
        var p = u - k;
        return 4f * p * (1f - p);
    }

    // The shake hops between random offsets, one per segment, fading to zero at the end.
    private Vector3 ShakeOffset(float e)
    {
        if (e <= 0f || e >= 1f) { ShakeSegment = -1; return Vector3.Zero; }
        var segments = Math.Max(2, Count);
        var u = e * segments;
        var segment = Math.Min((int)u, segments - 1);
        if (segment != ShakeSegment)
        {
            ShakeFrom = ShakeSegment < 0 ? Vector3.Zero : ShakeTo;
            ShakeSegment = segment;
            ShakeTo = segment == segments - 1 ? Vector3.Zero : NextShakePoint(1f - (float)(segment + 1) / segments);
        }
        return Vector3.Lerp(ShakeFrom, ShakeTo, u - segment);
    }

    private Vector3 NextShakePoint(float fade)
    {
        var random = Runner.Random;
        var r = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
        if (r.LengthSquared() < 1e-8f) r = Vector3.UnitX;
        r = Vector3.Normalize(r);
        Vector3 dir;
        if (ShakeDirection == Vector3.Zero) dir = r;
        else
        {
            // Randomness 0 swings straight back, 180 goes anywhere.
            var w = Math.Clamp(Randomness, 0f, 180f) / 180f;
            dir = Vector3.Lerp(-ShakeDirection, r, w);
            if (dir.LengthSquared() < 1e-8f) dir = r;
            dir = Vector3.Normalize(dir);
        }
        ShakeDirection = dir;
        return dir * Xyz(EndArg) * fade;
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
    private static float At(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    private static Vector3 With(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
        return v;
    }
    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public override string ToString() =>
        IsActive ? $"Tween {Kind} id={IdValue ?? "-"} target={TargetValue ?? "-"}" : $"Tween (finished) v{Version}";
}
