using System.Globalization;

namespace Jabline.Game.Flow;

/// <summary>Short texts for numbers: 1500 → "1.5K". Nothing above "B".</summary>
public static class AbbreviationUtility
{
    /// <summary>Thresholds to suffixes, sorted by threshold.</summary>
    public static readonly SortedDictionary<long, string> Abbreviations = new()
    {
        { 1000, "K" },
        { 1000000, "M" },
        { 1000000000, "B" },
    };

    private static readonly (long threshold, string suffix)[] Descending =
        Abbreviations.Reverse().Select(kv => (kv.Key, kv.Value)).ToArray();

    public static string AbbreviateNumber(double number)
    {
        foreach (var (threshold, suffix) in Descending)
        {
            if (number >= threshold)
            {
                var q = number / threshold;
                return Format(q) + suffix;
            }
        }
        return Format(number);
    }

    // Invariant culture: the label always uses a point, whatever the machine's locale.
    private static string Format(double value) =>
        value % 1 != 0 || double.IsNaN(value)
            ? value.ToString("0.0", CultureInfo.InvariantCulture)
            : value.ToString("0", CultureInfo.InvariantCulture);
}
