using System.ComponentModel;
using Jabline.Game.Boxing;
using Jabline.Game.Loading;
namespace Jabline.Game.Boxing;

/// <summary>
/// Settings of an "EnemyBoxer": an opponent facing the group that punches back. Health, power, rate and range
/// are first-evolution values (they grow with the evolution multiplier); power is years off the group per hit.
/// </summary>
[Description("Settings of an \"EnemyBoxer\": an opponent facing the group that punches back. Health, power, rate and range are first-evolution values (they grow with the evolution multiplier); power is years off the group per hit.")]
public sealed class EnemyBoxerSettings : IContentRecord
{
    /// <summary>The opponent's first-evolution tuning, as the file gives it; its figure and coin are built from the rest.</summary>
    [Tuned] public readonly EnemyBoxer enemy = new();
    /// <summary>Size of the figure (1 = the group's rookie size).</summary>
    [Description("Size of the figure (1 = the group's rookie size)."), ContentRange(0.6, 2)]
    public float build = 1.15f;
}
