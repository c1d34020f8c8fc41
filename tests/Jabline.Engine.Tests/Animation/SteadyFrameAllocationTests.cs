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
        var target = scene.CreateEntity("Target").Transform;
        target.Position = new Vector3(1.2f, 0.8f, 0.3f);

        var thrower = body.AddComponent<ThrowCounter>();
        var anim = body.AddComponent<Animator>();
        anim.AddState("Idle", 0.3f, Poses.Rotate("Shoulder", Vector3.Zero, new Vector3(0, 30, 0), PoseCurves.PingPong));
        anim.AddState("Punch", 0.2f, Poses.Move("Hand", Vector3.Zero, Vector3.UnitX, PoseCurves.Strike), loop: false);
        anim.AddTransition("Idle", "Punch", "Punch", 0.2f);
        anim.AddTransition("Punch", "Idle", duration: 0.3f).AtExitTime();
        anim.AddEvent("Punch", 0.25f, nameof(ThrowCounter.OnThrowItem));
        var two = body.AddComponent<TwoBoneIKConstraint>();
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
            if (i % 20 == 0) anim.SetTrigger(punchHash);
            body.Transform.Position = new Vector3(0f, 0f, i * 0.01f);
            scene.Animation.Update(1f / 60f);
            _ = fx.Particles.Length;
        }

        for (int i = 0; i < 240; i++) Frame(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 240; i < 840; i++) Frame(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(thrower.Throws > 20); // the machine really cycled through punches meanwhile
        Assert.True(fx.ParticleCount > 0);
        Assert.Equal(0, allocated);
    }
}
