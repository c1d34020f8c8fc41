/*
 * Builds small shooter and price tables whose numbers the tests choose, and finds upgrade cards in
 * a running game. Tests assign the tables to a manager or an item in place of the loaded ones, so
 * expected totals can be worked out by hand.
 */
using Jabline.Game.Progression;

namespace Jabline.Game.Tests.Progression;

/// <summary>Small hand-made configs for the progression tests.</summary>
internal static class ProgressFixture
{
    /// <summary>A shooter table whose Year and Capacity start at the given values, one per level added after.</summary>
    public static ShooterConfig Shooter(float yearStart = 5f, float capacityStart = 1f, params float[] perLevel)
    {
        var steps = perLevel.Length == 0 ? new List<float> { 1f } : perLevel.ToList();
        var config = new ShooterConfig();
        foreach (var type in new[] { IncrementalType.Rate, IncrementalType.Range })
            config.incrementalDataList.Add(new IncrementalInLevelDataStruct { incrementalType = type, incrementalStartValue = 1f, valueList = { 0.1f } });
        // ToList gives Year and Capacity separate copies of the steps, so changing one list leaves
        // the other alone.
        config.incrementalDataList.Add(new IncrementalInLevelDataStruct { incrementalType = IncrementalType.Year, incrementalStartValue = yearStart, valueList = steps.ToList() });
        config.incrementalDataList.Add(new IncrementalInLevelDataStruct { incrementalType = IncrementalType.Capacity, incrementalStartValue = capacityStart, valueList = steps.ToList() });
        return config;
    }

    /// <summary>
    /// Queried types other than the requested one get 100 and 200, so a price lookup for them still
    /// finds a record.
    /// </summary>
    public static PriceConfig Prices(IncrementalType type, params float[] prices)
    {
        var config = new PriceConfig();
        foreach (var t in IncrementalEventController.QueriedTypes)
            config.incrementalList.Add(new IncrementalDataListStruct { incrementalType = t, valueList = t == type ? prices.ToList() : new List<float> { 100, 200 } });
        return config;
    }

    /// <summary>
    /// First throws when no card has the type, so a wrong type fails here and not later as a null.
    /// </summary>
    public static IncrementalItem Item(GameHarness h, IncrementalType type) =>
        h.Game.Upgrades.items.First(i => i.Type == type);
}
