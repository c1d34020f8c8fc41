using System.Text.Json.Serialization;
using Jabline.Game.Loading;

namespace Jabline.Game.Progression;

/// <summary>Year thresholds, ascending. n thresholds make n − 1 stages; stage s ends at threshold s.</summary>
public sealed class YearConfig : IContentRecord
{
    /// <summary>Where an editor finds this file's schema; the game does not read it.</summary>
    [JsonPropertyName("$schema")]
    public string? schema = null;

    [Entries(2, Reason = StageThresholds.TooFew), Positive(Each = true)] public List<int> yearLevelValues = new();

    public void Validate(ContentValidator v) => StageThresholds.Validate(v, yearLevelValues, nameof(yearLevelValues));
}
