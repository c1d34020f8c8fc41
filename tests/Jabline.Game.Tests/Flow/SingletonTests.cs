/*
 * Checks the lookup behind Singleton<T>.Instance on a bare Scene: a single match is cached, none
 * gives null, and duplicates are all destroyed. SingletonScene.Current names the scene to search
 * and is static, so it is cleared at the end.
 */
using Jabline.Engine;
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Flow;

public class SingletonTests
{
    private sealed class Thing : Singleton<Thing> { }

    [Fact]
    public void Lookup_caches_one_destroys_every_duplicate_and_searches_again_after_destruction()
    {
        using var scene = new Scene();
        SingletonScene.Current = scene;
        try
        {
            Assert.Null(Thing.Instance);
            var first = scene.CreateEntity("a").AddComponent<Thing>();
            Assert.Same(first, Thing.Instance);

            // The step completes the destruction before the next Thing is added, so the lookup
            // finds one and not two.
            scene.Destroy(first.Entity);
            scene.Step(0.01f);
            var second = scene.CreateEntity("b").AddComponent<Thing>();
            Assert.Same(second, Thing.Instance);

            var third = scene.CreateEntity("c").AddComponent<Thing>();
            scene.Destroy(second.Entity); // drop the cache's hold
            scene.Step(0.01f);
            var fourth = scene.CreateEntity("d").AddComponent<Thing>();
            Assert.Null(Thing.Instance);   // two found: both go
            scene.Step(0.01f);
            Assert.False(third.IsAlive);
            Assert.False(fourth.IsAlive);
            Assert.Null(Thing.Instance);
        }
        finally
        {
            SingletonScene.Current = null;
        }
    }
}
