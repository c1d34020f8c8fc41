/*
 * Covers the two object pools and the lookup of holder entities. ParticleSetter keys its effects
 * by name, hands back the latest returned first and makes more when empty, whereas ObjectPooler
 * keys by type, hands out the longest idle first and stays at its configured count. Tests of
 * ParticleSetter and DummyManager run inside a full GameHarness, where returns are timed and need
 * game time to pass. The ObjectPooler test builds a bare Scene and must set SingletonScene.Current
 * itself.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Game.Effects;
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Flow;

public class PoolTests
{
    [Fact]
    public void Effects_come_back_last_in_first_out_grow_when_dry_and_are_stored_once()
    {
        using var h = new GameHarness();
        h.Step();
        var setter = ParticleSetter.Instance!;
        var amount = setter.poolItems.particles.First(p => p.name == "BulletExplosion").amount;
        Assert.Equal(amount, setter.IdleCount("BulletExplosion"));

        // Taking two more than the pool holds forces it to grow. ToList matters: the query is
        // lazy, and without it each later assertion would pop fresh copies.
        var taken = Enumerable.Range(0, amount + 2).Select(_ => setter.Pop("BulletExplosion")!).ToList();
        Assert.All(taken, e => Assert.True(e.ActiveSelf));
        Assert.Equal(amount + 2, taken.Distinct().Count());
        Assert.Equal(0, setter.IdleCount("BulletExplosion"));

        foreach (var e in taken) setter.PushInvoke("BulletExplosion", e, 1f);
        // Both waits for this copy, 0.5 s and 1 s, end within the 1.1 s run, yet the count below
        // is amount + 2 and not amount + 3.
        setter.PushInvoke("BulletExplosion", taken[0], 0.5f); // given back twice
        h.RunFor(1.1f);
        Assert.Equal(amount + 2, setter.IdleCount("BulletExplosion"));
        Assert.All(taken, e => Assert.False(e.ActiveSelf));

        var again = setter.Pop("BulletExplosion");
        Assert.Same(taken[^1], again); // the last returned goes out first
        Assert.Null(setter.Pop("NoSuchEffect"));
        // An unknown name gives null from Pop but throws from PopPushInvoke.
        Assert.Throws<KeyNotFoundException>(() => setter.PopPushInvoke("NoSuchEffect", 1f, Vector3.Zero));
    }

    [Fact]
    public void A_pool_that_ran_dry_is_topped_up_between_levels_and_its_idle_copies_keep_their_turn()
    {
        using var h = new GameHarness();
        h.Step();
        var setter = ParticleSetter.Instance!;
        var amount = setter.poolItems.particles.First(p => p.name == "BulletExplosion").amount;
        var untouched = setter.IdleCount("PassDoor");
        // Takes n copies out at the same moment, which sets the pool's peak, then runs just long
        // enough for all to return.
        void Burst(int n)
        {
            var taken = Enumerable.Range(0, n).Select(_ => setter.Pop("BulletExplosion")!).ToList();
            foreach (var e in taken) setter.PushInvoke("BulletExplosion", e, 0.5f);
            h.RunFor(0.6f);
        }
        Burst(amount + 2);
        var next = setter.Pop("BulletExplosion")!;
        setter.PushInvoke("BulletExplosion", next, 0.1f);
        h.RunFor(0.2f); // back on top, through a reused wait-then-push

        setter.ReserveForPeak();
        var peak = amount + 2;
        // The target is the peak plus half of it, rounded down, plus one. With an amount of 4 the
        // peak is 6, giving 6 + 3 + 1 = 10 idle copies.
        Assert.Equal(peak + peak / 2 + 1, setter.IdleCount("BulletExplosion"));
        Assert.Equal(untouched, setter.IdleCount("PassDoor")); // never ran dry
        // The copy that was on top before the top-up still comes out first, so new copies must go
        // in beneath the idle ones.
        Assert.Same(next, setter.Pop("BulletExplosion"));
        setter.ReserveForPeak();
        Assert.Equal(peak + peak / 2, setter.IdleCount("BulletExplosion")); // one is out; nothing more made
    }

    [Fact]
    public void PopPushInvoke_places_the_copy_and_takes_it_back_after_its_time()
    {
        using var h = new GameHarness();
        h.Step();
        var setter = ParticleSetter.Instance!;
        var at = new Vector3(1, 2, 30);
        var copy = setter.PopPushInvoke("PassDoor", 1f, at)!;
        Assert.Equal(at, copy.Transform.Position);
        // The checks at 0.9 s and 1.1 s straddle the one-second wait; on return the local position
        // is also set back to zero.
        h.RunFor(0.9f);
        Assert.True(copy.ActiveSelf);
        h.RunFor(0.2f);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
    }

    /// <summary>
    /// Records where the entity stood when it was enabled, which is the only way to see whether
    /// activation came before the move.
    /// </summary>
    private sealed class EnableProbe : Component
    {
        public Vector3 PositionWhenEnabled;
        protected override void OnEnable() => PositionWhenEnabled = Transform.Position;
    }

    [Fact]
    public void The_numbers_pool_hands_out_the_oldest_first_never_grows_and_activates_before_moving()
    {
        using var scene = new Scene();
        SingletonScene.Current = scene;
        try
        {
            var template = new Template("Number", e => e.AddComponent<EnableProbe>());
            var pooler = scene.CreateEntity("Pools").AddComponent<ObjectPooler>();
            pooler.config.objectPoolItems.Add(new ObjectPoolItem { template = template, count = 2, objectPoolItemType = EnumManager.ObjectPoolItemType.Feedback });
            // The pooler fills itself from its config during this step, so the config entry has to
            // be added first.
            scene.Step(0.01f);

            var a = pooler.SpawnFromPool(EnumManager.ObjectPoolItemType.Feedback, null, new Vector3(5, 0, 0), Quaternion.Identity)!;
            var b = pooler.SpawnFromPool(EnumManager.ObjectPoolItemType.Feedback, null, Vector3.Zero, Quaternion.Identity)!;
            Assert.Null(pooler.SpawnFromPool(EnumManager.ObjectPoolItemType.Feedback, null, Vector3.Zero, Quaternion.Identity));
            // Had the copy been moved before being activated, the probe would hold (5, 0, 0).
            Assert.Equal(Vector3.Zero, a.GetComponent<EnableProbe>()!.PositionWhenEnabled);
            Assert.Equal(new Vector3(5, 0, 0), a.Transform.Position);

            // b goes back before a, so b is the longest idle and must be handed out next.
            pooler.ReturnToPool(b, EnumManager.ObjectPoolItemType.Feedback);
            pooler.ReturnToPool(a, EnumManager.ObjectPoolItemType.Feedback);
            Assert.Same(b, pooler.SpawnFromPool(EnumManager.ObjectPoolItemType.Feedback, null, Vector3.Zero, Quaternion.Identity));
            Assert.Null(pooler.SpawnFromPool(EnumManager.ObjectPoolItemType.None, null, Vector3.Zero, Quaternion.Identity));

            // Two entries of the same type are accepted into the list; the exception comes when
            // the scene steps and the pooler reads them.
            var dup = scene.CreateEntity("Dup").AddComponent<ObjectPooler>();
            dup.config.objectPoolItems.Add(new ObjectPoolItem { template = template, count = 1, objectPoolItemType = EnumManager.ObjectPoolItemType.Feedback });
            dup.config.objectPoolItems.Add(new ObjectPoolItem { template = template, count = 1, objectPoolItemType = EnumManager.ObjectPoolItemType.Feedback });
            Assert.Throws<ArgumentException>(() => scene.Step(0.01f));
        }
        finally
        {
            // The current scene is static state, so it is cleared to keep this disposed scene from
            // being searched by later tests.
            SingletonScene.Current = null;
        }
    }

    [Fact]
    public void Holders_are_found_by_type_and_a_missing_type_is_an_error()
    {
        using var h = new GameHarness();
        h.Step();
        var dummies = DummyManager.Instance!;
        Assert.Equal("Feedback Holder", dummies.ReturnRelatedDummyHolder(EnumManager.DummyType.Feedback).Entity.Name);
        Assert.Throws<KeyNotFoundException>(() => dummies.ReturnRelatedDummyHolder(EnumManager.DummyType.None));
    }
}
