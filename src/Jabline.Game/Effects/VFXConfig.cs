using System.Text.Json.Serialization;
using Jabline.Game.Loading;

namespace Jabline.Game.Effects;

/// <summary>The effect pools, by name.</summary>
public sealed class VFXConfig : IContentRecord
{
    /// <summary>Where an editor finds this file's schema; the game does not read it.</summary>
    [JsonPropertyName("$schema")]
    public string? schema = null;

    /// <summary>As authored.</summary>
    public List<EffectRecipe> effects = new();

    /// <summary>The pools built from the recipes.</summary>
    [JsonIgnore]
    public List<PoolItem> particles = new();

    public void Validate(ContentValidator v)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < effects.Count; i++)
        {
            var ev = new ContentValidator(v.File, $"effect {i + 1} ({effects[i].name})");
            ev.Check(effects[i]);
            ev.Require(seen.Add(effects[i].name), "name", "is used by an earlier effect");
        }
    }

    public void BuildPools()
    {
        particles.Clear();
        foreach (var e in effects)
            particles.Add(new PoolItem { name = e.name, template = e.ToTemplate(), amount = e.amount });
    }
}
