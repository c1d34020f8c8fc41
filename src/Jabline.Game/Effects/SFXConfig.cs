using System.Text.Json.Serialization;
using Jabline.Game.Loading;

namespace Jabline.Game.Effects;

/// <summary>Every sound the game plays, as authored recipes; the clips are synthesised once at start-up.</summary>
public sealed class SFXConfig : IContentRecord
{
    /// <summary>Where an editor finds this file's schema; the game does not read it.</summary>
    [JsonPropertyName("$schema")]
    public string? schema = null;

    [Entries(1)] public List<SoundRecipe> sounds = new();

    /// <summary>Built clips, first entry of a type first.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public List<AudioClipInfo> allSounds { get; } = new();

    public void Validate(ContentValidator v)
    {
        for (int i = 0; i < sounds.Count; i++)
            new ContentValidator(v.File, $"sound {i + 1} ({sounds[i].soundType})").Check(sounds[i]);
    }

    public void BuildClips()
    {
        allSounds.Clear();
        foreach (var recipe in sounds) allSounds.Add(new AudioClipInfo(recipe.soundType, recipe.Build()));
    }
}
