namespace Jabline.Engine.Rendering;

/// <summary>Emits and simulates particles; plays when its entity is enabled.</summary>
public sealed class ParticleSystem : Component
{
    private readonly Particle[] _particles = new Particle[64];
    private int _alive = 0;

    /// <summary>The live particles, positions in world space.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    /// <summary>Unlit, additive-looking sprites when true; lit little cubes when false.</summary>
    public bool Glow { get; set; } = true;
}
