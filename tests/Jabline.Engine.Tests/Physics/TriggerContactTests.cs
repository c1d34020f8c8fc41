/*
 * Checks when trigger contacts begin, end or are silently forgotten, and who hears of them. Tests
 * place overlapping or moving colliders, attach a TriggerLog to those of interest, step the host
 * and compare the logged events; TriggerContactCount shows which pairs are still remembered.
 * Separation produces an exit, whereas ignoring a pair, switching off a side or losing the body
 * drops the pair with no exit. At least one side needs a body for a pair to meet.
 */
using System.Numerics;
using Jabline.Engine.Physics;
using static Jabline.Engine.Tests.Physics.PhysicsFixtures;

namespace Jabline.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>A 1 m kinematic box at z = -3 sliding at 3 m/s through a 1 m trigger at the origin.</summary>
    /// <summary>One fixed step per frame, so a single Step() runs physics exactly once.</summary>
    private static HeadlessHost FixedHost() => new(frameTime: 0.02f);

    /// <summary>
    /// Uses the default frame time and not FixedHost, so a frame may pass without a physics step.
    /// The runner's front face reaches the gate after 2/3 s and its back face leaves it after 4/3
    /// s, which is what the run lengths in the callers rely on.
    /// </summary>
    private static (HeadlessHost host, BoxCollider mover, BoxCollider trigger) PassThrough()
    {
        var host = new HeadlessHost();
        var trigger = Box(host.Scene, "gate", Vector3.Zero, Vector3.One, trigger: true);
        var mover = Box(host.Scene, "runner", new Vector3(0, 0, -3), Vector3.One);
        mover.Body(kinematic: true);
        mover.Entity.AddComponent<Mover>().Velocity = new Vector3(0, 0, 3);
        return (host, mover, trigger);
    }

    [Fact]
    public void Kinematic_box_through_a_trigger_enters_once_and_exits_once_on_both_sides()
    {
        var (host, mover, trigger) = PassThrough();
        var gateLog = trigger.Log();
        var runnerLog = mover.Log();

        host.RunFor(0.5f); // front face at z = -1: not yet touching
        Assert.Empty(gateLog.Events);

        host.RunFor(0.5f); // centred on the gate
        Assert.Equal(new[] { "Enter:runner" }, gateLog.Events);
        Assert.Equal(new[] { "Enter:gate" }, runnerLog.Events);
        // One overlapping pair counts once, although both of its sides received an event.
        Assert.Equal(1, host.Scene.Physics.TriggerContactCount);

        host.RunFor(1f); // well past it
        Assert.Equal(new[] { "Enter:runner", "Exit:runner" }, gateLog.Events);
        Assert.Equal(new[] { "Enter:gate", "Exit:gate" }, runnerLog.Events);
        Assert.Equal(0, host.Scene.Physics.TriggerContactCount);
    }

    [Fact]
    public void Collider_on_a_child_reports_to_its_own_entity_and_to_the_body_entity()
    {
        var host = FixedHost();
        var scene = host.Scene;
        var player = scene.CreateEntity("player");
        player.AddComponent<Rigidbody>().IsKinematic = true;
        var playerLog = player.AddComponent<TriggerLog>();
        // The hitbox has no body of its own and belongs to the one on its parent, so a contact is
        // reported both to its own entity and to the player.
        var hitbox = Box(scene, "hitbox", Vector3.Zero, Vector3.One, parent: player.Transform);
        var hitboxLog = hitbox.Log();
        var pickup = Box(scene, "pickup", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), trigger: true);

        // The owning body is already resolved here, before the first step.
        Assert.Same(player.GetComponent<Rigidbody>(), hitbox.AttachedRigidbody);
        host.Step();
        Assert.Equal(new[] { "Enter:pickup" }, playerLog.Events);
        Assert.Equal(new[] { "Enter:pickup" }, hitboxLog.Events);

        // Components that are switched off hear nothing.
        playerLog.Enabled = false;
        // Moves the pickup out of reach to cause an exit, which only the log that is still enabled
        // may record.
        pickup.Transform.Position = new Vector3(0, 10, 0);
        host.Step();
        Assert.Equal(new[] { "Enter:pickup" }, playerLog.Events);
        Assert.Equal(new[] { "Enter:pickup", "Exit:pickup" }, hitboxLog.Events);
    }

    public static TheoryData<string, bool> Regroupings => new()
    {
        // The collider itself never moves or changes; only an ancestor changes parent.
        { "holder moves under the body", true },
        { "holder leaves the body", false },
    };

    /// <summary>
    /// The string only labels the case; the flag decides where the holder starts and where it ends.
    /// </summary>
    [Theory]
    [MemberData(nameof(Regroupings))]
    public void Re_parenting_an_ancestor_changes_which_body_a_still_collider_belongs_to(string _, bool endsUnderBody)
    {
        var host = FixedHost();
        var scene = host.Scene;
        var player = scene.CreateEntity("player");
        player.AddComponent<Rigidbody>().IsKinematic = true;
        var playerLog = player.AddComponent<TriggerLog>();
        // Starts in the opposite place to where it ends, so both cases involve a real change of
        // parent.
        var holder = scene.CreateEntity("holder", endsUnderBody ? null : player.Transform);
        var hitbox = Box(scene, "hitbox", Vector3.Zero, Vector3.One, parent: holder.Transform);
        var pickup = Box(scene, "pickup", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        var pickupLog = pickup.Log();
        host.Step(2); // the lookup is cached by now

        // Moves the ancestor only. The hitbox's own parent and position stay the same, so a cached
        // body would be wrong if changes higher up were not noticed.
        holder.Transform.SetParent(endsUnderBody ? player.Transform : null);
        host.Step();

        Assert.Equal(endsUnderBody ? player.GetComponent<Rigidbody>() : null, hitbox.AttachedRigidbody);
        // Met once either way: after the move under the body, or before it left (which drops the pair silently).
        Assert.Equal(new[] { "Enter:hitbox" }, pickupLog.Events);
        Assert.Equal(new[] { "Enter:pickup" }, playerLog.Events);
        // Under the body the pair is now in contact. After leaving it, neither side has a body, so
        // the pair is forgotten and no exit is logged.
        Assert.Equal(endsUnderBody ? 1 : 0, scene.Physics.TriggerContactCount);
    }

    [Fact]
    public void Colliders_without_any_body_never_meet()
    {
        // The two boxes overlap completely and one is a trigger, so the missing body is the only
        // reason for the silence.
        var host = FixedHost();
        var a = Box(host.Scene, "a", Vector3.Zero, Vector3.One, trigger: true);
        var b = Box(host.Scene, "b", Vector3.Zero, Vector3.One);
        var logA = a.Log();
        var logB = b.Log();
        host.Step(3);
        Assert.Empty(logA.Events);
        Assert.Empty(logB.Events);
    }

    [Fact]
    public void Ignored_pairs_and_ignored_layers_stay_silent()
    {
        var host = FixedHost();
        var scene = host.Scene;
        var gate = Box(scene, "gate", Vector3.Zero, Vector3.One, trigger: true);
        var gateLog = gate.Log();
        var ignored = Box(scene, "ignored", Vector3.Zero, Vector3.One);
        ignored.Body(kinematic: true);
        var onLayer = Box(scene, "onLayer", Vector3.Zero, Vector3.One);
        onLayer.Body(kinematic: true);
        // The only collider here off layer 0, so the layer rule below silences it without touching
        // the others.
        onLayer.Entity.Layer = 9;
        var seen = Box(scene, "seen", Vector3.Zero, Vector3.One);
        seen.Body(kinematic: true);

        scene.Physics.IgnoreCollision(gate, ignored);
        scene.Physics.IgnoreLayerCollision(0, 9);
        // Three bodies overlap the gate, but one is ignored as a pair and one by layer, so only
        // the third may be logged.
        host.Step(2);
        Assert.Equal(new[] { "Enter:seen" }, gateLog.Events);

        // Ignoring a pair already in contact drops it silently: no exit, now or when it parts.
        scene.Physics.IgnoreCollision(gate, seen);
        host.Step();
        // The pair is really parted here, which would normally log an exit; the ignore must
        // suppress that too.
        seen.Transform.Position = new Vector3(0, 5, 0);
        host.Step();
        Assert.Equal(new[] { "Enter:seen" }, gateLog.Events);

        // Undoing the ignore lets the pair meet again.
        scene.Physics.IgnoreCollision(gate, ignored, false);
        scene.Physics.IgnoreLayerCollision(0, 9, false);
        host.Step();
        // Skips the enter already checked and sorts the rest, because both pairs meet in the same
        // step and their order is not part of the check.
        Assert.Equal(new[] { "Enter:ignored", "Enter:onLayer" }, gateLog.Events.Skip(1).Order());
    }

    public static TheoryData<string> SwitchOffs => new() { "disable collider", "deactivate entity", "destroy entity" };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void Switching_off_one_of_an_overlapping_pair_forgets_it_without_an_exit(string how)
    {
        var (host, mover, trigger) = PassThrough();
        var gateLog = trigger.Log();
        // Stops the runner from sliding on, so that it stays over the gate for the rest of the
        // test.
        mover.Entity.GetComponent<Mover>()!.Enabled = false;
        mover.Transform.Position = Vector3.Zero;
        host.Step(2); // the first 1/60 s frame runs no fixed step
        Assert.Equal(new[] { "Enter:runner" }, gateLog.Events);

        switch (how)
        {
            case "disable collider": mover.Enabled = false; break;
            case "deactivate entity": mover.Entity.SetActive(false); break;
            case "destroy entity": host.Scene.Destroy(mover.Entity); break;
        }
        // Several frames are run so that a late exit would have time to show up.
        host.Step(3);
        Assert.Equal(new[] { "Enter:runner" }, gateLog.Events);
        Assert.Equal(0, host.Scene.Physics.TriggerContactCount);

        // A destroyed entity cannot be switched on again, so the re-entry check applies only to
        // the other two cases.
        if (how == "destroy entity") return;
        // Back on while still overlapping: a fresh enter.
        mover.Enabled = true;
        // Both switches are restored whichever case ran; the one that was not turned off simply
        // keeps its value.
        mover.Entity.SetActive(true);
        host.Step(2);
        // Two enters with no exit between them are expected, because switching off forgot the
        // first contact.
        Assert.Equal(new[] { "Enter:runner", "Enter:runner" }, gateLog.Events);
    }

    [Fact]
    public void A_callback_that_switches_off_a_later_collider_drops_that_collider_s_pending_events()
    {
        var host = FixedHost();
        var scene = host.Scene;
        var player = Box(scene, "player", Vector3.Zero, Vector3.One);
        player.Body(kinematic: true);
        var playerLog = player.Log();
        var first = Box(scene, "first", Vector3.Zero, Vector3.One, trigger: true);
        var second = Box(scene, "second", Vector3.Zero, Vector3.One, trigger: true);
        var firstLog = first.Log();
        var secondLog = second.Log();
        // Whichever trigger hears the player first switches both triggers off and destroys the player.
        Action<Collider> shutDown = _ => { first.Enabled = false; second.Entity.SetActive(false); scene.Destroy(player.Entity); };
        // Either trigger may be served first, so both get the handler and the test does not depend
        // on the order.
        firstLog.OnEnter = shutDown;
        secondLog.OnEnter = shutDown;

        // A single step finds both contacts, so the second pair's events are already due when the
        // first handler switches things off.
        host.Step();
        // Exactly one event got through, and it reached both of its sides.
        Assert.Equal(1, firstLog.Events.Count + secondLog.Events.Count);
        // The player hears of the contact that got through even though the handler destroys it,
        // and hears nothing of the other trigger.
        Assert.Single(playerLog.Events);
        Assert.False(player.Entity.IsAlive);
        Assert.Equal(0, scene.Physics.TriggerContactCount);
    }

    [Fact]
    public void Trigger_contact_follows_a_resized_collider()
    {
        var host = FixedHost();
        var gate = Box(host.Scene, "gate", Vector3.Zero, Vector3.One, trigger: true);
        var gateLog = gate.Log();
        // The ball's near side is at z = 1.5 and the gate ends at 0.5, so they start apart.
        // Neither moves during the test; only their sizes change.
        var ball = Sphere(host.Scene, "ball", new Vector3(0, 0, 2f), 0.5f);
        ball.Body(kinematic: true);
        host.Step();
        Assert.Empty(gateLog.Events);

        gate.Size = new Vector3(1, 1, 3.2f); // now reaches z = 1.6, the ball's near side is at 1.5
        host.Step();
        Assert.Equal(new[] { "Enter:ball" }, gateLog.Events);

        // Shrinking moves the near side to 1.95, past the gate's edge at 1.6, so the contact ends
        // without any movement.
        ball.Radius = 0.05f;
        host.Step();
        Assert.Equal(new[] { "Enter:ball", "Exit:ball" }, gateLog.Events);
    }

    [Fact]
    public void A_long_static_trigger_meets_every_body_along_it_past_the_statics_between_and_never_another_static()
    {
        var host = FixedHost();
        var scene = host.Scene;
        var lane = Box(scene, "lane", Vector3.Zero, new Vector3(1, 1, 10), trigger: true); // z -5..5
        var laneLog = lane.Log();
        var signs = new List<TriggerLog>();
        // The signs are centred at z = -4, -2, 0 and 2, inside the lane. They overlap it but have
        // no body, so they must not trigger one another.
        for (int i = 0; i < 4; i++) signs.Add(Box(scene, "sign" + i, new Vector3(0, 0, -4 + 2 * i), Vector3.One, trigger: true).Log());
        // A solid box without a body that also overlaps the lane, covering the mix of static
        // trigger and static solid.
        var wall = Box(scene, "wall", new Vector3(0, 0, 1), Vector3.One).Log();
        // Spans z = -3.75 to -3.25, so it overlaps the lane and the first sign, which ends at
        // -3.5, but not the second, which starts at -2.5.
        Box(scene, "near", new Vector3(0, 0, -3.5f), new Vector3(0.5f, 0.5f, 0.5f)).Body(kinematic: true);
        Box(scene, "far", new Vector3(0, 0, 4.5f), new Vector3(0.5f, 0.5f, 0.5f)).Body(kinematic: true);
        // Begins at z = 5.75, past the lane's end at 5, so this body must stay unreported.
        Box(scene, "beyond", new Vector3(0, 0, 6f), new Vector3(0.5f, 0.5f, 0.5f)).Body(kinematic: true);

        host.Step();
        // Finding the far body proves that the search goes on past the statics in between. The
        // order is checked as well: near before far.
        Assert.Equal(new[] { "Enter:near", "Enter:far" }, laneLog.Events);
        Assert.Equal(new[] { "Enter:near" }, signs[0].Events);
        Assert.All(signs.Skip(1), log => Assert.Empty(log.Events));
        Assert.Empty(wall.Events);
    }
}
