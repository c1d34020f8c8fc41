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

    // Labels repeat the same few values (health steps, prices, money bands); keeping their texts lets a label
    // redrawn on every hit or coin allocate only the first time. Keyed by the bits so -0 keeps its own text.
    private const int MaxCachedTexts = 4096;
    private static readonly Dictionary<long, string> Texts = new();
    private static readonly Dictionary<long, string> MoneyTexts = new();
    private static readonly Dictionary<(long, long), string> FractionTexts = new();

    public static string AbbreviateNumber(double number)
    {
        var key = BitConverter.DoubleToInt64Bits(number);
        if (Texts.TryGetValue(key, out var text)) return text;
        text = Abbreviate(number);
        if (Texts.Count < MaxCachedTexts) Texts[key] = text;
        return text;
    }

    private static readonly Dictionary<int, string> PlainTexts = new();

    /// <summary>The number as it is, invariant ("12", "7.5"): health labels redrawn on every hit.</summary>
    public static string Plain(float number)
    {
        var key = BitConverter.SingleToInt32Bits(number);
        if (PlainTexts.TryGetValue(key, out var text)) return text;
        text = number.ToString(CultureInfo.InvariantCulture);
        if (PlainTexts.Count < MaxCachedTexts) PlainTexts[key] = text;
        return text;
    }

    /// <summary>The money label: "$" and the short number.</summary>
    public static string Money(double number)
    {
        var key = BitConverter.DoubleToInt64Bits(number);
        if (MoneyTexts.TryGetValue(key, out var text)) return text;
        text = "$" + AbbreviateNumber(number);
        if (MoneyTexts.Count < MaxCachedTexts) MoneyTexts[key] = text;
        return text;
    }

    /// <summary>"current/total", both short.</summary>
    public static string Fraction(double current, double total)
    {
        var key = (BitConverter.DoubleToInt64Bits(current), BitConverter.DoubleToInt64Bits(total));
        if (FractionTexts.TryGetValue(key, out var text)) return text;
        text = AbbreviateNumber(current) + "/" + AbbreviateNumber(total);
        if (FractionTexts.Count < MaxCachedTexts) FractionTexts[key] = text;
        return text;
    }

    private static string Abbreviate(double number)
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
