using System.Text.Json.Serialization;
using Jabline.Game.Progression;
using Jabline.Game.Loading;

namespace Jabline.Game.BoxMatch;

/// <summary>content/config/BoxMatchConfig.json: one match per evolution, in evolution order.</summary>
public sealed class BoxMatchContent : IContentRecord
{
    /// <summary>Where an editor finds this file's schema; the game does not read it.</summary>
    [JsonPropertyName("$schema")]
    public string? schema = null;

    public List<BoxMatchConfig> matches = new();

    public void Validate(ContentValidator v)
    {
        v.NotEmpty(matches, nameof(matches));
        for (int i = 0; i < matches.Count; i++) matches[i].Validate(new ContentValidator(v.File, $"match {i + 1}"));
    }

    public void CheckEvolutions(EvolutionContent evolutions, string file) =>
        new ContentValidator(file, "BoxMatchConfig").Require(matches.Count >= evolutions.Count, nameof(matches),
            $"needs a match for each of the {evolutions.Count} evolutions (got {matches.Count})");
}
