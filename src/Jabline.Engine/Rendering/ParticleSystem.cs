using System.Numerics;
using Jabline.Engine.Animation;

namespace Jabline.Engine.Rendering;

/// <summary>
/// Emits and simulates particles in a fixed-capacity buffer (nothing is allocated while it plays).
/// Plays when its entity is enabled (<see cref="PlayOnEnable"/>); disabling it stops it and clears it.
/// Steps once per frame with the animators, on scaled time, drawing from the scene's random source.
///
/// Particles leave from the <see cref="Shape"/>: by default a cone around the entity's up (+y).
/// The entity's scale scales where they start, how fast they fly and how big they are.
/// Emission runs in cycles of <see cref="Duration"/>: <see cref="RateOverTime"/> per second spread over the
/// cycle plus the <see cref="Bursts"/>; a non-looping system stops playing after one cycle.
/// </summary>
public sealed class ParticleSystem : Component, ISystemMember
{
    /// <summary>Gravity at modifier 1, in units per second squared, pulling along world −y.</summary>
    public const float Gravity = 9.81f;

    private Particle[] _particles = new Particle[64];
    private float[] _startSizes = new float[64];
    private Particle[]? _world;
    private int _alive = 0;
    private float _playTime;
    private float _rateCarry;
    private bool _playing;
    private bool _worldDirty = true;
    private int _worldVersion = -1;
    private float _duration = 5f;
    private float _rate = 10f;

    int ISystemMember.SystemSlot { get; set; } = -1;

    /// <summary>The live particles, positions in world space.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            if (SimulationSpace == ParticleSimulationSpace.World) return _particles.AsSpan(0, _alive);
            RefreshWorld();
            return _world.AsSpan(0, _alive);
        }
    }

    /// <summary>Unlit, additive-looking sprites when true; lit little cubes when false.</summary>
    public bool Glow { get; set; } = true;

    // ------------------------------------------------------------------ settings

    /// <summary>Capacity of the particle buffer; further emissions are dropped while it is full.
    /// Changing it reallocates (keeping as many live particles as fit), so set it while building.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "a particle system needs room for at least one particle");
            if (value == _particles.Length) return;
            Array.Resize(ref _particles, value);
            Array.Resize(ref _startSizes, value);
            _world = null;
            _alive = Math.Min(_alive, value);
            _worldDirty = true;
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "duration must be positive");
    }

    public bool Looping { get; set; } = true;
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Switches rate and burst emission; <see cref="Emit"/> still works while off.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second while playing (the emission-rate constant).</summary>
    public float RateOverTime
    {
        get => _rate;
        set => _rate = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "emission rate cannot be negative");
    }

    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;
    /// <summary>Units per second at emission, along the shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;
    /// <summary>World size at emission (before the entity's scale).</summary>
    public FloatRange StartSize { get; set; } = 0.2f;
    /// <summary>Size at the end of life as a multiple of the start size (linear in between).</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at the end of life (linear in between); null keeps the start colour.</summary>
    public Color? EndColor { get; set; }
    /// <summary>Fades alpha to 0 over each particle's life (on top of the colour blend).</summary>
    public bool FadeOut { get; set; } = true;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees (0 is a straight jet along up).</summary>
    public float ConeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; }
    /// <summary>Multiple of <see cref="Gravity"/>; 0 floats, 1 falls like a stone.</summary>
    public float GravityModifier { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    // ------------------------------------------------------------------ state and control

    /// <summary>Emitting cycles (a non-looping system stops by itself after one).</summary>
    public bool IsPlaying => _playing;
    /// <summary>Any particle left (live ones keep flying after Stop).</summary>
    public bool HasLiveParticles => _alive > 0;
    public int ParticleCount => _alive;
    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _playTime;

    /// <summary>Starts a fresh cycle unless already playing; live particles stay.</summary>
    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _playTime = 0f;
        _rateCarry = 0f;
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    public void Clear()
    {
        _alive = 0;
        _worldDirty = true;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !IsAlive) return;
        var m = Transform.LocalToWorldMatrix;
        var scale = UniformScale();
        for (int i = 0; i < count && _alive < _particles.Length; i++) EmitOne(m, scale);
    }

    protected internal override void OnEnable()
    {
        Scene.Animation.Register(this);
        if (PlayOnEnable)
        {
            Clear();
            _playing = false;
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Scene.Animation.Unregister(this);
        _playing = false;
        Clear();
    }

    // ------------------------------------------------------------------ simulation

    internal void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        if (_alive > 0) Integrate(dt);
        if (_playing) RunEmission(dt);
    }

    private void Integrate(float dt)
    {
        Vector3 gravity = new(0f, -Gravity * GravityModifier * dt, 0f);
        if (GravityModifier != 0f && SimulationSpace == ParticleSimulationSpace.Local)
        {
            // Local particles are drawn through the entity's scale; undo it so they fall at world rate.
            var s = UniformScale();
            gravity = Transform.InverseTransformDirection(gravity) / (s > 1e-6f ? s : 1f);
        }
        var end = EndColor ?? StartColor;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in; order does not matter to the renderer.
                _alive--;
                _particles[i] = _particles[_alive];
                _startSizes[i] = _startSizes[_alive];
                i--;
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            Age(ref p, _startSizes[i], end);
        }
        _worldDirty = true;
    }

    private void Age(ref Particle p, float startSize, Color end)
    {
        var t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
        p.Size = startSize * (1f + (EndSizeMultiplier - 1f) * t);
        var c = Color.LerpUnclamped(StartColor, end, t);
        p.Color = FadeOut ? c.WithAlpha(c.A * (1f - t)) : c;
    }

    private void RunEmission(float dt)
    {
        var m = Transform.LocalToWorldMatrix;
        var scale = UniformScale();
        var remaining = dt;
        // Each pass covers the rest of the frame or the rest of the cycle, whichever ends first, so a
        // long frame still fires every burst of every cycle it crosses.
        for (int guard = 0; remaining > 0f && _playing && guard < 1000; guard++)
        {
            var from = _playTime;
            var to = MathF.Min(from + remaining, _duration);
            if (EmissionEnabled) EmitBetween(from, to, m, scale);
            remaining -= to - from;
            _playTime = to;
            if (_playTime >= _duration)
            {
                if (Looping) _playTime = 0f;
                else _playing = false;
            }
            else if (to <= from) break;
        }
    }

    private void EmitBetween(float from, float to, in Matrix4x4 m, float scale)
    {
        var bursts = Bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            var bt = bursts[b].Time;
            if (bt >= from && bt < to)
                for (int i = 0; i < bursts[b].Count && _alive < _particles.Length; i++) EmitOne(m, scale);
        }
        if (_rate > 0f)
        {
            _rateCarry += _rate * (to - from);
            var n = (int)_rateCarry;
            _rateCarry -= n;
            for (int i = 0; i < n && _alive < _particles.Length; i++) EmitOne(m, scale);
        }
    }

    private void EmitOne(in Matrix4x4 m, float scale)
    {
        var rnd = Random;
        Vector3 dir, pos;
        if (Shape == ParticleShape.Sphere)
        {
            // Uniform on the sphere: z uniform in [-1, 1], angle uniform around it.
            var z = rnd.Range(-1f, 1f);
            var a = rnd.Range(0f, MathF.Tau);
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            dir = new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
            pos = dir * ShapeRadius;
        }
        else
        {
            var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * EulerAngles.Deg2Rad);
            var cos = cosMax >= 1f ? 1f : rnd.Range(cosMax, 1f);
            var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            var a = rnd.Range(0f, MathF.Tau);
            dir = new Vector3(sin * MathF.Cos(a), cos, sin * MathF.Sin(a));
            if (ShapeRadius > 0f)
            {
                var rr = ShapeRadius * MathF.Sqrt(rnd.Value);
                var b = rnd.Range(0f, MathF.Tau);
                pos = new Vector3(rr * MathF.Cos(b), 0f, rr * MathF.Sin(b));
            }
            else pos = Vector3.Zero;
        }

        var speed = StartSpeed.Draw(rnd);
        var size = StartSize.Draw(rnd);
        var life = StartLifetime.Draw(rnd);
        ref var p = ref _particles[_alive];
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = Vector3.Transform(pos, m);
            p.Velocity = Vector3.Normalize(Vector3.TransformNormal(dir, m)) * speed * scale;
            size *= scale;
        }
        else
        {
            p.Position = pos;
            p.Velocity = dir * speed;
        }
        p.Age = 0f;
        p.Lifetime = life;
        _startSizes[_alive] = size;
        Age(ref p, size, EndColor ?? StartColor);
        _alive++;
        _worldDirty = true;
    }

    private float UniformScale()
    {
        var s = Transform.LossyScale;
        return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
    }

    /// <summary>Local particles are handed out in world space; redone only when they or the entity moved.</summary>
    private void RefreshWorld()
    {
        _world ??= new Particle[_particles.Length];
        if (!IsAlive) return;
        var version = Transform.Version;
        if (!_worldDirty && version == _worldVersion) return;
        var m = Transform.LocalToWorldMatrix;
        var scale = UniformScale();
        for (int i = 0; i < _alive; i++)
        {
            var p = _particles[i];
            p.Position = Vector3.Transform(p.Position, m);
            p.Velocity = Vector3.TransformNormal(p.Velocity, m);
            p.Size *= scale;
            _world[i] = p;
        }
        _worldDirty = false;
        _worldVersion = version;
    }
}
