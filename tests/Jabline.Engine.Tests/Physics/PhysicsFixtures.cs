/*
 * Shared building blocks for the physics tests: factories that put a collider on a new entity,
 * extensions that add a body or a log to it, and two small components. A test usually builds its
 * colliders, chains Body or Log onto them, steps the host and then reads the recorded events or
 * positions.
 */
using System.Numerics;
using Jabline.Engine.Physics;

namespace Jabline.Engine.Tests.Physics;

/// <summary>Logs trigger callbacks as "Enter:other" / "Exit:other" (other = the other collider's entity name).</summary>
internal sealed class TriggerLog : Component
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Optional hook that lets a test change the scene from inside a trigger callback.
    /// </summary>
    public Action<Collider>? OnEnter;

    /// <summary>
    /// The event is recorded before the hook runs, so it stays in the log even if the hook switches
    /// things off or destroys them.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) { Events.Add("Enter:" + other.Entity.Name); OnEnter?.Invoke(other); }
    protected internal override void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Entity.Name);
}

/// <summary>Moves its entity at a constant world velocity every frame, as the game moves kinematic things.</summary>
internal sealed class Mover : Component
{
    public Vector3 Velocity;
    protected internal override void Update() => Transform.Position += Velocity * Time.DeltaTime;
}

internal static class PhysicsFixtures
{
    public static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var e = scene.CreateEntity(name, parent);
        e.Transform.Position = position;
        var box = e.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(Scene scene, string name, Vector3 position, float radius, bool trigger = false)
    {
        var e = scene.CreateEntity(name);
        e.Transform.Position = position;
        var s = e.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    /// <summary>
    /// Adds a new Rigidbody on each call rather than looking for an existing one, so call it once
    /// per entity and keep the result.
    /// </summary>
    public static Rigidbody Body(this Collider c, bool kinematic = false)
    {
        var rb = c.Entity.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }

    public static TriggerLog Log(this Collider c) => c.Entity.AddComponent<TriggerLog>();

    /// <summary>A 20 x 0.5 x 20 floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(Scene scene) => Box(scene, "floor", new Vector3(0, -0.25f, 0), new Vector3(20, 0.5f, 20));
}
