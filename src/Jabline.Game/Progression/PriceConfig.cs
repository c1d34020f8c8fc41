using System.Text.Json.Serialization;
using Jabline.Game.Loading;

namespace Jabline.Game.Progression;

/// <summary>Upgrade prices: entry i of a type's list is the price of going from level i to level i + 1.</summary>
public sealed class PriceConfig : IContentRecord
{
    /// <summary>Where an editor finds this file's schema; the game does not read it.</summary>
    [JsonPropertyName("$schema")]
    public string? schema = null;

    public List<IncrementalDataListStruct> incrementalList = new();

    public void Validate(ContentValidator v)
    {
        for (int i = 0; i < incrementalList.Count; i++)
        {
            var list = incrementalList[i].valueList;
            v.Ranges(incrementalList[i], $"incrementalList[{i}].");
            v.Require(list is { Count: >= 2 }, $"incrementalList[{i}].valueList", "needs at least two prices so later levels can continue the line");
            for (int p = 0; p < list!.Count; p++)
                v.Require(list[p] >= 0f && float.IsFinite(list[p]), $"incrementalList[{i}].valueList[{p}]", $"must be a price of zero or more (got {list[p]})");
            // Levels past the table continue the line of the last two prices: a falling end would reach free and then
            // negative prices, which pay the player for buying.
            v.Require(list[^1] >= list[^2], $"incrementalList[{i}].valueList[{list.Count - 1}]",
                $"must not be lower than the price before it (got {list[^1]} after {list[^2]})");
        }
        foreach (var type in IncrementalEventController.QueriedTypes)
        {
            bool found = false;
            foreach (var record in incrementalList) found |= record.incrementalType == type;
            v.Require(found, nameof(incrementalList), $"needs a price list for {type}, which has an upgrade card");
        }
    }
}
