using Jabline.Game.Content;

namespace Jabline.Game.Progression;

/// <summary>Upgrade prices: entry i of a type's list is the price of going from level i to level i + 1.</summary>
public sealed class PriceConfig : IContentRecord
{
    public List<IncrementalDataListStruct> incrementalList = new();

    public void Validate(ContentValidator v)
    {
        for (int i = 0; i < incrementalList.Count; i++)
            v.Require(incrementalList[i].valueList.Count >= 2, $"incrementalList[{i}].valueList", "needs at least two prices so later levels can continue the line");
    }
}
