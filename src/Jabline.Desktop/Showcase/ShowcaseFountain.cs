using System.Numerics;
using System.Reflection;
using Jabline.Engine;
using Jabline.Engine.Rendering;

namespace Jabline.Desktop.Showcase;

/// <summary>
/// Keeps a fountain of particles in its entity's <see cref="ParticleSystem"/> so the particle drawing path has
/// something to show. The engine's system does not simulate yet, so this writes its buffer directly; once it
/// emits on its own (it has live particles this did not put there) this steps aside.
/// </summary>
public sealed class ShowcaseFountain : Component
{
    private static readonly FieldInfo? BufferField = typeof(ParticleSystem).GetField("_particles", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? AliveField = typeof(ParticleSystem).GetField("_alive", BindingFlags.Instance | BindingFlags.NonPublic);

    private ParticleSystem? _system;
    private Particle[]? _buffer;
    private float _clock;

    public Color From { get; set; } = new(1f, 0.8f, 0.2f);
    public Color To { get; set; } = new(1f, 0.2f, 0.1f, 0f);

    protected override void Start()
    {
        _system = GetComponent<ParticleSystem>();
        if (_system == null || _system.Particles.Length > 0) return;
        _buffer = BufferField?.GetValue(_system) as Particle[];
        if (_buffer == null || AliveField?.FieldType != typeof(int)) { _buffer = null; return; }
        Simulate();
        AliveField.SetValue(_system, _buffer.Length);
    }

    protected override void Update()
    {
        if (_buffer == null) return;
        _clock += Time.DeltaTime;
        Simulate();
    }

    private void Simulate()
    {
        if (_buffer == null) return;
        var origin = Transform.Position;
        var n = _buffer.Length;
        const float lifetime = 1.6f;
        for (int i = 0; i < n; i++)
        {
            // Each particle is a pure function of time, phase-shifted: no state to keep.
            var age = (_clock + lifetime * i / n) % lifetime;
            var angle = i * 2.399f;
            var t = age / lifetime;
            var velocity = new Vector3(MathF.Cos(angle) * 1.2f, 5f, MathF.Sin(angle) * 1.2f);
            ref var p = ref _buffer[i];
            p.Position = origin + velocity * age + new Vector3(0, -4.9f * age * age, 0);
            p.Velocity = velocity;
            p.Age = age;
            p.Lifetime = lifetime;
            p.Size = 0.35f * (1f - t * 0.6f);
            p.Color = Color.Lerp(From, To, t);
        }
    }
}
