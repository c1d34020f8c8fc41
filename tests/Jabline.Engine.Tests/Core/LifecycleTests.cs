/*
 * Pins down when a Scene calls component callbacks as entities are built, stepped, hidden and
 * destroyed, and what lookups find meanwhile. Probe writes each callback to a list shared with the
 * test, so whole sequences can be compared; LateQuitter and Spawner change what is ticking from
 * inside a callback. Tests clear the list between actions so that each comparison holds only what
 * followed. Waking happens at once on an active entity, Start and ticks need a Step, and Destroy
 * takes effect at the end of one, while Dispose destroys immediately.
 */
using System.Collections;
using System.Numerics;

namespace Jabline.Engine.Tests.Core;

/// <summary>Records every callback into a shared log as "name:Callback".</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Must be set before the component wakes, since Awake already writes to it.
    /// </summary>
    public List<string> Log = null!;
    public string Id = "p";
    public int Tuning;
    /// <summary>
    /// Stays -1 until Awake runs, which tells "never woke" apart from "woke with the default 0".
    /// </summary>
    public int TuningSeenInAwake = -1;

    private void Add(string what) => Log.Add($"{Id}:{what}");
    protected internal override void Awake() { TuningSeenInAwake = Tuning; Add("Awake"); }
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void Update() => Add("Update");
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void FixedUpdate() => Add("FixedUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}

/// <summary>Logs its ticks and gives up its LateUpdate calls in the first one.</summary>
internal sealed class LateQuitter : Component
{
    public List<string> Log = null!;
    protected internal override void Update() => Log.Add("q:Update");
    protected internal override void LateUpdate()
    {
        Log.Add("q:LateUpdate");
        // Called while the scene is walking its late updates, the moment when dropping out could
        // disturb the components after this one.
        StopLateUpdates();
    }
}

public class LifecycleTests
{
    private static (Scene scene, List<string> log) NewScene()
    {
        var scene = new Scene(1);
        return (scene, new List<string>());
    }

    /// <summary>
    /// On an active entity the log already holds Awake and OnEnable when this returns; on an
    /// inactive one it gains nothing yet.
    /// </summary>
    private static Probe AddProbe(Entity e, List<string> log, string id)
    {
        // Template-less entities wake on AddComponent, so set the log through a template-style build.
        var p = new Probe { Log = log, Id = id };
        e.AddComponent(p);
        return p;
    }

    [Fact]
    public void Destroyed_entities_leave_the_list_in_order_whichever_frames_and_places_they_die_in()
    {
        using var scene = new Scene();
        var all = Enumerable.Range(0, 8).Select(i => scene.CreateEntity("e" + i)).ToList();
        string Names() => string.Join(",", scene.Entities.Select(e => e.Name));
        // Indices refer to creation order in all, which never shrinks, so 7 keeps meaning e7
        // wherever the scene now holds it. The step is needed because entities leave only at the
        // end of a frame.
        void Kill(params int[] which) { foreach (var i in which) scene.Destroy(all[i]); scene.Step(0.02f); }

        Kill(5);
        Assert.Equal("e0,e1,e2,e3,e4,e6,e7", Names());
        Kill(6, 1); // a later place first, then an earlier one
        Assert.Equal("e0,e2,e3,e4,e7", Names());
        // Joins at the end of the scene's list, in sixth place, although its index in all is 8.
        all.Add(scene.CreateEntity("e8"));
        Kill(7); // moved down twice since it was made
        Assert.Equal("e0,e2,e3,e4,e8", Names());
        Kill(8, 0);
        Assert.Equal("e2,e3,e4", Names());
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order()
    {
        var (scene, log) = NewScene();
        var e = scene.CreateEntity("a");
        AddProbe(e, log, "a");
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, log);

        log.Clear();
        scene.Step(0.02f); // exactly one fixed step
        // Start comes ahead of the first FixedUpdate, and fixed steps come ahead of Update.
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, log);

        log.Clear();
        scene.Destroy(e);
        Assert.Empty(log); // nothing until the end of the frame
        Assert.True(e.IsAlive);
        scene.Step(0.02f);
        // A destroyed entity still gets its full last frame of ticks, and OnDisable precedes
        // OnDestroy.
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, log);
        Assert.False(e.IsAlive);
        Assert.Contains("destroyed", e.ToString());
        Assert.Equal(0, scene.EntityCount);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_enables_it()
    {
        var (scene, log) = NewScene();
        var parent = scene.CreateEntity("parent");
        var child = scene.CreateEntity("child", parent.Transform);
        var grandchild = scene.CreateEntity("grandchild", child.Transform);
        AddProbe(child, log, "c");
        AddProbe(grandchild, log, "g");
        // Lets Start run now, so that it cannot show up in the later comparisons.
        scene.Step(0.01f);
        log.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(grandchild.ActiveInHierarchy);
        // Hiding the parent leaves the child's own flag alone, which is how it comes back when the
        // parent does.
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "c:OnDisable", "g:OnDisable" }, log);

        log.Clear();
        scene.Step(0.01f);
        Assert.Empty(log); // no ticks while hidden

        parent.SetActive(true);
        // Logged by SetActive itself without a step, and without a second Awake.
        Assert.Equal(new[] { "c:OnEnable", "g:OnEnable" }, log);
    }

    [Fact]
    public void A_component_that_never_woke_wakes_when_its_entity_is_first_activated()
    {
        var (scene, log) = NewScene();
        var e = scene.CreateEntity("hidden");
        // Switched off before the probe is added, so that adding it does not wake it.
        e.SetActive(false);
        AddProbe(e, log, "h");
        scene.Step(0.01f);
        Assert.Empty(log);

        e.SetActive(true);
        scene.Step(0.01f);
        // Awake and OnEnable come from SetActive, the rest from the step. FixedUpdate is there
        // because the two 0.01 s frames add up to one fixed step of 0.02 s, the first counting
        // even though the entity was hidden.
        Assert.Equal(new[] { "h:Awake", "h:OnEnable", "h:Start", "h:FixedUpdate", "h:Update", "h:LateUpdate" }, log);
    }

    [Fact]
    public void Disabling_a_component_stops_its_ticks_but_keeps_its_entity()
    {
        var (scene, log) = NewScene();
        var p = AddProbe(scene.CreateEntity("a"), log, "a");
        scene.Step(0.01f);
        log.Clear();
        p.Enabled = false;
        scene.Step(0.01f);
        p.Enabled = true;
        // Both entries come from setting Enabled; the step between them adds none, and Start is
        // not repeated.
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable" }, log);
    }

    [Fact]
    public void Template_sets_tuning_before_creation_callbacks_and_can_be_copied()
    {
        var (scene, log) = NewScene();
        var template = new Template("thing", root =>
        {
            var p = root.AddComponent(new Probe { Log = log, Id = "root" });
            // Set after AddComponent and still seen by Awake, because nothing wakes until the
            // build lambda has returned.
            p.Tuning = 7;
            var child = root.Scene.CreateEntity("child", root.Transform);
            child.AddComponent(new Probe { Log = log, Id = "child", Tuning = 3 });
            Assert.Empty(log); // nothing has woken mid-build
        });
        var a = scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        // Parents wake before children, and each component is enabled before the next one wakes.
        Assert.Equal(new[] { "root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable" }, log);
        Assert.Equal(7, a.GetComponent<Probe>()!.TuningSeenInAwake);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);

        // The build lambda asserts an empty log, so it has to be cleared before the template
        // builds again.
        log.Clear();
        var copy = scene.Instantiate(a, new Vector3(0, 0, 10), Quaternion.Identity);
        Assert.NotSame(a, copy);
        Assert.Same(template, copy.Template);
        Assert.Equal(3, copy.Transform.GetChild(0).Entity.GetComponent<Probe>()!.TuningSeenInAwake);

        var plain = scene.CreateEntity("plain");
        // An entity made without a template has nothing to be copied from, so this throws.
        Assert.Throws<InvalidOperationException>(() => scene.Instantiate(plain, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Components_created_during_a_frame_start_in_the_next_frame()
    {
        var (scene, log) = NewScene();
        var spawner = scene.CreateEntity("spawner").AddComponent(new Spawner { Log = log });
        scene.Step(0.01f);
        // The new probe wakes inside the spawner's Update but gets no Start, and not even the
        // LateUpdate of that same frame.
        Assert.Equal(new[] { "s:Awake", "s:OnEnable" }, log);
        log.Clear();
        // The time so far is 0.01 + 0.005 = 0.015 s, short of the 0.02 s a fixed step needs.
        scene.Step(0.005f); // short frame: no fixed step
        Assert.Equal(new[] { "s:Start", "s:Update", "s:LateUpdate" }, log);
        Assert.NotNull(spawner);
    }

    private sealed class Spawner : Component
    {
        public List<string> Log = null!;
        private bool _done;
        protected internal override void Update()
        {
            // Without this guard the second frame would spawn another probe and its Awake would
            // spoil the log.
            if (_done) return;
            _done = true;
            Entity.Scene.CreateEntity("spawned").AddComponent(new Probe { Log = Log, Id = "s" });
        }
    }

    [Fact]
    public void Destroyed_components_leave_lookups_and_queries()
    {
        var (scene, log) = NewScene();
        var e = scene.CreateEntity("a");
        var p = AddProbe(e, log, "a");
        Assert.Same(p, scene.FindFirst<Probe>());
        // Destroying a component leaves its entity alive, and like an entity it goes at the end of
        // the step.
        scene.Destroy(p);
        scene.Step(0.01f);
        Assert.False(p.IsAlive);
        Assert.True(e.IsAlive);
        Assert.Null(e.GetComponent<Probe>());
        Assert.Empty(scene.FindAll<Probe>());
    }

    [Fact]
    public void Lookups_find_interfaces_in_self_children_and_parents()
    {
        var (scene, log) = NewScene();
        var root = scene.CreateEntity("root");
        var mid = scene.CreateEntity("mid", root.Transform);
        var leaf = scene.CreateEntity("leaf", mid.Transform);
        var marked = leaf.AddComponent(new Marked());
        AddProbe(root, log, "r");

        Assert.Same(marked, root.GetComponentInChildren<IMarker>());
        Assert.Same(marked, leaf.GetComponent<IMarker>());
        Assert.NotNull(leaf.GetComponentInParent<Probe>());
        // GetComponent looks at mid alone, not at the leaf below it.
        Assert.Null(mid.GetComponent<IMarker>());
        // The leaf is hidden through its parent while its own flag stays on, so the lookups must
        // judge by the whole hierarchy.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<IMarker>());
        Assert.Same(marked, root.GetComponentInChildren<IMarker>(includeInactive: true));
        Assert.Single(scene.FindAll<IMarker>(includeInactive: true));
        Assert.Empty(scene.FindAll<IMarker>());
    }

    private interface IMarker { }
    private sealed class Marked : Component, IMarker { }

    [Fact]
    public void Dispose_destroys_every_component()
    {
        var (scene, log) = NewScene();
        AddProbe(scene.CreateEntity("a"), log, "a");
        var parent = scene.CreateEntity("b");
        AddProbe(scene.CreateEntity("c", parent.Transform), log, "c");
        log.Clear();
        scene.Dispose();
        // Contains is used because the log also holds other callbacks and the order between
        // entities is not at issue here.
        Assert.Contains("a:OnDestroy", log);
        Assert.Contains("c:OnDestroy", log);
        Assert.Equal(0, scene.EntityCount);
        Assert.Throws<ObjectDisposedException>(() => scene.Step(0.01f));
    }

    [Fact]
    public void A_component_that_stops_its_late_updates_mid_walk_leaves_the_others_ticking()
    {
        var (scene, log) = NewScene();
        AddProbe(scene.CreateEntity("a"), log, "a");
        // Placed between two probes, so a walk upset by its leaving would show as a missing or
        // repeated tick of c.
        scene.CreateEntity("q").AddComponent(new LateQuitter { Log = log });
        AddProbe(scene.CreateEntity("c"), log, "c");
        // The colon in ":Update" keeps FixedUpdate out, which would otherwise appear in the second
        // frame. ToArray has to come before Clear because Where reads the log lazily.
        string[] Ticks() { var t = log.Where(l => l.EndsWith(":Update") || l.EndsWith("LateUpdate")).ToArray(); log.Clear(); return t; }
        scene.Step(0.01f);
        Assert.Equal(new[] { "a:Update", "q:Update", "c:Update", "a:LateUpdate", "q:LateUpdate", "c:LateUpdate" }, Ticks());
        scene.Step(0.01f);
        // The quitter loses only its LateUpdate; its Update goes on.
        Assert.Equal(new[] { "a:Update", "q:Update", "c:Update", "a:LateUpdate", "c:LateUpdate" }, Ticks());
    }

    [Fact]
    public void Layers_outside_0_to_31_are_refused()
    {
        var (scene, _) = NewScene();
        var e = scene.CreateEntity("a");
        e.Layer = 31;
        // Values just past either end throw and are not clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => e.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => e.Layer = -1);
    }
}
