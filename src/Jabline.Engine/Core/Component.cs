using System.Collections;
using Jabline.Engine.Physics;

namespace Jabline.Engine;

/// <summary>
/// Base of every behaviour attached to an entity.
///
/// Lifecycle, in the order the scene calls it (kept true by the lifecycle tests):
///   1. Awake        once, when the component first finds itself in an active hierarchy
///                   (for templates: after the whole tree is built and tuned).
///   2. OnEnable     each time it becomes active and enabled (right after Awake the first time).
///   3. Start        once, at the start of the first frame after it was enabled, before any Update.
///   4. per frame:   FixedUpdate (0..n fixed steps, then physics contacts: OnTriggerEnter/Exit)
///                   → Update → delayed calls and routines → tweens → animators → LateUpdate.
///   5. OnDisable    each time it stops being active and enabled (also before destruction).
///   6. OnDestroy    once, at the end of the frame in which Destroy was called.
/// Components created during a frame get their Start (and first ticks) in the next frame.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>Attached while its template is still being built; callbacks wait.</summary>
    internal bool InBuild;
    /// <summary>Its build-time storage is made (see <see cref="OnPrebuilt"/>).</summary>
    internal bool Prepared;
    /// <summary>True while OnEnable has run without a matching OnDisable.</summary>
    internal bool EnabledCalled;
    internal ComponentHooks Hooks;
    internal int Order;

    public Entity Entity { get; internal set; } = null!;
    public Transform Transform => Entity.Transform;
    public Scene Scene => Entity.Scene;
    public Time Time => Entity.Scene.Time;
    public RandomSource Random => Entity.Scene.Random;
    public string Name => Entity.Name;
    public string Tag => Entity.Tag;

    /// <summary>Whether this behaviour is switched on. A disabled component gets no ticks or contacts.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAlive) Scene.RefreshComponentState(this);
        }
    }

    public bool IsActiveAndEnabled => IsAlive && _enabled && Entity.ActiveInHierarchy;

    /// <summary>Ticks of a higher order run after those of a lower one (same order: creation order). Read once,
    /// when the component is attached. Followers and cameras use it to run after what they follow.</summary>
    public virtual int ExecutionOrder => 0;

    /// <summary>The tree this sits in was just built, prebuilt (see <see cref="Scene.Prebuild"/>) or instantiated from
    /// a template, before anything in it wakes: a chance to make storage now, at the load, that would otherwise be
    /// made the first time it runs (for a part switched on mid-run, say).</summary>
    internal virtual void OnPrebuilt() { }

    /// <summary>No more LateUpdate calls for this component, ever: for one that knows its LateUpdate has nothing
    /// left to do (the per-frame walk then passes it by).</summary>
    protected void StopLateUpdates() => Scene.DropLateUpdate(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // --- component lookup shortcuts, as the game's components write them ---
    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Entity.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Entity.GetComponentInParent<T>();
    public void GetComponents<T>(List<T> results) where T : class => Entity.GetComponents(results);
    public T AddComponent<T>() where T : Component, new() => Entity.AddComponent<T>();

    // --- delayed calls by method name ---

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds
    /// of scaled time. Runs even while the component or its entity is inactive; dies with the component.</summary>
    public void Invoke(string methodName, float delay) => Scene.Scheduler.AddInvoke(this, methodName, ResolveInvokeTarget(methodName), delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "repeat rate must be positive");
        Scene.Scheduler.AddInvoke(this, methodName, ResolveInvokeTarget(methodName), delay, repeatRate);
    }

    public void CancelInvoke(string methodName) => Scene.Scheduler.CancelInvoke(this, methodName);
    public void CancelInvoke() => Scene.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string methodName) => Scene.Scheduler.IsInvoking(this, methodName);
    public bool IsInvoking() => Scene.Scheduler.IsInvoking(this, null);

    /// <summary>Makes what <see cref="Invoke"/> calls for this type and method now (at a load), so the first
    /// such Invoke in play makes nothing.</summary>
    public static void PrepareInvoke<T>(string methodName) where T : Component
    {
        if (InvokeMethodCache.Caller(typeof(T), methodName) == null)
            throw new MissingMethodException($"{typeof(T).Name} has no parameterless method '{methodName}' to invoke");
    }

    private Action<Component> ResolveInvokeTarget(string methodName) =>
        InvokeMethodCache.Caller(GetType(), methodName)
        ?? throw new MissingMethodException($"{GetType().Name} has no parameterless method '{methodName}' to invoke");

    // --- timed routines ---

    /// <summary>Starts a routine that advances after each frame's Update. It stops when the entity is
    /// deactivated or destroyed, and cannot start on an inactive entity (returns null then).</summary>
    public Routine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsAlive || !Entity.ActiveInHierarchy) return null;
        return Scene.Scheduler.StartRoutine(this, routine);
    }

    /// <summary>Starts a routine as <see cref="StartCoroutine"/> does, without a handle: it can only be stopped with
    /// the component or its entity, and its handle is reused once it ends, so starting one allocates nothing.</summary>
    public void RunCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsAlive || !Entity.ActiveInHierarchy) return;
        Scene.Scheduler.StartRoutine(this, routine, keepHandle: false);
    }

    /// <summary>
    /// Starts a routine as <see cref="StartCoroutine"/> does, on <paramref name="handle"/> when that handle is done
    /// with (stopped or ended, and cleaned up), otherwise on a new handle, which is left in <paramref name="handle"/>
    /// for next time. For a component that keeps one handle per job and starts it again and again.
    /// </summary>
    public Routine? StartCoroutine(IEnumerator routine, ref Routine? handle)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsAlive || !Entity.ActiveInHierarchy) return null;
        return handle = Scene.Scheduler.StartRoutine(this, routine, onHandle: handle);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null) Scene.Scheduler.StopRoutine(routine);
    }

    public void StopAllCoroutines() => Scene.Scheduler.StopRoutines(this);

    // --- object life, as in the game's code ---
    public void Destroy(EngineObject? obj) { if (obj is { IsAlive: true }) Scene.Destroy(obj); }
    public void Destroy(EngineObject? obj, float delay) { if (obj is { IsAlive: true }) Scene.Destroy(obj, delay); }

    public override string ToString() => $"{GetType().Name} on {(Entity == null ? "<none>" : Entity.Name)}";
}
