using System.Text.Json.Serialization;
using Jabline.Game.Loading;

namespace Jabline.Game.Progression;

/// <summary>The stat records and the punch timing factors.</summary>
public sealed class ShooterConfig : IContentRecord
{
    /// <summary>Where an editor finds this file's schema; the game does not read it.</summary>
    [JsonPropertyName("$schema")]
    public string? schema = null;

    public List<IncrementalInLevelDataStruct> incrementalDataList = new();
    [Positive] public float punchMoveSpeedFactor = 0.5f;
    [Positive] public float punchWaitingTimeFactor = 0.4f;
    public float distanceOffset = 0.5f;

    [JsonIgnore] public List<IncrementalInLevelDataStruct> IncrementalDataList => incrementalDataList;
    [JsonIgnore] public float PunchMoveSpeedFactor => punchMoveSpeedFactor;
    [JsonIgnore] public float PunchWaitingTimeFactor => punchWaitingTimeFactor;
    [JsonIgnore] public float DistanceOffset => distanceOffset;

    /// <summary>The first record of a type, or none.</summary>
    public IncrementalInLevelDataStruct? Find(IncrementalType type)
    {
        foreach (var r in incrementalDataList)
            if (r.incrementalType == type) return r;
        return null;
    }

    /// <summary>Sum of the first <paramref name="step"/> increments; past the list's end its last value repeats.
    /// 0 for step 0 or a type without a record.</summary>
    public float StepSum(IncrementalType type, int step)
    {
        var r = Find(type);
        if (r == null || step <= 0) return 0f;
        float sum = 0f;
        var list = r.valueList;
        int listed = Math.Min(step, list.Count);
        for (int i = 0; i < listed; i++) sum += list[i];
        // Past the table the last step repeats: counted in one go, so a huge saved step cannot stall the game.
        if (step > listed && list.Count > 0) sum += (float)((double)list[^1] * (step - listed));
        return sum;
    }

    /// <summary>The stat's value at an upgrade step: start value plus the step sum. The type must have a record.</summary>
    public float ValueAtStep(IncrementalType type, int step)
    {
        var r = Find(type) ?? throw new KeyNotFoundException($"no shooter record for {type}");
        return r.incrementalStartValue + StepSum(type, step);
    }

    public void Validate(ContentValidator v)
    {
        v.Finite(distanceOffset, nameof(distanceOffset));
        for (int i = 0; i < incrementalDataList.Count; i++)
        {
            var list = incrementalDataList[i].valueList;
            v.Ranges(incrementalDataList[i], $"incrementalDataList[{i}].");
            for (int p = 0; p < list.Count; p++) v.Finite(list[p], $"incrementalDataList[{i}].valueList[{p}]");
        }
        foreach (var required in new[] { IncrementalType.Rate, IncrementalType.Range, IncrementalType.Year, IncrementalType.Capacity })
            v.Require(Find(required) != null, nameof(incrementalDataList), $"needs a record for {required}");
    }
}
