namespace Jabline.Engine.Tests.Core;

/// <summary>
/// Scene queries keep a list per queried type: whatever happened since (components added before or after the first
/// query, destroyed, their entities switched off, the scene compacting its lists), they must answer exactly what a walk
/// over every component in creation order would.
/// </summary>
public class SceneQueryTests
{
    private interface ITagged { }
    private class Base : Component { }
    private sealed class Derived : Base, ITagged { }
    private sealed class Other : Component, ITagged { }

    private static List<T> Expected<T>(List<Component> created, bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var c in created)
            if (c is T t && c.IsAlive && (includeInactive || c.Entity.ActiveInHierarchy)) list.Add(t);
        return list;
    }

    private static void AssertMatches(Scene scene, List<Component> created)
    {
        foreach (var inactive in new[] { false, true })
        {
            Check<Base>(inactive);
            Check<Derived>(inactive);
            Check<ITagged>(inactive);
            Check<Component>(inactive);
        }

        void Check<T>(bool inactive) where T : class
        {
            var expected = Expected<T>(created, inactive);
            Assert.Equal(expected, scene.FindAll<T>(inactive));
            Assert.Same(expected.FirstOrDefault(), scene.FindFirst<T>(inactive));
        }
    }

    [Fact]
    public void Queries_match_a_full_walk_through_adds_destroys_deactivation_and_compaction()
    {
        var scene = new Scene();
        var created = new List<Component>();
        var entities = new List<Entity>();
        void Add(int i)
        {
            var parent = i % 7 == 3 && entities.Count > 0 ? entities[i / 2].Transform : null;
            var e = scene.CreateEntity("e" + i, parent);
            entities.Add(e);
            Component c = (i % 3) switch { 0 => new Base(), 1 => new Derived(), _ => new Other() };
            created.Add(e.AddComponent(c));
            if (i % 5 == 0) created.Add(e.AddComponent(new Derived()));
        }

        for (int i = 0; i < 40; i++) Add(i);
        AssertMatches(scene, created); // the lists are built here, from what exists
        for (int i = 40; i < 300; i++) Add(i);
        AssertMatches(scene, created); // and kept up as components attach

        // Enough destroyed for the scene to compact its lists, some entities off, a parent off with its children.
        for (int i = 0; i < created.Count; i += 2) scene.Destroy(created[i]);
        for (int i = 1; i < entities.Count; i += 9) entities[i].SetActive(false);
        scene.Step(0.01f);
        AssertMatches(scene, created);

        for (int i = 300; i < 340; i++) Add(i);
        scene.Destroy(entities[10]);
        scene.Step(0.01f);
        AssertMatches(scene, created);
        Assert.Null(scene.FindFirst<Scene>()); // no component is of that type
    }

    [Fact]
    public void Repeated_queries_into_a_kept_list_allocate_nothing()
    {
        var scene = new Scene();
        for (int i = 0; i < 50; i++) scene.CreateEntity("e" + i).AddComponent(new Derived());
        var results = new List<Base>(64);
        scene.FindAll(results);
        scene.FindFirst<ITagged>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            results.Clear();
            scene.FindAll(results);
            scene.FindFirst<ITagged>();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(50, results.Count);
    }
}
