/*
 * Guards the running cost of physics: once a busy scene has warmed up, further steps must allocate
 * no managed memory. The test builds gates, swinging kinematic bodies, falling debris and a ray
 * caster, steps the host to settle it, then measures the thread's allocated bytes over a second
 * run. The helper components keep contacts and queries occurring during that run, because a zero
 * from an idle scene would prove nothing.
 */
using System.Numerics;
using Jabline.Engine.Physics;
using static Jabline.Engine.Tests.Physics.PhysicsFixtures;

namespace Jabline.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    /// <summary>Swings along z so it keeps entering and leaving the triggers it passes.</summary>
    private sealed class Swing : Component
    {
        public float Phase;
        /// <summary>
        /// Sweeps z between -6 and 6 with a period of 2π/3, about 2.1 s. Phase, in radians, spreads
        /// the movers so they do not cross their gates in unison.
        /// </summary>
        protected internal override void FixedUpdate() =>
            Transform.Position = new Vector3(Transform.Position.X, 0.5f, 6f * MathF.Sin(Time.FixedTime * 3f + Phase));
    }

    private sealed class ContactCounter : Component
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    private sealed class Looker : Component
    {
        /// <summary>
        /// Allocated once and reused by each Update; a new array per frame would itself break the
        /// zero-allocation check.
        /// </summary>
        private readonly RaycastHit[] _hits = new RaycastHit[10];
        public int Seen;
        protected internal override void Update()
        {
            Seen += Scene.Physics.Raycast(Transform.Position, Vector3.UnitZ, 30f, _hits, ~0);
            if (Scene.Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, 5f)) Seen += hit.Distance > 0f ? 1 : 0;
        }
    }

    [Fact]
    public void Steady_steps_with_moving_bodies_contacts_and_ray_casts_allocate_nothing()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        Floor(scene);
        var counter = (ContactCounter?)null;
        for (int i = 0; i < 10; i++)
        {
            var trigger = Box(scene, "gate" + i, new Vector3(i * 1.5f - 7, 0.5f, (i % 3) * 2f - 2f), Vector3.One, trigger: true);
            // Each gate gets a counter, but the variable ends up holding only the last one, which
            // stands for the rest in the check below.
            counter = trigger.Entity.AddComponent<ContactCounter>();
        }
        for (int i = 0; i < 10; i++)
        {
            // Uses the same x as the gate with the same index, so each mover sweeps through its
            // own gate.
            var mover = Box(scene, "mover" + i, new Vector3(i * 1.5f - 7, 0.5f, 0), new Vector3(0.8f));
            mover.Body(kinematic: true);
            mover.Entity.AddComponent<Swing>().Phase = i;
        }
        for (int i = 0; i < 20; i++)
        {
            Collider debris = i % 2 == 0
                ? Box(scene, "debris" + i, new Vector3(i - 10, 2 + i * 0.3f, 8), new Vector3(0.4f))
                : Sphere(scene, "debris" + i, new Vector3(i - 10, 2 + i * 0.3f, 8), 0.2f);
            debris.Body().AngularVelocity = new Vector3(30, 60, 0);
        }
        var looker = scene.CreateEntity("looker");
        looker.Transform.Position = new Vector3(-7, 0.5f, -9);
        var eyes = looker.AddComponent<Looker>();

        // Lets one-off allocations, such as those of first contacts, happen before the baseline is
        // taken.
        host.Step(200);
        var enters = counter!.Enters;
        // Counts bytes allocated by this thread so far; a collection does not lower the figure, so
        // the difference is the whole cost of the run.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked after the measurement has been taken, so the assertions cannot add to it.
        Assert.True(counter.Enters > enters, "the fixture should keep making contacts");
        Assert.True(eyes.Seen > 0);
        Assert.Equal(0, allocated);
    }
}
