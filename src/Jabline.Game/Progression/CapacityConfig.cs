using System.Text.Json.Serialization;
using Jabline.Game.Loading;

namespace Jabline.Game.Progression;

/// <summary>Capacity thresholds, ascending. n thresholds make n − 1 stages; each stage is one extra boxer.</summary>
public sealed class CapacityConfig : IContentRecord
{
    /// <summary>Where an editor finds this file's schema; the game does not read it.</summary>
    [JsonPropertyName("$schema")]
    public string? schema = null;

    [Entries(2, Reason = StageThresholds.TooFew), Positive(Each = true)] public List<int> capacityLevelValues = new();

    public void Validate(ContentValidator v) => StageThresholds.Validate(v, capacityLevelValues, nameof(capacityLevelValues));
}
