/*
 * Holds the authored numbers of a particle effect and turns them into a template that can be built
 * repeatedly. Validate checks the name, the lifetime order and the colours, while the attributes
 * on the fields state the limits on counts and list lengths. ToTemplate's callback reads the
 * recipe's fields when it runs, calling AddBurst once for the main colour and again on a child
 * entity if a second colour is set.
 */
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Loading;

namespace Jabline.Game.Effects;

/// <summary>One pooled one-shot effect as authored: a burst of particles (and an optional second, differently
/// coloured burst), sized for its pool.</summary>
public sealed class EffectRecipe : IContentRecord
{
    public string name = "";
    [AtLeast(1)] public int amount = 4;
    [ContentRange(1, 256, Reason = "must be from 1 to 256")] public int count = 16;
    [Entries(2, 2, Reason = "must have exactly 2 entries")] public List<float> lifetime = new() { 0.4f, 0.8f };
    [Entries(2, 2, Reason = "must have exactly 2 entries")] public List<float> speed = new() { 2f, 5f };
    [Entries(2, 2, Reason = "must have exactly 2 entries")] public List<float> size = new() { 0.12f, 0.25f };
    public string color = "#FFFFFF";
    public string? endColor = null;
    public string? secondColor = null;
    public float gravity = 1f;
    public float coneAngle = 60f;
    public bool sphere = false;
    public bool glow = true;
    public float endSize = 0.4f;

    public void Validate(ContentValidator v)
    {
        v.Require(!string.IsNullOrWhiteSpace(name), nameof(name), "is required");
        // Equal ends pass, so [0.5, 0.5] gives a fixed lifetime, while [0.8, 0.4] fails. Indexing
        // needs the two entries that the attribute on lifetime demands.
        v.Require(lifetime[0] > 0 && lifetime[1] >= lifetime[0], nameof(lifetime), "must be [least, greatest] seconds above 0");
        foreach (var (field, value) in new[] { (nameof(color), color), (nameof(endColor), endColor), (nameof(secondColor), secondColor) })
        {
            // Null means an optional colour is left out, which is valid.
            if (value == null) continue;
            try { Color.FromHex(value); }
            catch (FormatException) { v.Require(false, field, $"'{value}' is not a #RRGGBB colour"); }
        }
    }

    /// <summary>The pool's template: an entity with the particle system(s), playing a burst when enabled.</summary>
    public Template ToTemplate() => new(name, root =>
    {
        AddBurst(root, Color.FromHex(color), count);
        // The second burst gets half the count, rounded down but at least 1: 16 gives 8, 5 gives 2
        // and 1 gives 1.
        if (secondColor != null) AddBurst(root.Scene.CreateEntity(name + " (second)", root.Transform), Color.FromHex(secondColor), Math.Max(1, count / 2));
    });

    private void AddBurst(Entity e, Color start, int n)
    {
        var ps = e.AddComponent<ParticleSystem>();
        ps.MaxParticles = Math.Max(n, 8);
        ps.Looping = false;
        ps.RateOverTime = 0f;
        // All particles leave at time 0, so the longest lifetime covers the whole effect.
        ps.Duration = lifetime[1];
        ps.Bursts.Add(new ParticleBurst(0f, n));
        ps.StartLifetime = new FloatRange(lifetime[0], lifetime[1]);
        ps.StartSpeed = new FloatRange(speed[0], speed[1]);
        ps.StartSize = new FloatRange(size[0], size[1]);
        ps.StartColor = start;
        // Both bursts share this end colour; only their start colours and counts differ.
        ps.EndColor = endColor != null ? Color.FromHex(endColor) : null;
        ps.GravityModifier = gravity;
        ps.ConeAngle = coneAngle;
        ps.Shape = sphere ? ParticleShape.Sphere : ParticleShape.Cone;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Glow = glow;
        ps.EndSizeMultiplier = endSize;
    }
}
