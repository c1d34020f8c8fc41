using Jabline.Game.Loading;

namespace Jabline.Game.Progression;

/// <summary>A type and one value per upgrade step (an increment in the shooter table, a price in the price table).</summary>
public class IncrementalDataListStruct
{
    public IncrementalType incrementalType = IncrementalType.Rate;
    /// <summary>An upgrade step reads this list; empty, the first purchase would have nothing to add.</summary>
    [Entries(1)] public List<float> valueList = new();
}
