/*
 * Checks that a tree built ahead with Scene.Prebuild and brought in later gives the same results
 * as instantiating its template directly. Run plays one five-frame script either way, with the
 * probes, the late component and the placing callback all writing to a shared log, so comparing
 * two logs compares the order of calls. The second test covers the limits: no trace in the scene
 * before Instantiate, one use per prebuilt tree, and use only in the scene that built it.
 */
using System.Numerics;

namespace Jabline.Engine.Tests.Core;

public class PrebuildTests
{
    private sealed class Late : Component
    {
        public List<string> Log = null!;
        public override int ExecutionOrder => 5;
        protected internal override void Awake() => Log.Add("late:Awake");
        protected internal override void Update() => Log.Add("late:Update");
    }

    /// <summary>
    /// The tree has three levels, root, child and off. The placing callback logs the child's world
    /// position as text, so a pose that is wrong at that moment makes the logs differ even if it is
    /// corrected later.
    /// </summary>
    private static Template Thing(List<string> log) => new("thing", root =>
    {
        root.AddComponent(new Probe { Log = log, Id = "root" });
        var child = root.Scene.CreateEntity("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        child.AddComponent(new Late { Log = log });
        var off = root.Scene.CreateEntity("off", child.Transform);
        off.AddComponent(new Probe { Log = log, Id = "off" });
        off.SetActive(false);
        root.Scene.WhenPlaced(child, () => log.Add("placed at " + child.Transform.Position));
    });

    /// <summary>A scene where the thing comes in on frame 3 under a moving parent, next to a probe made on frame 2.</summary>
    private static (List<string> log, Scene scene, Entity thing) Run(bool prebuild)
    {
        var log = new List<string>();
        var scene = new Scene(1);
        var template = Thing(log);
        // Built before the other entities exist, so an order taken from build time would put the
        // thing ahead of parent, first and second and fail the comparison.
        var ahead = prebuild ? scene.Prebuild(template) : null;
        var parent = scene.CreateEntity("parent");
        scene.CreateEntity("first").AddComponent(new Probe { Log = log, Id = "first" });
        Entity thing = null!;
        for (int frame = 1; frame <= 5; frame++)
        {
            // The parent moves before anything else in the frame, so at frame 3 it stands at
            // (1.11, 0, 3.9), not where it was during the prebuild.
            parent.Transform.Position = new Vector3(frame * 0.37f, 0, frame * 1.3f);
            if (frame == 2) scene.CreateEntity("second").AddComponent(new Probe { Log = log, Id = "second" });
            if (frame == 3)
            {
                log.Add("in");
                thing = ahead != null
                    ? scene.Instantiate(ahead, new Vector3(2, 0, 7), Quaternion.CreateFromYawPitchRoll(0.4f, 0, 0), parent.Transform)
                    : scene.Instantiate(template, new Vector3(2, 0, 7), Quaternion.CreateFromYawPitchRoll(0.4f, 0, 0), parent.Transform);
            }
            scene.Step(0.02f);
        }
        return (log, scene, thing);
    }

    [Fact]
    public void A_prebuilt_tree_comes_in_as_the_template_would_have_built_it_there_and_then()
    {
        var (log, scene, thing) = Run(prebuild: false);
        var (log2, scene2, thing2) = Run(prebuild: true);
        // Guards against two logs that agree only because the late component never ran.
        Assert.Contains("late:Update", log);
        Assert.Equal(log, log2);
        Assert.Equal(scene.Entities.Select(e => e.Name), scene2.Entities.Select(e => e.Name));
        // Passing true includes inactive entities, so the probe on the switched-off entity is
        // compared too.
        Assert.Equal(scene.FindAll<Probe>(true).Select(p => p.Id), scene2.FindAll<Probe>(true).Select(p => p.Id));
        Assert.Equal("thing", thing2.Template?.Name);
        var child = thing.Transform.GetChild(0);
        var child2 = thing2.Transform.GetChild(0);
        Assert.Equal(child.Position, child2.Position);
        Assert.Equal(child.Rotation, child2.Rotation);
        Assert.False(child2.GetChild(0).Entity.ActiveInHierarchy);
    }

    [Fact]
    public void A_prebuilt_tree_stays_out_of_the_scene_until_brought_in_and_comes_in_once()
    {
        var log = new List<string>();
        using var scene = new Scene(1);
        var ahead = scene.Prebuild(Thing(log));
        scene.Step(0.02f);
        Assert.Empty(log); // not even what waits for the placing
        Assert.Empty(scene.Entities);
        Assert.Null(scene.FindFirst<Probe>(true));

        scene.Instantiate(ahead, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(3, scene.EntityCount);
        Assert.Throws<InvalidOperationException>(() => scene.Instantiate(ahead, Vector3.Zero, Quaternion.Identity));
        using var other = new Scene(1);
        // The tree is unused here, so the refusal comes from its belonging to another scene.
        Assert.Throws<InvalidOperationException>(() => other.Instantiate(scene.Prebuild(Thing(log)), Vector3.Zero, Quaternion.Identity));
    }
}
