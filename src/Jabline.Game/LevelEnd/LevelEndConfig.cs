using System.ComponentModel;
using System.Text.Json.Serialization;
using Jabline.Game.Loading;
using Jabline.Game.Progression;

namespace Jabline.Game.LevelEnd;

/// <summary>
/// content/config/LevelEndConfig.json: the stage of numbered targets every staged level ends on, one stage per
/// evolution. A level file opts in with its "levelEnd" field and may scale the numbers.
/// </summary>
public sealed class LevelEndConfig : IContentRecord
{
    /// <summary>Where an editor finds this file's schema; the game does not read it.</summary>
    [JsonPropertyName("$schema")]
    public string? schema = null;

    /// <summary>Targets side by side in one group; together they span the track.</summary>
    [ContentRange(1, 6)] public int targetsPerGroup = 3;
    /// <summary>From the stage's start to its first group, units along z.</summary>
    [NonNegative] public float firstDistance = 8f;
    /// <summary>Spacing of the groups along z.</summary>
    [Positive] public float distance = 7f;
    /// <summary>From the last group of the current stage to the match area.</summary>
    [Positive] public float boxMatchManagerDistance = 17.5f;
    /// <summary>Degrees and seconds of a target's rock when it is hit.</summary>
    [NonNegative] public float animationAmount = 12f;
    [Positive] public float animationDuration = 0.18f;
    [Description("A broken target's coin lands in the lane the group runs in, not in front of the target.")]
    public bool coinToGroup = false;
    [Description("A coin this close to a boxer (units) flies to it and pays; when the level ends every coin left flies to the group. 0: coins wait to be run over.")]
    [ContentRange(0, 20)] public float coinReach = 0f;
    [Entries(1)] public List<LevelEndStageSettings> stages = new();

    [JsonIgnore] public int Count => stages.Count;

    public void Validate(ContentValidator v)
    {
        for (int i = 0; i < stages.Count; i++) new ContentValidator(v.File, $"stage {i + 1}").Check(stages[i]);
    }

    /// <summary>A stage for every evolution that can occur.</summary>
    public void CheckEvolutions(EvolutionContent evolutions, string file) =>
        new ContentValidator(file, "LevelEndConfig").Require(stages.Count >= evolutions.Count, nameof(stages),
            $"needs a stage for each of the {evolutions.Count} evolutions (got {stages.Count})");

    /// <summary>The longest stage, from its start to the match area's far side, for the floor under it.</summary>
    public float Extent(float matchDepth)
    {
        int groups = 0;
        foreach (var s in stages) groups = Math.Max(groups, s.valuesList.Count);
        return firstDistance + distance * (groups - 1) + boxMatchManagerDistance + matchDepth;
    }
}

/// <summary>One evolution's stage: the health and prize of the targets of group i, and its colours.</summary>
public sealed class LevelEndStageSettings : IContentRecord
{
    [Entries(1), Positive(Each = true)] public List<float> valuesList = new();
    [NonNegative(Each = true)] public List<int> prizesList = new();
    public string color = "#FF8A65";
    public string edgeColor = "#FFFFFF";
    public string floorColor = "#3E4A61";

    public void Validate(ContentValidator v)
    {
        v.Count(prizesList, valuesList.Count, nameof(prizesList));
        foreach (var (field, value) in new[] { (nameof(color), color), (nameof(edgeColor), edgeColor), (nameof(floorColor), floorColor) })
            v.Require(EvolutionConfig.IsColor(value), field, $"is not a colour like #RRGGBB (got '{value}')");
    }
}
