using System.ComponentModel;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
namespace Jabline.Game.Obstacles;

/// <summary>
/// Settings of a "Tumbler": a weighted figure that rocks when punched. Health is the first-evolution value
/// (it grows with the evolution multiplier); its look follows the evolution.
/// </summary>
[Description("Settings of a \"Tumbler\": a weighted figure that rocks when punched. Health is the first-evolution value (it grows with the evolution multiplier); its look follows the evolution.")]
public sealed class TumblerSettings : IContentRecord
{
    /// <summary>The tumbler's tuning, as the file gives it; its looks per evolution are built around it.</summary>
    [Tuned] public readonly TumblerObstacle tumbler = new();

    public void Validate(ContentValidator v) => v.Finite(tumbler.animationAmount, nameof(tumbler.animationAmount));
}
