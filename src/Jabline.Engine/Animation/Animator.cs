using System.Numerics;

namespace Jabline.Engine.Animation;

/// <summary>
/// A state machine of procedural poses. Each frame (after tweens, before LateUpdate) it takes the first
/// transition that applies (any-state transitions first, then the current state's, in the order added),
/// advances the current state's time by frame time × <see cref="Speed"/> × the state's speed, fires the
/// events the time passed, and writes the state's pose.
///
/// Triggers stay set until a transition uses them or they are reset. The first state added is the default,
/// entered on the first frame; re-enabling the animator enters it again unless <see cref="KeepStateOnDisable"/>.
/// </summary>
public sealed class Animator : Component, ISystemMember
{
    public const string AnyState = "Any State";

    private enum ParamKind : byte { Bool, Float, Integer, Trigger }

    private struct Param
    {
        public ParamKind Kind;
        public float Float;
        public int Integer;
        public bool Bool;
    }

    private readonly Dictionary<int, AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyTransitions = new();
    private readonly Dictionary<int, Param> _params = new();
    // Triggers set and not yet used: with none, a transition waiting on one is ruled out without a look-up.
    private int _triggersSet;
    private readonly AnimatorPoseContext _ctx;
    private AnimatorState? _current;
    private double _time;
    private bool _fresh;
    private float _blendSeconds;
    private float _blendElapsed;
    private float _speed = 1f;
    private bool _restartOnEnable;

    public Animator() { _ctx = new AnimatorPoseContext(this); }

    int ISystemMember.SystemSlot { get; set; } = -1;

    /// <summary>Playback speed multiplier for every state; 0 freezes time, events and cross-fades.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "animator speed cannot be negative");
    }

    /// <summary>Entered on the first frame and after re-enabling; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }
    public bool KeepStateOnDisable { get; set; }

    public AnimatorState? CurrentState => _current;
    public string? CurrentStateName => _current?.Name;
    public bool IsInTransition => _current != null && _blendElapsed < _blendSeconds;

    /// <summary>Stable across runs and processes (FNV-1a over the characters); compute once and keep.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint h = 2166136261;
            foreach (var c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    // ------------------------------------------------------------------ authoring

    public AnimatorState AddState(string name, float length, AnimatorPose? pose, bool loop = true, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == AnyState) throw new ArgumentException($"'{AnyState}' is reserved", nameof(name));
        var state = new AnimatorState(name, length, pose, loop, speed);
        if (!_states.TryAdd(state.NameHash, state))
            throw new InvalidOperationException($"animator on '{Entity?.Name}' already has a state '{name}'");
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(StringToHash(name));
    public bool HasState(string name) => _states.ContainsKey(StringToHash(name));
    public bool HasState(int hash) => _states.ContainsKey(hash);

    /// <summary>Adds a transition; <paramref name="from"/> may be <see cref="AnyState"/>. Without a trigger
    /// the transition waits on its conditions or exit time only.</summary>
    public AnimatorTransition AddTransition(string from, string to, string? trigger = null, float duration = 0.1f)
    {
        var target = Require(to);
        AnimatorState? source = from == AnyState ? null : Require(from);
        var t = new AnimatorTransition(source, target, trigger == null ? null : StringToHash(trigger), duration);
        if (trigger != null) DeclareTrigger(t.TriggerHash!.Value);
        if (source == null) _anyTransitions.Add(t);
        else source.Transitions.Add(t);
        return t;
    }

    /// <summary>Calls <paramref name="action"/> when the state's time passes <paramref name="normalizedTime"/>
    /// (0..1): once per cycle of a looping state, once per play of a non-looping one, even when one frame
    /// steps over several cycles.</summary>
    public void AddEvent(string state, float normalizedTime, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        AddEvent(state, new AnimatorEvent { Time = normalizedTime, Action = action });
    }

    /// <summary>As above, calling a parameterless method of that name on the animator's entity's components
    /// (or, if none has it, on the nearest ancestor's), found when the tree is prebuilt or the animator starts
    /// (or, if nothing has it by then, when the event first fires).</summary>
    public void AddEvent(string state, float normalizedTime, string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        AddEvent(state, new AnimatorEvent { Time = normalizedTime, MethodName = methodName });
    }

    private void AddEvent(string state, AnimatorEvent e)
    {
        if (!(e.Time >= 0f && e.Time <= 1f)) throw new ArgumentOutOfRangeException(nameof(e.Time), e.Time, "event time must be within 0..1");
        var s = Require(state);
        int i = s.Events.Count;
        while (i > 0 && s.Events[i - 1].Time > e.Time) i--;
        s.Events.Insert(i, e);
    }

    /// <summary>Forgets the parts found so far (after swapping a model, say); they are looked up again.</summary>
    public void Rebind() => _ctx.Forget();

    // A slot per part the tree has (and a few for parts a pose names but the model lacks), ready for the first
    // pose that asks to fill (the rest pose is still read then); and the named events' calls: made when the tree is
    // prebuilt or the animator starts, so a state first played mid-run, or its first event, makes none of them.
    internal override void OnPrebuilt()
    {
        _ctx.Reserve(CountParts(Transform) + MissingPartsRoom);
        ResolveEvents();
    }

    protected internal override void Start()
    {
        _ctx.Reserve(CountParts(Transform) + MissingPartsRoom);
        ResolveEvents();
    }

    private const int MissingPartsRoom = 8;

    private void ResolveEvents()
    {
        foreach (var state in _states.Values)
            foreach (var e in state.Events)
                if (e.Action == null && e.Resolved == null && e.MethodName != null) e.Resolved = FindMethod(e.MethodName);
    }

    private static int CountParts(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += CountParts(t.Children[i]);
        return n;
    }

    /// <summary>A part under this animator's entity by name, the way poses find them.</summary>
    public Transform? FindPart(string name) => _ctx.Part(name);

    // ------------------------------------------------------------------ playing

    /// <summary>Jumps to the state at once, from <paramref name="normalizedTime"/>, cancelling any cross-fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), normalizedTime, stateName);
    public void Play(int stateHash, float normalizedTime = 0f) => Play(stateHash, normalizedTime, null);

    private void Play(int hash, float normalizedTime, string? name)
    {
        Enter(Require(hash, name), normalizedTime);
        _blendSeconds = 0f;
        _blendElapsed = 0f;
    }

    /// <summary>Starts the state and blends from the current pose into it over
    /// <paramref name="normalizedTransitionDuration"/> of the state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, float normalizedTimeOffset = 0f) =>
        CrossFade(Require(StringToHash(stateName), stateName), normalizedTransitionDuration, normalizedTimeOffset);

    public void CrossFade(int stateHash, float normalizedTransitionDuration, float normalizedTimeOffset = 0f) =>
        CrossFade(Require(stateHash, null), normalizedTransitionDuration, normalizedTimeOffset);

    private void CrossFade(AnimatorState state, float duration, float offset)
    {
        if (_current == null || !(duration > 0f))
        {
            Enter(state, offset);
            _blendSeconds = 0f;
            _blendElapsed = 0f;
            return;
        }
        // Blend from wherever the parts are now, mid-fade included.
        var slots = _ctx.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            if (s.Transform == null) continue;
            s.FromRotation = s.Transform.LocalRotation;
            s.FromPosition = s.Transform.LocalPosition;
        }
        Enter(state, offset);
        _blendSeconds = duration * state.Length;
        _blendElapsed = 0f;
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _current = state;
        _time = normalizedTime;
        _fresh = true;
    }

    public AnimatorStateInfo GetCurrentStateInfo() =>
        _current == null ? default : new AnimatorStateInfo(_current.NameHash, (float)_time, _current.Length, _current.Loop, _current.Speed);

    // ------------------------------------------------------------------ parameters

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int hash) => Set(hash, new Param { Kind = ParamKind.Trigger, Bool = true });
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int hash) => Set(hash, new Param { Kind = ParamKind.Trigger, Bool = false });
    public bool IsTriggerSet(string name) => IsTriggerSet(StringToHash(name));
    public bool IsTriggerSet(int hash) => _params.TryGetValue(hash, out var p) && p.Kind == ParamKind.Trigger && p.Bool;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int hash, bool value) => Set(hash, new Param { Kind = ParamKind.Bool, Bool = value });
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int hash) => _params.TryGetValue(hash, out var p) && p.Bool;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int hash, float value) => Set(hash, new Param { Kind = ParamKind.Float, Float = value });
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int hash) => _params.TryGetValue(hash, out var p) ? p.Float : 0f;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int hash, int value) => Set(hash, new Param { Kind = ParamKind.Integer, Integer = value });
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int hash) => _params.TryGetValue(hash, out var p) ? p.Integer : 0;

    private void Set(int hash, Param value)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_params, hash, out bool existed);
        if (existed && IsSetTrigger(slot)) _triggersSet--;
        if (IsSetTrigger(value)) _triggersSet++;
        slot = value;
    }

    private static bool IsSetTrigger(in Param p) => p.Kind == ParamKind.Trigger && p.Bool;

    private void DeclareTrigger(int hash)
    {
        if (!_params.ContainsKey(hash)) _params[hash] = new Param { Kind = ParamKind.Trigger };
    }

    // ------------------------------------------------------------------ lifecycle and ticking

    protected internal override void OnEnable()
    {
        // Only a re-enable restarts: a Play made while building must survive the first OnEnable.
        if (_restartOnEnable && !KeepStateOnDisable) _current = null;
        _restartOnEnable = false;
        Scene.Animation.Register(this);
    }

    protected internal override void OnDisable()
    {
        _restartOnEnable = true;
        Scene.Animation.Unregister(this);
    }

    internal void Tick(float dt)
    {
        if (_current == null)
        {
            if (DefaultState == null) return;
            Play(DefaultState.NameHash, 0f, DefaultState.Name);
        }
        TakeTransition();
        Advance(dt);
        if (_current != null && IsAlive) WritePose();
    }

    private void TakeTransition()
    {
        var state = _current!;
        for (int i = 0; i < _anyTransitions.Count; i++)
        {
            var t = _anyTransitions[i];
            if (t.To == state && !t.CanTransitionToSelf) continue;
            if (Applies(t)) { Take(t); return; }
        }
        var list = state.Transitions;
        for (int i = 0; i < list.Count; i++)
        {
            if (Applies(list[i])) { Take(list[i]); return; }
        }
    }

    private bool Applies(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && _time < exit) return false;
        if (t.TriggerHash is { } trig && (_triggersSet == 0 || !IsTriggerSet(trig))) return false;
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
            if (!Holds(conds[i])) return false;
        return true;
    }

    private bool Holds(in AnimatorCondition c)
    {
        _params.TryGetValue(c.Hash, out var p);
        float v = c.IsInteger ? p.Integer : p.Float;
        return c.Mode switch
        {
            AnimatorConditionMode.If => p.Bool,
            AnimatorConditionMode.IfNot => !p.Bool,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    private void Take(AnimatorTransition t)
    {
        if (t.TriggerHash is { } trig) ResetTrigger(trig);
        CrossFade(t.To, t.Duration, t.Offset);
    }

    private void Advance(float dt)
    {
        var state = _current!;
        var stateDt = dt * _speed * state.Speed;
        if (!(stateDt > 0f)) return;
        if (_blendElapsed < _blendSeconds) _blendElapsed = MathF.Min(_blendSeconds, _blendElapsed + stateDt);
        var prev = _time;
        var next = prev + stateDt / state.Length;
        _time = next;
        var inclusive = _fresh;
        _fresh = false;
        if (state.Events.Count > 0) FireEvents(state, prev, next, inclusive);
    }

    private void FireEvents(AnimatorState state, double prev, double next, bool inclusiveStart)
    {
        var events = state.Events;
        long firstCycle = state.Loop ? (long)Math.Floor(prev) : 0;
        long lastCycle = state.Loop ? (long)Math.Floor(next) : 0;
        for (long k = firstCycle; k <= lastCycle; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                var at = k + (double)events[i].Time;
                if (at > next) break;
                if (at < prev || (at == prev && !inclusiveStart)) continue;
                Fire(events[i]);
                // An event that switched state or killed the animator ends this state's events.
                if (_current != state || !IsAlive) return;
            }
        }
    }

    private void Fire(AnimatorEvent e)
    {
        if (e.Action != null) { e.Action(); return; }
        e.Resolved ??= ResolveMethod(e.MethodName!);
        var calls = e.Resolved;
        for (int i = 0; i < calls.Length; i++) calls[i]();
    }

    private Action[] ResolveMethod(string name) => FindMethod(name)
        ?? throw new MissingMethodException($"animation event '{name}' of '{Entity.Name}': no component on it or above it has a parameterless method of that name");

    private Action[]? FindMethod(string name)
    {
        var found = new List<Action>();
        for (var t = Transform; t != null && found.Count == 0; t = t.Parent)
        {
            foreach (var c in t.Entity.Components)
            {
                if (!c.IsAlive) continue;
                var m = InvokeMethodCache.Find(c.GetType(), name);
                if (m != null) found.Add((Action)Delegate.CreateDelegate(typeof(Action), c, m));
            }
        }
        return found.Count == 0 ? null : found.ToArray();
    }

    private void WritePose()
    {
        var state = _current!;
        var slots = _ctx.Slots;
        for (int i = 0; i < slots.Count; i++) { slots[i].HasRotation = false; slots[i].HasPosition = false; }

        var t = state.Loop ? (float)(_time - Math.Floor(_time)) : (float)Math.Min(_time, 1.0);
        state.Pose?.Invoke(_ctx, t);

        var w = _blendElapsed < _blendSeconds ? _blendElapsed / _blendSeconds : 1f;
        // The pose may have found new parts, so read the count again.
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            var tr = s.Transform;
            if (tr == null || !tr.Entity.IsAlive) continue;
            // A part the pose leaves exactly where it is (a held pose, a finished fade) dirties nothing below it.
            if (s.HasRotation) tr.WriteLocalRotation(w >= 1f ? s.Rotation : Quaternion.Slerp(s.FromRotation, s.Rotation, w));
            if (s.HasPosition) tr.WriteLocalPosition(w >= 1f ? s.Position : Vector3.Lerp(s.FromPosition, s.Position, w));
        }
    }

    private AnimatorState Require(string name) => Require(StringToHash(name), name);

    private AnimatorState Require(int hash, string? name) =>
        _states.TryGetValue(hash, out var s) ? s
        : throw new KeyNotFoundException($"animator on '{Entity?.Name}' has no state {(name != null ? $"'{name}'" : $"with hash {hash}")}");
}
