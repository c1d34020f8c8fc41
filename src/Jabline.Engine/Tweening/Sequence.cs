namespace Jabline.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline. Build it before its first frame (it starts on the
/// runner's next update); a tween placed in a sequence belongs to it and no longer runs on its own.
/// A sequence runs on its own linear clock; its children keep their eases. Incremental loops of a
/// sequence restart it like <see cref="LoopType.Restart"/>.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public Tween? Tween;
        public Action? Callback;
        public float Start;
    }

    private readonly List<Item> _items = new();

    /// <summary>Room for a few items up front, for sequences made ahead of need.</summary>
    internal void Presize() => _items.EnsureCapacity(4);
    private float _lastStart;
    private float _lastPosition = -1f;

    internal Sequence(TweenRunner runner) : base(runner) { }

    /// <summary>Length of one loop of the timeline so far.</summary>
    public float TimelineLength => DurationArg;

    /// <summary>Places <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Place(tween, DurationArg);

    /// <summary>Places <paramref name="tween"/> at the start of the last appended, joined or inserted item.</summary>
    public Sequence Join(Tween tween) => Place(tween, _lastStart);

    public Sequence Insert(float time, Tween tween) => Place(tween, MathF.Max(0f, time));

    public Sequence AppendInterval(float seconds)
    {
        ThrowIfStarted();
        if (seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), "an interval cannot be negative");
        _lastStart = DurationArg;
        DurationArg += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(DurationArg, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfStarted();
        time = MathF.Max(0f, time);
        _items.Add(new Item { Callback = callback, Start = time });
        _lastStart = time;
        if (time > DurationArg) DurationArg = time;
        return this;
    }

    internal int ChildCount => _items.Count;
    internal Tween? ChildAt(int index) => _items[index].Tween;

    private Sequence Place(Tween tween, float at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfStarted();
        if (!IsActive) throw new InvalidOperationException("this sequence has already finished");
        if (tween == this) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException("that tween has already finished", nameof(tween));
        if (tween.Runner != Runner) throw new ArgumentException("that tween belongs to another scene", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("that tween is already in a sequence", nameof(tween));
        if (tween.Started) throw new ArgumentException("that tween is already running", nameof(tween));
        if (tween.LoopCount < 0) throw new ArgumentException("an endless tween cannot go in a sequence", nameof(tween));
        if (tween.SpeedBased) throw new ArgumentException("a speed-based tween has no length until it starts, so it cannot go in a sequence", nameof(tween));
        tween.Parent = this;
        _items.Add(new Item { Tween = tween, Start = at });
        _lastStart = at;
        var end = at + tween.TotalLength;
        if (end > DurationArg) DurationArg = end;
        return this;
    }

    private void ThrowIfStarted()
    {
        if (Started) throw new InvalidOperationException("a sequence cannot change once it has started");
    }

    internal void ResetItems()
    {
        _items.Clear();
        _lastStart = 0f;
        _lastPosition = -1f;
    }

    internal override void Seek(int loop, float t)
    {
        var version = Version;
        var forward = Loop != LoopType.Yoyo || (loop & 1) == 0;
        var position = (forward ? t : 1f - t) * DurationValue;
        if (forward)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Tween != null) item.Tween.SeekInSequence(position - item.Start);
                else if (_lastPosition < item.Start && item.Start <= position) item.Callback!();
                if (!IsActiveVersion(version)) return;
            }
        }
        else
        {
            // Backwards the later items must give way first so earlier ones leave their own start values.
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                _items[i].Tween?.SeekInSequence(position - _items[i].Start);
                if (!IsActiveVersion(version)) return;
            }
        }
        _lastPosition = position;
    }

    internal override void OnLoopStarted()
    {
        _lastPosition = -1f;
        if (Loop == LoopType.Yoyo) return;
        for (int i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.SeekInSequence(-1f);
    }

    internal override void MarkDead()
    {
        if (IsDead) return;
        base.MarkDead();
        for (int i = 0; i < _items.Count; i++) _items[i].Tween?.MarkDead();
    }

    internal override void Release()
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Tween is { } child) Runner.Recycle(child);
        ResetItems();
        base.Release();
    }
}
