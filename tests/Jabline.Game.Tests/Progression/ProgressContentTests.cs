/*
 * Checks the progress configs in both directions: the shipped content must load with rising prices
 * and enough stages, and broken copies must be refused with an error that names the file and the
 * exact field.
 */
using Jabline.Game.Composition;
using Jabline.Game.Loading;

namespace Jabline.Game.Tests.Progression;

public class ProgressContentTests
{
    [Fact]
    public void Shipped_prices_rise_level_by_level_and_thresholds_make_stages()
    {
        var content = GameContent.Load();
        // Compares each price with the one before it, so equal neighbours fail too; the message
        // names the stat and the index.
        foreach (var record in content.Prices.incrementalList)
            for (int i = 1; i < record.valueList.Count; i++)
                Assert.True(record.valueList[i] > record.valueList[i - 1], $"{record.incrementalType} price {i}");
        Assert.True(content.Years.yearLevelValues.Count >= 3);
        Assert.True(content.Capacities.capacityLevelValues.Count >= 3);
    }

    /// <summary>
    /// The first row has a valid entry, so the list as a whole is named. The others point at the
    /// entry or value at fault, counted from 0: in 10, 20, 20 the repeated value is index 2.
    /// </summary>
    [Theory]
    [InlineData("PriceConfig", "{ \"incrementalList\": [ { \"incrementalType\": \"Rate\", \"valueList\": [10, 20] } ] }", "incrementalList")]
    [InlineData("PriceConfig", "{ \"incrementalList\": [ { \"incrementalType\": \"Rate\", \"valueList\": [10] } ] }", "incrementalList[0].valueList")]
    [InlineData("PriceConfig", "{ \"incrementalList\": [ { \"incrementalType\": \"Rate\", \"valueList\": [10, -5] } ] }", "incrementalList[0].valueList[1]")]
    [InlineData("YearConfig", "{ \"yearLevelValues\": [10] }", "yearLevelValues")]
    [InlineData("YearConfig", "{ \"yearLevelValues\": [10, 20, 20] }", "yearLevelValues[2]")]
    [InlineData("CapacityConfig", "{ \"capacityLevelValues\": [0, 3] }", "capacityLevelValues[0]")]
    public void Bad_progress_content_is_refused_naming_the_field(string name, string text, string field)
    {
        using var content = new TempContent();
        content.Write($"config/{name}.json", text);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(content.Root));
        Assert.Equal($"config/{name}.json", e.File);
        Assert.Equal(field, e.Field);
    }
}
