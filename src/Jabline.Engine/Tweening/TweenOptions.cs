namespace Jabline.Engine.Tweening;

/// <summary>
/// Fluent settings for tweens and sequences; each returns the same object so calls chain
/// (<c>scene.Tweens.MoveY(t, -30, 10).SetSpeedBased().SetEase(Ease.Linear)</c>).
/// Settings read at start (delay, relative, from, speed-based) must be made before the tween's first frame.
/// Calls on a finished tween do nothing.
/// </summary>
public static class TweenOptions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        // Range checks on these contiguous enums: Enum.IsDefined makes a cache per type on its first call, mid-run.
        if ((uint)ease > (uint)Ease.InOutFlash) throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        if (!tween.IsActive) return tween;
        tween.EaseType = ease;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>Ease with an overshoot (back: overshoot; elastic: amplitude; flash: flash count) and a period
    /// (elastic: period; flash: decay of the dips).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot, float period = float.NaN) where T : Tween
    {
        tween.SetEase(ease);
        if (!tween.IsActive) return tween;
        tween.Overshoot = overshoot;
        tween.Period = period;
        return tween;
    }

    /// <summary>A custom curve from progress 0..1 to eased progress; the ends are pinned to 0 and 1.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (!tween.IsActive) return tween;
        tween.CustomEase = curve;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> times in all (−1 for ever).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "loops must be positive or -1 (for ever)");
        if ((uint)type > (uint)LoopType.Incremental) throw new ArgumentOutOfRangeException(nameof(type), type, "unknown loop type");
        if (!tween.IsActive) return tween;
        ThrowIfPlaced(tween);
        tween.LoopCount = count;
        tween.Loop = type;
        return tween;
    }

    /// <summary>Waits this many seconds before the first loop; start values are read after the wait.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (seconds < 0f || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "a delay cannot be negative");
        if (!tween.IsActive) return tween;
        ThrowIfPlaced(tween);
        tween.DelaySeconds = seconds;
        return tween;
    }

    // A sequence lays its children out when they are placed, so their length is fixed from then on.
    private static void ThrowIfPlaced(Tween tween)
    {
        if (tween.Parent != null) throw new InvalidOperationException("set loops and delay before placing a tween in a sequence");
        if (tween is Sequence && tween.Started) throw new InvalidOperationException("a sequence cannot change once it has started");
    }

    /// <summary>The duration given is a speed: units per second, or degrees per second for rotations.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true) where T : Tween
    {
        if (tween is Sequence) throw new InvalidOperationException("a sequence cannot be speed-based");
        if (tween.Parent != null && speedBased) throw new InvalidOperationException("a tween inside a sequence cannot be speed-based");
        if (tween.IsActive) tween.SpeedBased = speedBased;
        return tween;
    }

    /// <summary>The end value is an offset from the start value (waypoints too).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (tween.IsActive) tween.Relative = relative;
        return tween;
    }

    /// <summary>Runs from the given value to the current one. The given value is put in place when the tween
    /// starts (after its delay).</summary>
    public static T From<T>(this T tween) where T : Tween
    {
        switch (tween.Kind)
        {
            case TweenKind.Sequence:
            case TweenKind.PunchPosition or TweenKind.PunchScale or TweenKind.PunchRotation:
            case TweenKind.ShakePosition or TweenKind.ShakeRotation:
            case TweenKind.Jump or TweenKind.LocalJump or TweenKind.Path or TweenKind.LocalPath:
                throw new InvalidOperationException($"a {tween.Kind} tween cannot run from its end value");
            case TweenKind.Rotate or TweenKind.LocalRotate
                when tween.RotationMode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd:
                throw new InvalidOperationException("an axis-add rotation cannot run from its end value");
        }
        if (tween.IsActive) tween.IsFrom = true;
        return tween;
    }

    public static T SetId<T>(this T tween, string? id) where T : Tween
    {
        if (tween.IsActive) tween.IdValue = id;
        return tween;
    }

    /// <summary>The object queries by target find this tween under (transform tweens have their transform).</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        if (tween.IsActive) tween.TargetValue = target;
        return tween;
    }

    /// <summary>Binds the tween to <paramref name="entity"/>'s life: once it is destroyed the tween drops without completing.</summary>
    public static T SetLink<T>(this T tween, Entity entity) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (tween.IsActive) tween.LinkEntity = entity;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time, ignoring the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        if (tween.IsActive) tween.Unscaled = unscaled;
        return tween;
    }

    /// <summary>Path tweens only: face the point this fraction (0..1) of the path ahead.</summary>
    public static T SetLookAhead<T>(this T tween, float fraction) where T : Tween
    {
        if (tween.Kind is not (TweenKind.Path or TweenKind.LocalPath)) throw new InvalidOperationException("only a path tween can look ahead");
        if (tween.IsActive) tween.PathData!.LookAhead = Math.Clamp(fraction, 0f, 1f);
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the start values have been read.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        if (tween.IsActive) tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Runs every frame after the value has been set.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        if (tween.IsActive) tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Runs at the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        if (tween.IsActive) tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end or is completed; never when it is killed or its target dies.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        if (tween.IsActive) tween.CompleteCallback = callback;
        return tween;
    }
}
