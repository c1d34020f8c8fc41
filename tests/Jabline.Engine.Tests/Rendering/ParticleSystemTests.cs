/*
 * Runs a particle system inside a small seeded scene and checks what it emits, how particles move
 * and age, and how playback starts and stops. Most tests configure the system through Emitter,
 * then either step the scene, which drives rate and burst emission, or call Emit for an exact
 * number of particles at once. Time passes only through scene.Step, so lifetimes and cycles are
 * worked out as frame counts. Tests that need a known count set the rate to zero, so nothing is
 * added behind their back.
 */
using System.Numerics;
using Jabline.Engine.Rendering;

namespace Jabline.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Adds the component to an inactive entity, so that activation starts playback with the tuned
    /// settings already in place. Were the entity active first, a burst at time 0 or the looping
    /// flag could come too late for the first cycle.
    /// </summary>
    private static (Scene scene, ParticleSystem ps) Emitter(Action<ParticleSystem> tune)
    {
        var scene = new Scene(7);
        var e = scene.CreateEntity("fx");
        e.SetActive(false); // tune before it plays, as a template would
        var ps = e.AddComponent<ParticleSystem>();
        tune(ps);
        e.SetActive(true);
        return (scene, ps);
    }

    [Fact]
    public void Burst_emits_its_count_and_they_die_after_their_lifetime()
    {
        var (scene, ps) = Emitter(p =>
        {
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 12));
            p.Duration = 1f;
            p.Looping = false;
            p.StartLifetime = 0.5f;
        });
        scene.Step(Frame);
        Assert.Equal(12, ps.ParticleCount);
        for (int i = 0; i < 28; i++) scene.Step(Frame); // 29 frames < 0.5 s
        Assert.Equal(12, ps.ParticleCount);
        // The two extra steps make 31 frames, about 0.517 s, which is past the 0.5 s lifetime. The
        // system still counts as playing because its cycle lasts 1 s.
        scene.Step(Frame);
        scene.Step(Frame);
        Assert.False(ps.HasLiveParticles);
        Assert.True(ps.IsPlaying);
        // Brings the total to 71 frames, about 1.18 s, beyond the single cycle.
        for (int i = 0; i < 40; i++) scene.Step(Frame);
        Assert.False(ps.IsPlaying); // one cycle only, and the burst did not come back
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Looping_bursts_come_back_every_cycle_even_across_a_long_frame()
    {
        var (scene, ps) = Emitter(p =>
        {
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
            p.Duration = 0.04f;
            p.StartLifetime = 10f;
        });
        scene.Step(0.1f); // covers cycles starting at 0, 0.04 and 0.08
        Assert.Equal(3, ps.ParticleCount);
    }

    [Theory]
    [InlineData(30f, 1f / 60f)]
    [InlineData(30f, 0.1f)]
    [InlineData(7.5f, 1f / 30f)]
    public void Rate_emission_over_a_second_matches_the_rate(float rate, float frame)
    {
        var (scene, ps) = Emitter(p => { p.RateOverTime = rate; p.StartLifetime = 5f; });
        // Rounded rather than cut off, since 1 / (1/60) in floats may fall just short of 60 and
        // lose a frame.
        int frames = (int)MathF.Round(1f / frame);
        for (int i = 0; i < frames; i++) scene.Step(frame);
        // Leaves one particle of slack for the fraction still owed at the end: a rate of 30 allows
        // 29 to 31, and 7.5 allows 6 to 9.
        Assert.InRange(ps.ParticleCount, (int)rate - 1, (int)MathF.Ceiling(rate) + 1);
        Assert.Equal(rate, ps.RateOverTime);
    }

    [Fact]
    public void Emission_off_stops_new_particles_but_not_live_ones_or_Emit()
    {
        var (scene, ps) = Emitter(p => { p.RateOverTime = 60f; p.StartLifetime = 0.5f; });
        // Ten frames are about 0.17 s, well inside the 0.5 s lifetime, so no death can disturb the
        // counts compared below.
        for (int i = 0; i < 10; i++) scene.Step(Frame);
        var live = ps.ParticleCount;
        Assert.True(live > 0);

        ps.EmissionEnabled = false;
        scene.Step(Frame);
        Assert.Equal(live, ps.ParticleCount);
        ps.Emit(5);
        Assert.Equal(live + 5, ps.ParticleCount);
        // About 0.67 s, enough for the last particle to expire. Turning emission off leaves the
        // system playing, unlike Stop.
        for (int i = 0; i < 40; i++) scene.Step(Frame);
        Assert.False(ps.HasLiveParticles);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Stop_lets_particles_play_out_and_clear_removes_them()
    {
        var (scene, ps) = Emitter(p => { p.RateOverTime = 60f; p.StartLifetime = 1f; });
        for (int i = 0; i < 10; i++) scene.Step(Frame);
        ps.Stop();
        var live = ps.ParticleCount;
        scene.Step(Frame);
        Assert.Equal(live, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Moving_the_emitter_drags_local_particles_but_not_world_ones(ParticleSimulationSpace space, float expectedX)
    {
        var (scene, ps) = Emitter(p =>
        {
            p.SimulationSpace = space;
            p.RateOverTime = 0f;
            p.StartSpeed = 0f;
            p.StartLifetime = 5f;
        });
        // Emitted at the origin with no speed, so a change in x can come only from moving the
        // emitter. Local particles report 10 afterwards, which shows that Position includes the
        // emitter's transform.
        ps.Emit(3);
        scene.Step(Frame);
        ps.Transform.Position = new Vector3(10f, 0f, 0f);
        scene.Step(Frame);
        foreach (var p in ps.Particles) Assert.Equal(expectedX, p.Position.X, 4);
    }

    [Fact]
    public void Particles_fly_within_the_cone_around_up_and_fall_with_gravity()
    {
        var (scene, ps) = Emitter(p =>
        {
            p.RateOverTime = 0f;
            p.ConeAngle = 20f;
            p.StartSpeed = new FloatRange(2f, 4f);
            p.StartLifetime = 5f;
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        ps.Emit(50);
        foreach (var p in ps.Particles)
        {
            // The y part of a unit vector is the cosine of its angle to straight up; the extra
            // 0.01° below absorbs rounding.
            var angle = MathF.Acos(Vector3.Normalize(p.Velocity).Y) * EulerAngles.Rad2Deg;
            Assert.InRange(angle, 0f, 20.01f);
            Assert.InRange(p.Velocity.Length(), 2f, 4f);
        }

        // Set after the particles exist, so the modifier has to act on live ones and not just at
        // birth. Ten steps of 0.1 s make one second, and the vertical speed drops by exactly
        // Gravity.
        ps.GravityModifier = 1f;
        var vy = ps.Particles[0].Velocity.Y;
        for (int i = 0; i < 10; i++) scene.Step(0.1f);
        Assert.Equal(vy - ParticleSystem.Gravity, ps.Particles[0].Velocity.Y, 3);
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_life()
    {
        var (scene, ps) = Emitter(p =>
        {
            p.RateOverTime = 0f;
            p.StartLifetime = 1f;
            p.StartSize = 0.4f;
            p.EndSizeMultiplier = 0f;
            p.StartColor = Color.Red;
            p.EndColor = Color.Blue;
        });
        ps.Emit(1);
        // Stops at half of the 1 s life, where size is 0.4 · 0.5 = 0.2 and red and blue are mixed
        // equally.
        for (int i = 0; i < 5; i++) scene.Step(0.1f);
        var q = ps.Particles[0];
        Assert.Equal(0.2f, q.Size, 3);
        Assert.Equal(0.5f, q.Color.R, 3);
        Assert.Equal(0.5f, q.Color.B, 3);
        Assert.Equal(0.5f, q.Color.A, 3); // fading out
    }

    [Fact]
    public void Capacity_caps_emission_and_reactivation_replays_from_clean()
    {
        var (scene, ps) = Emitter(p =>
        {
            p.MaxParticles = 10;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 100));
            p.Looping = false;
            p.StartLifetime = 3f;
        });
        scene.Step(Frame);
        Assert.Equal(10, ps.ParticleCount);

        // Deactivating must drop the particles at once, without a step. Activating again restarts
        // the clock, so the burst at time 0 fires a second time even though the system does not
        // loop.
        ps.Entity.SetActive(false); // back into the pool
        Assert.Equal(0, ps.ParticleCount);
        ps.Entity.SetActive(true);
        Assert.True(ps.IsPlaying);
        scene.Step(Frame);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void Scale_of_the_entity_scales_size_and_spread()
    {
        var (scene, ps) = Emitter(p => { p.RateOverTime = 0f; p.StartSize = 0.5f; p.StartSpeed = 1f; p.ConeAngle = 0f; });
        ps.Transform.LocalScale = new Vector3(4f);
        ps.Emit(1);
        scene.Step(0.1f);
        var p = ps.Particles[0];
        // Start size 0.5 times the entity's scale of 4.
        Assert.Equal(2f, p.Size, 4);
        Assert.Equal(0.4f, p.Position.Y, 3); // 1 unit/s for 0.1 s, through a scale of 4
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        // Each call builds a fresh scene, so the random sequence starts from the seed and not from
        // where an earlier call left it.
        Vector3 First(int seed)
        {
            var scene = new Scene(seed);
            var ps = scene.CreateEntity("fx").AddComponent<ParticleSystem>();
            ps.StartSpeed = new FloatRange(1f, 5f);
            ps.Emit(1);
            return ps.Particles[0].Velocity;
        }
        Assert.Equal(First(3), First(3));
        Assert.NotEqual(First(3), First(4));
    }
}
