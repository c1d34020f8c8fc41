/*
 * Checks that animation updates stop allocating managed memory on the calling thread once warm.
 * Each test builds a small rig, runs it so that shared and lazily made state exists, then reads
 * GC.GetAllocatedBytesForCurrentThread on both sides of a further run and expects no difference.
 * The Boxer and Thrower templates are each built twice, first to warm what their copies share and
 * then for the copy being measured. Each test also asserts a visible effect, such as throws,
 * particles or joints, because a rig that did nothing would pass the zero check too.
 */
using System.Numerics;
using Jabline.Engine.Animation;
using Jabline.Engine.Rendering;

namespace Jabline.Engine.Tests.Animation;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void Animators_ik_and_particles_allocate_nothing_once_warm()
    {
        var scene = new Scene(1);
        var body = scene.CreateEntity("Boxer");
        var shoulder = scene.CreateEntity("Shoulder", body.Transform).Transform;
        var elbow = scene.CreateEntity("Elbow", shoulder).Transform;
        elbow.LocalPosition = new Vector3(1f, 0f, 0f);
        elbow.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var hand = scene.CreateEntity("Hand", elbow).Transform;
        hand.LocalPosition = new Vector3(1f, 0f, 0f);
        // Has no parent, so it stays put while Frame moves the body along Z. At the start it is
        // about 1.47 from the shoulder, within the arm's rest length of 2; by frame 240 the body
        // is at z = 2.4 and the gap is about 2.55, so the solvers meet both cases.
        var target = scene.CreateEntity("Target").Transform;
        target.Position = new Vector3(1.2f, 0.8f, 0.3f);

        var thrower = body.AddComponent<ThrowCounter>();
        var anim = body.AddComponent<Animator>();
        anim.AddState("Idle", 0.3f, Poses.Rotate("Shoulder", Vector3.Zero, new Vector3(0, 30, 0), PoseCurves.PingPong));
        anim.AddState("Punch", 0.2f, Poses.Move("Hand", Vector3.Zero, Vector3.UnitX, PoseCurves.Strike), loop: false);
        anim.AddTransition("Idle", "Punch", "Punch", 0.2f);
        // Takes no trigger, so each punch finds its own way back to Idle and the next SetTrigger
        // can start another.
        anim.AddTransition("Punch", "Idle", duration: 0.3f).AtExitTime();
        anim.AddEvent("Punch", 0.25f, nameof(ThrowCounter.OnThrowItem));
        var two = body.AddComponent<TwoBoneIKConstraint>();
        // Both constraints pull the same hand towards the same target at partial weight, so
        // neither solver replaces the pose outright and both run in the same update.
        two.Root = shoulder; two.Mid = elbow; two.Tip = hand; two.Target = target; two.Weight = 0.6f;
        var chain = body.AddComponent<ChainIKConstraint>();
        chain.Root = shoulder; chain.Tip = hand; chain.Target = target; chain.Weight = 0.3f;
        var fx = scene.CreateEntity("fx", body.Transform).AddComponent<ParticleSystem>();
        fx.RateOverTime = 40f;
        fx.Bursts.Add(new ParticleBurst(0.5f, 5));
        fx.Duration = 1f;
        fx.GravityModifier = 0.5f;
        fx.EndColor = Color.Red;

        int punchHash = Animator.StringToHash("Punch");
        void Frame(int i)
        {
            // Fires by precomputed hash, once every 20 frames or a third of a second.
            if (i % 20 == 0) anim.SetTrigger(punchHash);
            body.Transform.Position = new Vector3(0f, 0f, i * 0.01f);
            scene.Animation.Update(1f / 60f);
            _ = fx.Particles.Length;
        }

        // Warm-up of 240 frames is 4 s with 12 triggers. The measured loop carries on from 240, so
        // the body keeps moving smoothly, and adds 30 more over 10 s; needing more than 20 throws
        // therefore proves that punches also landed while measuring.
        for (int i = 0; i < 240; i++) Frame(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 240; i < 840; i++) Frame(i);
        // Taken before the assertions, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(thrower.Throws > 20); // the machine really cycled through punches meanwhile
        Assert.True(fx.ParticleCount > 0);
        Assert.Equal(0, allocated);
    }

    // An arm that reaches for a target through a chain and is posed by name.
    private static readonly Template Boxer = new("Boxer", root =>
    {
        var shoulder = root.Scene.CreateEntity("Shoulder", root.Transform).Transform;
        var elbow = root.Scene.CreateEntity("Elbow", shoulder).Transform;
        elbow.LocalPosition = new Vector3(1f, 0f, 0f);
        var hand = root.Scene.CreateEntity("Hand", elbow).Transform;
        hand.LocalPosition = new Vector3(1f, 0f, 0f);
        // A child of the root, so it travels with the boxer when that is placed at z = 5 and stays
        // about 1.47 from the shoulder, inside the arm's reach of 2.
        var target = root.Scene.CreateEntity("Target", root.Transform).Transform;
        target.LocalPosition = new Vector3(1.2f, 0.8f, 0.3f);
        var anim = root.AddComponent<Animator>();
        anim.AddState("Idle", 0.3f, Poses.Rotate("Shoulder", Vector3.Zero, new Vector3(0, 30, 0), PoseCurves.PingPong));
        var chain = root.AddComponent<ChainIKConstraint>();
        chain.Root = shoulder; chain.Tip = hand; chain.Target = target; chain.Weight = 0.5f;
    });

    [Fact]
    public void A_prebuilt_boxer_brought_in_mid_run_allocates_nothing_on_its_first_pose_and_solve()
    {
        var scene = new Scene(1);
        // The first one warms what every boxer shares.
        scene.Instantiate(scene.Prebuild(Boxer), Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < 30; i++) scene.Step(1f / 60f);
        // Built, and below instantiated, before the first reading, so the cost of creating
        // entities and components stays out of the result.
        var ready = scene.Prebuild(Boxer);

        var boxer = scene.Instantiate(ready, new Vector3(0f, 0f, 5f), Quaternion.Identity);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the animation update alone, not Step, so only posing and solving are measured.
        for (int i = 0; i < 30; i++) scene.Animation.Update(1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var chain = boxer.GetComponent<ChainIKConstraint>()!;
        Assert.Equal(2, chain.Joints.Length); // the chain was really built and solved
        Assert.Equal(0, allocated);
    }

    // A thrower whose body is switched off when built, as a level's waiting parts are; its punch poses a glove the
    // model lacks and calls a method by name.
    private static readonly Template Thrower = new("Thrower", root =>
    {
        // Run reaches this entity as Children[0] of the root, so it must stay the first child.
        var body = root.Scene.CreateEntity("Body", root.Transform);
        root.Scene.CreateEntity("Arm", body.Transform);
        body.AddComponent<ThrowCounter>();
        var anim = body.AddComponent<Animator>();
        anim.AddState("Idle", 0.3f, Poses.Rotate("Arm", Vector3.Zero, new Vector3(0, 30, 0), PoseCurves.PingPong));
        anim.AddState("Punch", 0.2f, Poses.Move("Glove", Vector3.Zero, Vector3.UnitX, PoseCurves.Strike), loop: false);
        anim.AddTransition("Idle", "Punch", "Punch", 0.1f);
        anim.AddEvent("Punch", 0.25f, nameof(ThrowCounter.OnThrowItem));
        body.SetActive(false);
    });

    [Fact]
    public void An_animator_built_switched_off_and_switched_on_mid_run_plays_a_new_state_and_its_event_without_allocating()
    {
        var scene = new Scene(1);
        int punch = Animator.StringToHash("Punch");
        void Run(Entity thrower)
        {
            var body = thrower.Transform.Children[0].Entity;
            body.SetActive(true);
            for (int i = 0; i < 60; i++)
            {
                // Ten frames of Idle come first, then 50 frames, about 0.83 s, remain for the
                // blend into Punch and its event.
                if (i == 10) body.GetComponent<Animator>()!.SetTrigger(punch);
                scene.Step(1f / 60f);
            }
        }
        // The first one warms what every thrower shares.
        Run(scene.Instantiate(Thrower));
        // Its body stays off through the five steps below, so the first activation of its animator
        // falls inside the measured Run.
        var later = scene.Instantiate(Thrower);
        for (int i = 0; i < 5; i++) scene.Step(1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(later);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Punch neither loops nor has a transition out, so a single trigger gives exactly one
        // throw.
        Assert.Equal(1, later.Transform.Children[0].Entity.GetComponent<ThrowCounter>()!.Throws);
        Assert.Equal(0, allocated);
    }
}
