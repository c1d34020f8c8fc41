using System.ComponentModel;
using Jabline.Game.Boxing;
using Jabline.Game.Loading;
namespace Jabline.Game.Boxing;

/// <summary>
/// Settings of a "BoxingTree" section: a queue of trees one behind the other, each a wheel of targets. The first
/// target has <see cref="health"/>, each next one <see cref="healthGrowth"/> times the one before; every broken
/// target sends <see cref="effect"/> years to the year bar. Health follows the evolution multiplier.
/// </summary>
[Description("Settings of a \"BoxingTree\" section: a queue of trees one behind the other, each a wheel of targets. The first target has health, each next one healthGrowth times the one before; every broken target sends effect years to the year bar. Health follows the evolution multiplier.")]
public sealed class BoxingTreeSettings : IContentRecord
{
    /// <summary>Trees in the queue; a new one grows at the back each time the front one falls.</summary>
    [Description("Trees in the queue; a new one grows at the back each time the front one falls.")]
    public int trees = 3;
    [Description("Targets on each tree's wheel.")]
    public int targets = 4;
    [Description("Health of the first target (grows with the evolution multiplier).")]
    public float health = 20f;
    [Description("Each next target's health is this times the one before.")]
    public float healthGrowth = 1.25f;
    [Description("Years each broken target sends to the year bar.")]
    public float effect = 1f;
    [Description("Pieces a broken target bursts into.")]
    public int fragments = 4;
    /// <summary>Distance along the track between two slots of the queue.</summary>
    [Description("Distance along the track between two slots of the queue.")]
    public float spacing = 5f;
    [Description("Seconds the wheel takes to turn the next target to the front.")]
    public float targetRotateDuration = 0.35f;
    [Description("How far a fallen tree sinks (negative, below the floor).")]
    public float deathHeight = -10f;
    [Description("Seconds a fallen tree takes to sink.")]
    public float deathDuration = 0.8f;
    [Description("Colour of the targets, #RRGGBB.")]
    public string color = "#E53935";

    /// <summary>How the wheel turns and a fallen tree sinks, onto the tree.</summary>
    public void ApplyTo(BoxingTree tree)
    {
        tree.targetRotateDuration = targetRotateDuration;
        tree.deathHeight = deathHeight;
        tree.deathDuration = deathDuration;
    }

    /// <summary>The years a broken target sends, onto the target; its health is set per slot.</summary>
    public void ApplyTo(BoxingTreeTarget target)
    {
        target.effect = effect;
    }

    public void Validate(ContentValidator v)
    {
        v.Require(trees is >= 1 and <= 6, nameof(trees), $"must be 1 to 6 trees in the queue (got {trees})");
        v.Require(targets is >= 1 and <= 8, nameof(targets), $"must be 1 to 8 (got {targets})");
        v.Positive(health, nameof(health));
        v.Require(healthGrowth >= 1f && float.IsFinite(healthGrowth), nameof(healthGrowth), $"must be 1 or more (got {healthGrowth})");
        v.NonNegative(effect, nameof(effect));
        v.Require(fragments is >= 1 and <= 8, nameof(fragments), $"must be 1 to 8 (got {fragments})");
        v.Require(spacing is >= 2f and <= 20f, nameof(spacing), $"must be 2 to 20 (got {spacing})");
        v.Positive(targetRotateDuration, nameof(targetRotateDuration));
        v.Require(deathHeight < 0f && float.IsFinite(deathHeight), nameof(deathHeight), $"must sink the tree, a negative number (got {deathHeight})");
        v.Positive(deathDuration, nameof(deathDuration));
        ElementColor.Check(v, color, nameof(color));
    }
}
