using Jabline.Game.Content;

namespace Jabline.Game.Progression;

/// <summary>Year thresholds, ascending. n thresholds make n − 1 stages; stage s ends at threshold s.</summary>
public sealed class YearConfig : IContentRecord
{
    public List<int> yearLevelValues = new();

    public void Validate(ContentValidator v) => StageThresholds.Validate(v, yearLevelValues, nameof(yearLevelValues));
}
