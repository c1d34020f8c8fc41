/*
 * Checks how rigid bodies move and collide: resting, fast motion, friction, constraints, forces,
 * explosions, pushing, ignored pairs and sleep. Tests build bodies from the shared fixtures, set
 * velocities or forces, step a headless host and compare the outcome with hand-worked figures.
 * Frames last 0.02 s, equal to the fixed step, so RunFor(1f) means about 50 physics steps. Results
 * of the simulation are mostly checked within a tolerance, while things that must not move are
 * compared exactly.
 */
using System.Numerics;
using Jabline.Engine.Physics;
using static Jabline.Engine.Tests.Physics.PhysicsFixtures;

namespace Jabline.Engine.Tests.Physics;

public class RigidbodyTests
{
    private static HeadlessHost FixedHost() => new(frameTime: 0.02f);

    /// <summary>
    /// Compares by distance, so eps limits the combined error of the three axes and not each one
    /// separately.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>A free-floating body (no gravity, no drag) with a 1 m box.</summary>
    private static Rigidbody Floating(Scene scene, Vector3 position, float mass = 1f)
    {
        // Gravity and angular drag are turned off so that a test sees only the velocities and
        // forces it applies itself. Tests that need gravity switch it back on.
        var rb = Box(scene, "body", position, Vector3.One).Body();
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// The vector is the starting spin in degrees per second.
    /// </summary>
    public static TheoryData<string, Vector3> Drops => new()
    {
        { "box", Vector3.Zero },
        { "sphere", Vector3.Zero },
        { "box", new Vector3(200, 90, 45) }, // tumbling debris
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void Dropped_body_comes_to_rest_on_the_floor(string shape, Vector3 spin)
    {
        var host = FixedHost();
        Floor(host.Scene);
        Collider c = shape == "box"
            ? Box(host.Scene, "debris", new Vector3(0, 3, 0), new Vector3(0.5f, 0.5f, 0.5f))
            : Sphere(host.Scene, "debris", new Vector3(0, 3, 0), 0.25f);
        var rb = c.Body();
        rb.AngularVelocity = spin;

        host.RunFor(3f);
        // Checks the lowest point of the bounds and not the centre, so one range around the
        // floor's top at y = 0 serves both shapes, however the box came to lie.
        Assert.InRange(c.Bounds.Min.Y, -0.02f, 0.02f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        Assert.True(rb.AngularVelocity.Length() < 1f, $"still spinning at {rb.AngularVelocity}");
    }

    /// <summary>
    /// The number is the edge length for a box but the radius for a sphere, so 0.5 and 0.25 give
    /// bodies of equal width.
    /// </summary>
    public static TheoryData<string, float, Vector3> FastMovers => new()
    {
        { "box", 0.5f, new Vector3(0, -30, 0) },
        { "sphere", 0.25f, new Vector3(0, -30, 0) },
        { "box", 0.1f, new Vector3(0, -30, 0) },   // small debris
        { "box", 0.5f, new Vector3(4, -30, 3) },   // slanted
    };

    [Theory]
    [MemberData(nameof(FastMovers))]
    public void Fast_body_does_not_pass_through_a_thin_floor(string shape, float size, Vector3 velocity)
    {
        var host = FixedHost();
        Floor(host.Scene); // 0.5 m thick; 30 m/s covers 0.6 m per step
        // Chosen so that a step can jump the floor. Ignoring gravity, the underside of the 0.1 m
        // box goes 1.25, 0.65, 0.05 and then -0.55, which is already below the floor's underside
        // at -0.5.
        var start = new Vector3(0, 1.3f, 0);
        Collider c = shape == "box"
            ? Box(host.Scene, "bullet", start, new Vector3(size))
            : Sphere(host.Scene, "bullet", start, size);
        var rb = c.Body();
        rb.Velocity = velocity;

        // Checks after each step, so a body that sinks in and is pushed out again later also
        // fails.
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            Assert.True(c.Bounds.Min.Y > -0.02f, $"sank to {c.Bounds.Min.Y} on step {i + 1}");
        }
        // Only downward speed is limited: the body must have lost its fall, but a small bounce is
        // allowed.
        Assert.True(rb.Velocity.Y > -0.5f);
    }

    [Fact]
    public void Sliding_body_is_stopped_by_friction()
    {
        var host = FixedHost();
        Floor(host.Scene);
        // Its underside starts exactly on the floor, so friction acts from the beginning with no
        // drop first. From 3 m/s the stop takes about 0.8 s, well within the 2 s run.
        var box = Box(host.Scene, "crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = box.Body();
        rb.Velocity = new Vector3(3, 0, 0);
        host.RunFor(2f);
        // Coulomb friction of 0.4 decelerates at about 3.9 m/s², so it stops after roughly 1.15 m.
        Assert.True(rb.Velocity.Length() < 0.05f, $"still sliding at {rb.Velocity}");
        Assert.InRange(rb.Position.X, 0.9f, 1.5f);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0)]
    [InlineData(RigidbodyConstraints.FreezePositionY, 1)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, 2)]
    public void Frozen_position_axis_stays_put_while_the_others_move(RigidbodyConstraints frozen, int axis)
    {
        var host = FixedHost();
        var rb = Floating(host.Scene, Vector3.Zero);
        // Turned back on so that the frozen y axis has to resist gravity as well as velocity and
        // impulse.
        rb.UseGravity = true;
        rb.Constraints = frozen;
        rb.Velocity = new Vector3(1, 1, 1);
        // With a mass of 1 this adds 5 to each free axis, making 6 m/s. On y, gravity takes back
        // about 5 m during the second, leaving roughly 1 m, still above the 0.5 m threshold.
        rb.AddForce(new Vector3(5, 5, 5), ForceMode.Impulse);
        host.RunFor(1f);
        for (int i = 0; i < 3; i++)
        {
            // Compared with exactly zero: a frozen axis must not drift even slightly.
            if (i == axis) Assert.Equal(0f, rb.Position[i]);
            else Assert.True(MathF.Abs(rb.Position[i]) > 0.5f, $"axis {i} did not move: {rb.Position}");
        }
    }

    [Fact]
    public void Frozen_rotation_axes_do_not_turn_and_freeze_all_holds_everything()
    {
        var host = FixedHost();
        var rb = Floating(host.Scene, Vector3.Zero);
        rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        // The spin is set on three axes, but only y is free. At 90 degrees per second for one
        // second the result must be a pure quarter turn about y.
        rb.AngularVelocity = new Vector3(90, 90, 90);
        host.RunFor(1f);
        var quarterYaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped. A value above 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(quarterYaw, rb.Rotation)) > 0.9999f, $"rotation {rb.Transform.EulerAnglesDeg}");

        // Placed 5 m away so that the two bodies cannot touch and disturb each other.
        var held = Floating(host.Scene, new Vector3(5, 0, 0));
        held.UseGravity = true;
        held.Constraints = RigidbodyConstraints.FreezeAll;
        held.Velocity = new Vector3(3, 3, 3);
        held.AddTorque(new Vector3(10, 10, 10), ForceMode.VelocityChange);
        host.RunFor(1f);
        Assert.Equal(new Vector3(5, 0, 0), held.Position);
        Assert.Equal(Quaternion.Identity, held.Rotation);
    }

    /// <summary>
    /// The same 10 units act on a mass of 2 in each mode: 10 / 2 * 0.02 = 0.1, 10 * 0.02 = 0.2, 10
    /// / 2 = 5, and 10 taken directly.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]            // 10 N / 2 kg over one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]     // mass ignored
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_by_the_expected_amount(ForceMode mode, float expectedSpeed)
    {
        var host = FixedHost();
        var rb = Floating(host.Scene, Vector3.Zero, mass: 2f);
        // Receives the same push as the dynamic body, but a kinematic body must ignore forces and
        // keep zero velocity.
        var kinematic = Floating(host.Scene, new Vector3(10, 0, 0));
        kinematic.IsKinematic = true;
        rb.AddForce(new Vector3(10, 0, 0), mode);
        kinematic.AddForce(new Vector3(10, 0, 0), mode);
        host.Step();
        Near(new Vector3(expectedSpeed, 0, 0), rb.Velocity);
        host.Step(); // a Force is used up by the step it acted in
        Near(new Vector3(expectedSpeed, 0, 0), rb.Velocity);
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
    }

    /// <summary>
    /// Falloff is linear: at 2.5 m half of the radius is left, so half the force arrives, 50. In
    /// the lifted case the length is still 80, so the lowered centre changes only the direction;
    /// the falloff uses the true distance of 1 m.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Explosions => new()
    {
        // body position, upwards modifier, expected velocity (force 100, radius 5, impulse, mass 1)
        { new Vector3(1, 0, 0), 0f, new Vector3(80, 0, 0) },                       // 1 - 1/5 of the force, straight away
        { new Vector3(1, 0, 0), 1f, new Vector3(80, 80, 0) / MathF.Sqrt(2f) },     // centre seen 1 m lower: lifted 45°
        { new Vector3(0, 0, -2.5f), 0f, new Vector3(0, 0, -50) },
        { new Vector3(6, 0, 0), 0f, Vector3.Zero },                                // outside the radius
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void Explosion_pushes_away_with_distance_falloff_and_upward_lift(Vector3 position, float upwards, Vector3 expected)
    {
        var host = FixedHost();
        var rb = Floating(host.Scene, position);
        // No step is run before the check, because an impulse must change the velocity at once.
        rb.AddExplosionForce(100f, Vector3.Zero, 5f, upwards, ForceMode.Impulse);
        Near(expected, rb.Velocity);
    }

    [Fact]
    public void Moving_body_shoves_a_resting_one_and_keeps_the_momentum()
    {
        var host = FixedHost();
        var a = Floating(host.Scene, Vector3.Zero);
        // The 1 m boxes start with a 2 m gap, so at 6 m/s they meet after about a third of a
        // second. With equal masses, a shared speed of 3 keeps the total momentum at 6.
        var b = Floating(host.Scene, new Vector3(3, 0, 0));
        a.Velocity = new Vector3(6, 0, 0);
        host.RunFor(1f);
        // Inelastic: they leave together at half the speed, never overlapping.
        Near(new Vector3(3, 0, 0), a.Velocity, 0.05f);
        Near(new Vector3(3, 0, 0), b.Velocity, 0.05f);
        // Centres must stay one box width apart; the missing 0.001 only allows for rounding.
        Assert.True(b.Position.X - a.Position.X >= 0.999f, $"overlap: {a.Position} {b.Position}");
    }

    [Fact]
    public void Kinematic_body_pushes_a_dynamic_one_but_is_not_pushed_back()
    {
        var host = FixedHost();
        var pusher = Floating(host.Scene, Vector3.Zero);
        pusher.IsKinematic = true;
        // Mover shifts the transform directly, so the solver has to push the crate away from a
        // body that simply appears further along.
        pusher.Entity.AddComponent<Mover>().Velocity = new Vector3(0, 0, 2);
        var crate = Floating(host.Scene, new Vector3(0, 0, 1.5f));
        host.RunFor(1f);
        Near(new Vector3(0, 0, 2), pusher.Position, 0.01f);
        // The pusher moves in Update, after the frame's physics, so the crate trails it by one step.
        Assert.InRange(crate.Position.Z, 2.95f, 3.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ignored_solid_pair_is_not_resolved(bool byLayer)
    {
        var host = FixedHost();
        var floor = Floor(host.Scene);
        var crate = Box(host.Scene, "crate", new Vector3(0, 1, 0), Vector3.One);
        crate.Body();
        if (byLayer)
        {
            crate.Entity.Layer = 3;
            // The floor is left on layer 0, so ignoring layers 3 and 0 covers this pair.
            host.Scene.Physics.IgnoreLayerCollision(3, 0);
        }
        else host.Scene.Physics.IgnoreCollision(crate, floor);
        host.RunFor(1f);
        // Free fall for one second from y = 1 ends near -4, whereas a crate held by the floor
        // would stay at about 0.5.
        Assert.True(crate.Transform.Position.Y < -2f, $"crate held at {crate.Transform.Position}");
    }

    [Fact]
    public void Sleeping_body_stays_put_until_pushed()
    {
        var host = FixedHost();
        var rb = Box(host.Scene, "crate", new Vector3(0, 5, 0), Vector3.One).Body();
        // There is no floor here, so only sleep keeps gravity from moving the body; the position
        // is therefore compared exactly.
        rb.Sleep();
        host.RunFor(1f);
        Assert.Equal(new Vector3(0, 5, 0), rb.Position);
        // A push wakes the body immediately, before any step is run.
        rb.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        Assert.False(rb.IsSleeping);
        host.RunFor(0.5f);
        // Half a second awake drops it by about 1.2 m and carries it 0.5 m along x, so both
        // gravity and the push must have acted.
        Assert.True(rb.Position.Y < 4f && rb.Position.X > 0.4f, $"at {rb.Position}");
    }
}
