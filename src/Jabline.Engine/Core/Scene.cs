using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jabline.Engine.Animation;
using Jabline.Engine.Input;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Engine.Services;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;

namespace Jabline.Engine;

/// <summary>
/// One running world: entities, components, clock, random source, physics, tweens and UI.
///
/// One frame (<see cref="Step"/>), in this order:
///   input snapshot → UI pointer handling → pending Starts (creation order, until none remain)
///   → fixed steps (FixedUpdate, then physics and contacts) → Update → due delayed calls and routines
///   → tweens → animators → LateUpdate → end-of-frame destruction. The host renders after Step returns.
/// </summary>
public sealed class Scene : IDisposable
{
    /// <summary>At most this many fixed steps run in one frame, so a slow frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private readonly List<Entity> _entities = new();
    private readonly List<Component?> _components = new();
    private readonly List<Component?> _updaters = new();
    private readonly List<Component?> _lateUpdaters = new();
    private readonly List<Component?> _fixedUpdaters = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject obj, float at)> _delayedDestroys = new();
    private readonly List<Component> _buildQueue = new();
    private readonly List<Component> _scratch = new();
    // Per queried type, its components in creation order: queries walk those instead of every component.
    private readonly Dictionary<Type, ComponentIndex> _indexes = new();
    private readonly List<ComponentIndex> _indexList = new();
    private int _buildDepth;
    private int _componentOrder;
    private int _holes;
    private int _deadEntities;
    // The lowest list place of an entity that died since the last drop.
    private int _firstDead = int.MaxValue;
    private float _fixedAccumulator;
    private bool _disposed;

    public Scene(int seed = 0, SceneServices? services = null)
    {
        Time = new Time();
        Random = new RandomSource(seed);
        Scheduler = new Scheduler(this);
        Services = services ?? SceneServices.CreateHeadless();
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Animation = new AnimationSystem(this);
        UI = new UiSystem(this);
    }

    public Time Time { get; }
    /// <summary>The surface size the host draws at; tests may set it.</summary>
    public ScreenInfo Screen { get; } = new();
    /// <summary>Skybox, light and fog: what the renderer needs beyond the entities.</summary>
    public RenderSettings RenderSettings { get; } = new();
    public RandomSource Random { get; }
    public SceneServices Services { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public AnimationSystem Animation { get; }
    public UiSystem UI { get; }
    internal Scheduler Scheduler { get; }

    /// <summary>Live entities, in creation order.</summary>
    public IReadOnlyList<Entity> Entities => _entities;
    public int EntityCount => _entities.Count;
    public int PendingInvokeCount => Scheduler.PendingInvokeCount;
    public int RunningRoutineCount => Scheduler.RunningRoutineCount;
    public bool IsDisposed => _disposed;

    /// <summary>Raised after an entity is destroyed (its components have had OnDestroy).</summary>
    public event Action<Entity>? EntityDestroyed;

    // ------------------------------------------------------------------ creation

    /// <summary>Creates an empty entity. Components added later wake at once if the entity is active.</summary>
    public Entity CreateEntity(string name, Transform? parent = null)
    {
        ThrowIfDisposed();
        var e = new Entity(this, name);
        // Under a prebuilt tree's entity: part of that tree, listed when the tree is brought in.
        if (parent?.Entity.Dormant is { } dormant)
        {
            e.Dormant = dormant;
            e.SceneIndex = -1;
            dormant.Entities.Add(e);
        }
        else
        {
            e.SceneIndex = _entities.Count;
            _entities.Add(e);
        }
        if (parent != null) e.Transform.SetParent(parent, false);
        else e.ActiveInHierarchy = e.ActiveSelf;
        return e;
    }

    /// <summary>Builds a template's whole tree, places it, then runs the creation callbacks.</summary>
    public Entity Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        ThrowIfDisposed();
        _buildDepth++;
        Entity root;
        try
        {
            root = CreateEntity(template.Name, parent);
            root.Template = template;
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            template.Build(root);
        }
        finally
        {
            _buildDepth--;
        }
        if (_buildDepth == 0) WakeBuilt();
        return root;
    }

    public Entity Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    /// <summary>A fresh copy of a live entity, made from the template it came from, at the given pose.</summary>
    public Entity Instantiate(Entity original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var template = original.Template
            ?? throw new InvalidOperationException($"'{original.Name}' was not made from a template, so it cannot be copied");
        return Instantiate(template, position, rotation, parent);
    }

    /// <summary>Builds a template's tree now, outside the scene, to be brought in later by
    /// <see cref="Instantiate(Prebuilt, Vector3, Quaternion, Transform?)"/>. The build must not depend on the pose.</summary>
    public Prebuilt Prebuild(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        ThrowIfDisposed();
        var p = new Prebuilt(template);
        var root = new Entity(this, template.Name) { Dormant = p, SceneIndex = -1 };
        root.ActiveInHierarchy = root.ActiveSelf;
        p.Entities.Add(root);
        p.Root = root;
        template.Build(root);
        var components = p.Components;
        for (int i = 0; i < components.Count; i++) Prepare(components[i]);
        return p;
    }

    // Once per component, when the tree it was built in is complete: prebuilt, or instantiated from a template.
    private static void Prepare(Component c)
    {
        if (c.Prepared) return;
        c.Prepared = true;
        c.OnPrebuilt();
    }

    /// <summary>
    /// Brings a prebuilt tree in as instantiating its template here and now would have made it: its entities
    /// join the list, its components take their order and ticks, and the creation callbacks run in the same order.
    /// </summary>
    public Entity Instantiate(Prebuilt prebuilt, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(prebuilt);
        ThrowIfDisposed();
        if (prebuilt.IsUsed) throw new InvalidOperationException($"prebuilt '{prebuilt.Template.Name}' is already in the scene");
        if (prebuilt.Root.Scene != this) throw new InvalidOperationException("cannot bring a tree prebuilt for another scene");
        prebuilt.IsUsed = true;
        var root = prebuilt.Root;
        _buildDepth++;
        try
        {
            var entities = prebuilt.Entities;
            for (int i = 0; i < entities.Count; i++)
            {
                var e = entities[i];
                e.Dormant = null;
                e.SceneIndex = _entities.Count;
                _entities.Add(e);
            }
            if (parent != null) root.Transform.SetParent(parent, false);
            root.Template = prebuilt.Template;
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            var starts = prebuilt.Starts;
            for (int i = 0; i < starts.Count; i++) starts[i]();
            starts.Clear();
            var components = prebuilt.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsAlive) continue;
                Register(c);
                _buildQueue.Add(c);
            }
        }
        finally
        {
            _buildDepth--;
        }
        if (_buildDepth == 0) WakeBuilt();
        return root;
    }

    /// <summary>Runs <paramref name="start"/> now or, for an entity of a prebuilt tree, when the tree is brought in
    /// (placed, before its creation callbacks): for what a build starts in the running world, such as a tween.</summary>
    public void WhenPlaced(Entity entity, Action start)
    {
        if (entity.Dormant is { } dormant) dormant.Starts.Add(start);
        else start();
    }

    internal Component AttachComponent(Entity entity, Component c)
    {
        ThrowIfDisposed();
        if (!entity.IsAlive) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed {entity}");
        if (c.Entity != null) throw new InvalidOperationException($"{c.GetType().Name} is already attached to '{c.Entity.Name}'");
        c.Entity = entity;
        c.Hooks = ComponentHookCache.For(c.GetType());
        entity.ComponentList.Add(c);
        if (entity.Dormant is { } dormant)
        {
            // Waits, as in a template build, until the tree is brought in; registered then.
            c.InBuild = true;
            dormant.Components.Add(c);
            return c;
        }
        Register(c);
        if (_buildDepth > 0) { c.InBuild = true; _buildQueue.Add(c); }
        else Wake(c);
        return c;
    }

    private void Register(Component c)
    {
        c.Order = _componentOrder++;
        _components.Add(c);
        for (int i = 0; i < _indexList.Count; i++) _indexList[i].Offer(c);
        // Colliders cache the body they belong to; a body attached even to an inactive entity counts.
        if (c is Rigidbody) Physics.BodiesChanged();
        if ((c.Hooks & ComponentHooks.Update) != 0) InsertOrdered(_updaters, c);
        if ((c.Hooks & ComponentHooks.LateUpdate) != 0) InsertOrdered(_lateUpdaters, c);
        if ((c.Hooks & ComponentHooks.FixedUpdate) != 0) InsertOrdered(_fixedUpdaters, c);
    }

    /// <summary>
    /// Takes a component off the LateUpdate list for good, for one whose LateUpdate can no longer do anything. Its
    /// place is only emptied (the list closes up at the next compaction), so a tick under way walks on unchanged.
    /// </summary>
    internal void DropLateUpdate(Component c)
    {
        if ((c.Hooks & ComponentHooks.LateUpdate) == 0) return;
        c.Hooks &= ~ComponentHooks.LateUpdate;
        var list = _lateUpdaters;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], c)) continue;
            list[i] = null;
            return;
        }
    }

    private static void InsertOrdered(List<Component?> list, Component c)
    {
        var order = c.ExecutionOrder;
        int i = list.Count;
        while (i > 0 && list[i - 1] is { } prev && prev.ExecutionOrder > order) i--;
        list.Insert(i, c);
    }

    private void WakeBuilt()
    {
        // Callbacks may instantiate more templates; those wake inside their own Instantiate call.
        _scratch.Clear();
        _scratch.AddRange(_buildQueue);
        _buildQueue.Clear();
        foreach (var c in _scratch) Prepare(c);
        foreach (var c in _scratch) c.InBuild = false;
        foreach (var c in _scratch) Wake(c);
        _scratch.Clear();
    }

    /// <summary>Brings a component's callbacks in line with its entity's activity and its enabled flag.</summary>
    private void Wake(Component c)
    {
        if (!c.IsAlive || c.Entity == null || !c.Entity.ActiveInHierarchy) return;
        if (c.InBuild) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            if (!c.IsAlive || !c.Entity.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            c.OnEnable();
            if (!c.Started && !c.StartQueued && c.IsAlive)
            {
                c.StartQueued = true;
                _pendingStarts.Add(c);
            }
        }
    }

    private void Sleep(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        c.OnDisable();
    }

    internal void RefreshComponentState(Component c)
    {
        if (c.IsActiveAndEnabled) Wake(c);
        else if (!c.Enabled || !c.Entity.ActiveInHierarchy) Sleep(c);
    }

    internal void OnParentChanged(Entity e)
    {
        Physics.HierarchyChanged(e);
        RefreshActive(e);
    }

    internal void RefreshActive(Entity e)
    {
        var parentActive = e.Transform.Parent == null || e.Transform.Parent.Entity.ActiveInHierarchy;
        SetHierarchyActive(e, parentActive && e.ActiveSelf);
    }

    private void SetHierarchyActive(Entity e, bool active)
    {
        if (e.ActiveInHierarchy != active)
        {
            e.ActiveInHierarchy = active;
            var list = e.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsAlive) continue;
                if (active) Wake(c);
                else Sleep(c);
            }
            if (!active) Scheduler.StopRoutines(e);
        }
        var children = e.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Entity;
            SetHierarchyActive(child, active && child.ActiveSelf);
        }
    }

    // ------------------------------------------------------------------ queries

    /// <summary>Appends every live component of type T (interfaces too), in creation order.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var items = IndexOf<T>().Items;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c.IsAlive && (includeInactive || c.Entity.ActiveInHierarchy)) results.Add(Unsafe.As<T>(c));
        }
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        var items = IndexOf<T>().Items;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c.IsAlive && (includeInactive || c.Entity.ActiveInHierarchy)) return Unsafe.As<T>(c);
        }
        return null;
    }

    /// <summary>The index for T, built from the live components on the first query and kept up as components attach.</summary>
    private ComponentIndex IndexOf<T>() where T : class
    {
        if (_indexes.TryGetValue(typeof(T), out var index)) return index;
        index = new ComponentIndex<T>();
        foreach (var c in _components)
            if (c != null && c.IsAlive) index.Offer(c);
        _indexes.Add(typeof(T), index);
        _indexList.Add(index);
        return index;
    }

    private abstract class ComponentIndex
    {
        public readonly List<Component> Items = new();
        public abstract void Offer(Component c);
    }

    private sealed class ComponentIndex<T> : ComponentIndex where T : class
    {
        public override void Offer(Component c)
        {
            if (c is T) Items.Add(c);
        }
    }

    /// <summary>First live entity with this name, active or not.</summary>
    public Entity? FindEntity(string name)
    {
        foreach (var e in _entities)
            if (e.IsAlive && e.Name == name) return e;
        return null;
    }

    // ------------------------------------------------------------------ destruction

    /// <summary>Destroys an entity (with its subtree) or a component at the end of the frame.</summary>
    public void Destroy(EngineObject obj)
    {
        if (obj == null || !obj.IsAlive || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(EngineObject obj, float delay)
    {
        if (delay <= 0f) { Destroy(obj); return; }
        if (obj == null || !obj.IsAlive) return;
        _delayedDestroys.Add((obj, Time.TimeSinceStart + delay));
    }

    private void ProcessDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _delayedDestroys[i];
            if (!obj.IsAlive) { _delayedDestroys.RemoveAt(i); continue; }
            if (Time.TimeSinceStart >= at) { _delayedDestroys.RemoveAt(i); Destroy(obj); }
        }
        // OnDestroy may destroy more; those go in the same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case Entity e: DestroyEntityNow(e); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        _destroyQueue.Clear();
        DropDeadEntities();
        if (_holes > 64 && _holes > _components.Count / 4) Compact();
    }

    private void DropDeadEntities()
    {
        if (_deadEntities == 0) return;
        // One in-place pass, order kept (what RemoveAll does, without a delegate call per entity), from the first
        // entity that died: what lies before it stays where it is.
        var span = CollectionsMarshal.AsSpan(_entities);
        int w = Math.Min(_firstDead, span.Length);
        for (int r = w; r < span.Length; r++)
        {
            var e = span[r];
            if (!e.IsAlive) continue;
            e.SceneIndex = w;
            span[w++] = e;
        }
        _entities.RemoveRange(w, span.Length - w);
        _deadEntities = 0;
        _firstDead = int.MaxValue;
    }

    private void DestroyEntityNow(Entity e)
    {
        if (!e.IsAlive) return;
        // Children first so a parent's OnDestroy still sees its own pose intact.
        var children = e.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyEntityNow(children[i].Entity);
        var list = e.ComponentList;
        for (int i = 0; i < list.Count; i++) if (list[i].IsAlive) Sleep(list[i]);
        for (int i = 0; i < list.Count; i++) DestroyComponentNow(list[i]);
        e.IsAlive = false;
        e.Transform.DetachForDestroy();
        _deadEntities++; // dropped from the list in one pass at the end of the destroy pass
        _firstDead = Math.Min(_firstDead, e.SceneIndex);
        EntityDestroyed?.Invoke(e);
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive) return;
        Sleep(c);
        if (c.Awoken) c.OnDestroy();
        c.IsAlive = false;
        Scheduler.RemoveOwner(c);
        // A pending Start of a destroyed component is skipped when the starts run.
        _holes++;
    }

    private void Compact()
    {
        _components.RemoveAll(static c => c == null || !c.IsAlive);
        _updaters.RemoveAll(static c => c == null || !c.IsAlive);
        _lateUpdaters.RemoveAll(static c => c == null || !c.IsAlive);
        _fixedUpdaters.RemoveAll(static c => c == null || !c.IsAlive);
        foreach (var e in _entities) e.ComponentList.RemoveAll(static c => !c.IsAlive);
        foreach (var index in _indexList) index.Items.RemoveAll(static c => !c.IsAlive);
        _holes = 0;
    }

    // ------------------------------------------------------------------ the frame

    /// <summary>
    /// Room up front for a game's worth of entities and components (and the lists they pass through), so trees
    /// brought in or destroyed mid-run grow nothing even when they go past the most seen so far.
    /// </summary>
    public void Reserve(int entities, int components)
    {
        _entities.EnsureCapacity(entities);
        _components.EnsureCapacity(components);
        _updaters.EnsureCapacity(components / 8);
        _lateUpdaters.EnsureCapacity(components / 8);
        _fixedUpdaters.EnsureCapacity(64);
        _pendingStarts.EnsureCapacity(components / 4);
        _buildQueue.EnsureCapacity(components / 4);
        _destroyQueue.EnsureCapacity(512);
        _delayedDestroys.EnsureCapacity(256);
        Scheduler.Reserve(components / 64);
        Animation.Reserve(components / 16);
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> (clamped to the clock's maximum).</summary>
    public void Step(float frameSeconds)
    {
        ThrowIfDisposed();
        if (frameSeconds < 0f || float.IsNaN(frameSeconds)) frameSeconds = 0f;
        var unscaled = MathF.Min(frameSeconds, Time.MaximumDeltaTime);
        var delta = unscaled * Time.TimeScale;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        Time.UnscaledTimeSinceStart += unscaled;
        Time.DeltaTime = delta;
        Time.TimeSinceStart += delta;

        Input.BeginFrame();
        UI.ProcessPointer(Input);
        RunPendingStarts();
        RunFixedSteps(delta);
        Tick(_updaters, TickKind.Update);
        Scheduler.RunDueInvokes();
        Scheduler.RunRoutines();
        Tweens.Update(delta, unscaled);
        Animation.Update(delta);
        Tick(_lateUpdaters, TickKind.LateUpdate);
        ProcessDestroys();
    }

    private void RunPendingStarts()
    {
        // Starts may enable more components; run until none remain.
        int i = 0;
        while (i < _pendingStarts.Count)
        {
            var c = _pendingStarts[i++];
            c.StartQueued = false;
            if (c.Started || !c.IsAlive) continue;
            if (!c.IsActiveAndEnabled) continue; // re-queued when enabled again
            c.Started = true;
            c.Start();
        }
        _pendingStarts.Clear();
    }

    private void RunFixedSteps(float delta)
    {
        var step = Time.FixedDeltaTime;
        _fixedAccumulator += delta;
        int steps = 0;
        var frameDelta = Time.DeltaTime;
        Time.InFixedStep = true;
        while (_fixedAccumulator >= step - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.DeltaTime = step;
            Time.FixedTime += step;
            Tick(_fixedUpdaters, TickKind.FixedUpdate);
            Physics.Step(step);
        }
        if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = 0f;
        Time.InFixedStep = false;
        Time.DeltaTime = frameDelta;
    }

    private enum TickKind { Update, LateUpdate, FixedUpdate }

    private static void Tick(List<Component?> list, TickKind kind)
    {
        // Components added during the tick wait for their Start next frame.
        var count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.Started || !c.IsAlive || !c.Enabled || !c.Entity.ActiveInHierarchy) continue;
            switch (kind)
            {
                case TickKind.Update: c.Update(); break;
                case TickKind.LateUpdate: c.LateUpdate(); break;
                default: c.FixedUpdate(); break;
            }
        }
    }

    // ------------------------------------------------------------------ teardown

    /// <summary>Destroys every entity at once (OnDisable and OnDestroy run), so nothing stays subscribed.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        var roots = new List<Entity>();
        foreach (var e in _entities) if (e.Transform.Parent == null) roots.Add(e);
        foreach (var root in roots) DestroyEntityNow(root);
        DropDeadEntities();
        _destroyQueue.Clear();
        _delayedDestroys.Clear();
        Tweens.Clear();
        _disposed = true;
    }

    private void ThrowIfDisposed()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Scene));
    }
}
