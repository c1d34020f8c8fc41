using System.Text.Json.Serialization;
namespace Jabline.Game.Loading;

/// <summary>content/levels/levels.json: the level templates in play order and the wrap-around points.</summary>
public sealed class LevelListFile : IContentRecord
{
    /// <summary>Where an editor finds this file's schema; the game does not read it.</summary>
    [JsonPropertyName("$schema")]
    public string? schema = null;

    public int onCompleteIndex = 0;
    public int specialStartIndex = 0;
    [Entries(1)] public List<string> levels = new();

    public void Validate(ContentValidator v)
    {
        v.Index(onCompleteIndex, levels.Count, nameof(onCompleteIndex));
        for (int i = 0; i < levels.Count; i++)
        {
            var name = levels[i];
            v.Require(!string.IsNullOrWhiteSpace(name), $"levels[{i}]", "must name a file");
            // Level files live beside levels.json; refuse anything that would reach outside it.
            v.Require(name == Path.GetFileName(name) && name.EndsWith(".json", StringComparison.OrdinalIgnoreCase),
                $"levels[{i}]", $"must be a plain .json file name in the levels folder (got '{name}')");
        }
    }
}
