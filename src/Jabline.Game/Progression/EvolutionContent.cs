/*
 * Holds the evolutions in order, checks them and the levels against them, and unpacks them into
 * parallel lists of skyboxes, lights and multipliers. An entry's index is its evolution level, so
 * the three lists must keep the same order and length. Validation belongs before the list
 * builders, since they parse the hex colours it checks.
 */
using System.Text.Json.Serialization;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Loading;

namespace Jabline.Game.Progression;

/// <summary>content/config/EvolutionConfig.json: the evolutions in play order.</summary>
public sealed class EvolutionContent : IContentRecord
{
    /// <summary>Where an editor finds this file's schema; the game does not read it.</summary>
    [JsonPropertyName("$schema")]
    public string? schema = null;

    [Entries(1)] public List<EvolutionConfig> evolutions = new();

    public int Count => evolutions.Count;

    public void Validate(ContentValidator v)
    {
        for (int i = 0; i < evolutions.Count; i++)
            new ContentValidator(v.File, $"evolution {i + 1} ({evolutions[i].header})").Check(evolutions[i]);
    }

    /// <summary>Every level needs a floor position for each evolution.</summary>
    public void CheckLevels(IReadOnlyList<LevelFile> levels, IReadOnlyList<string> fileNames)
    {
        // Names pair with levels by index, so fileNames must be at least as long as levels. With 3
        // evolutions, 2 floor positions fail while 4 pass.
        for (int i = 0; i < levels.Count; i++)
            new ContentValidator($"{ContentFolders.LevelsFolder}/{fileNames[i]}", "level").Require(levels[i].floorPositions.Count >= Count,
                nameof(LevelFile.floorPositions), $"needs an entry for each of the {Count} evolutions (got {levels[i].floorPositions.Count})");
    }

    /// <summary>
    /// Each call makes a new list around the same cached materials, so altering one material shows
    /// wherever it is used.
    /// </summary>
    public List<Material> SkyboxMaterials()
    {
        var list = new List<Material>(Count);
        foreach (var e in evolutions) list.Add(e.Skybox());
        return list;
    }

    /// <summary>Each evolution's sun and ambient colours, in order.</summary>
    public List<(Color Sun, Color Ambient)> Lights()
    {
        var list = new List<(Color, Color)>(Count);
        foreach (var e in evolutions) list.Add((Color.FromHex(e.sunColor), Color.FromHex(e.ambientColor)));
        return list;
    }

    /// <summary>
    /// The values are copied, so a multiplier changed later does not reach lists already handed
    /// out.
    /// </summary>
    public List<float> Multipliers()
    {
        var list = new List<float>(Count);
        foreach (var e in evolutions) list.Add(e.multiplier);
        return list;
    }
}
