using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Game.Boxing;
using Jabline.Game.Damage;
using Jabline.Game.Player;
using Tinkerkit;

namespace Jabline.Game.Tests.Boxing;

/// <summary>Something that counts the hits it takes, with the scene time of each.</summary>
public sealed class DamageProbe : Component, IDamageable
{
    public readonly List<(float time, float damage)> Hits = new();
    public void OnGetDamage(float damage) => Hits.Add((Time.TimeSinceStart, damage));
}

/// <summary>The real game, one frame in, the player still waiting for the first touch.</summary>
public static class GroupFixture
{
    public static (GameHarness h, PlayerShootData data) Waiting()
    {
        var h = new GameHarness();
        h.Step(2);
        return (h, h.Level.PlayerController.ShootData);
    }

    public static void Fill(PlayerShootData data, int count)
    {
        while (data.Boxers.Count < count) data.AddShooter(data.InstantiateBoxer(), true);
    }

    /// <summary>A box on the track that punches can hurt; <paramref name="depth"/> along z.</summary>
    public static DamageProbe Probe(GameHarness h, Vector3 at, float depth = 0.4f, float width = 3f)
    {
        var e = h.Scene.CreateEntity("Probe", h.Level.Transform);
        e.Transform.Position = at;
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, 3f, depth);
        box.Center = new Vector3(0, 1.5f, 0);
        return e.AddComponent<DamageProbe>();
    }

    /// <summary>A boxer waiting on the track, as the mid-level door holds them.</summary>
    public static BoxerPlayerSettings Waiter(GameHarness h, Vector3 at) =>
        h.Scene.Instantiate(BoxerTemplate.Default, at, Quaternion.Identity, h.Level.Transform).GetComponent<BoxerPlayerSettings>()!;
}
