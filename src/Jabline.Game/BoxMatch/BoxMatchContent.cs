using System.Text.Json.Serialization;
using Jabline.Game.Loading;
using Jabline.Game.Progression;

namespace Jabline.Game.BoxMatch;

/// <summary>content/config/BoxMatchConfig.json: one match per evolution, in evolution order.</summary>
public sealed class BoxMatchContent : IContentRecord
{
    /// <summary>Where an editor finds this file's schema; the game does not read it.</summary>
    [JsonPropertyName("$schema")]
    public string? schema = null;

    [Entries(1)] public List<BoxMatchConfig> matches = new();

    public void Validate(ContentValidator v)
    {
        for (int i = 0; i < matches.Count; i++) new ContentValidator(v.File, $"match {i + 1}").Check(matches[i]);
    }

    public void CheckEvolutions(EvolutionContent evolutions, string file) =>
        new ContentValidator(file, "BoxMatchConfig").Require(matches.Count >= evolutions.Count, nameof(matches),
            $"needs a match for each of the {evolutions.Count} evolutions (got {matches.Count})");
}
