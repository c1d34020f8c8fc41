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
    [Description("Trees in the queue; a new one grows at the back each time the front one falls."), ContentRange(1, 6, Reason = "must be 1 to 6 trees in the queue")]
    public int trees = 3;
    [Description("Targets on each tree's wheel."), ContentRange(1, 8)]
    public int targets = 4;
    [Description("Health of the first target (grows with the evolution multiplier)."), Positive]
    public float health = 20f;
    [Description("Each next target's health is this times the one before."), AtLeast(1)]
    public float healthGrowth = 1.25f;
    /// <summary>The years a broken target sends, for every target; its health is set per slot.</summary>
    [Tuned] public readonly BoxingTreeTarget target = new();
    [Description("Pieces a broken target bursts into."), ContentRange(1, 8)]
    public int fragments = 4;
    /// <summary>Distance along the track between two slots of the queue.</summary>
    [Description("Distance along the track between two slots of the queue."), ContentRange(2, 20)]
    public float spacing = 5f;
    /// <summary>How the wheel turns and a fallen tree sinks, as the file gives it.</summary>
    [Tuned] public readonly BoxingTree tree = new();
    [Description("Colour of the targets, #RRGGBB.")]
    public string color = "#E53935";

    public void Validate(ContentValidator v) => ElementColor.Check(v, color, nameof(color));
}
