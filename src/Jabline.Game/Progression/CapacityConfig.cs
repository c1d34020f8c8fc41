using Jabline.Game.Content;

namespace Jabline.Game.Progression;

/// <summary>Capacity thresholds, ascending. n thresholds make n − 1 stages; each stage is one extra boxer.</summary>
public sealed class CapacityConfig : IContentRecord
{
    public List<int> capacityLevelValues = new();

    public void Validate(ContentValidator v) => StageThresholds.Validate(v, capacityLevelValues, nameof(capacityLevelValues));
}
