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

    // Money labels by their text: the money moves on with every coin, to values never shown before, but its label
    // is written into a buffer and looked up by what it reads, so a value whose label was made before ("$1.2K"
    // for 1150 to 1249, or one made at a level load by PrepareMoney) makes no text.
    private const int MaxMoneyTexts = 1 << 16;
    private static readonly Dictionary<string, string> MoneyByText = new();
    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> MoneyByChars =
        MoneyByText.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The money label: "$" and the short number.</summary>
    public static string Money(double number)
    {
        Span<char> chars = stackalloc char[64];
        if (!TryWriteMoney(number, chars, out var n)) return "$" + AbbreviateNumber(number);
        var label = chars[..n];
        if (MoneyByChars.TryGetValue(label, out var text)) return text;
        text = new string(label);
        if (MoneyByText.Count < MaxMoneyTexts) MoneyByText[text] = text;
        return text;
    }

    /// <summary>
    /// Makes the money labels for whole amounts from <paramref name="from"/> to <paramref name="to"/> (a level load:
    /// the money now up to what a run may bring), walking each label's range in steps smaller than it.
    /// </summary>
    public static void PrepareMoney(long from, long to)
    {
        Span<char> chars = stackalloc char[64];
        from = Math.Max(from, 0);
        for (long v = from; v <= to && MoneyByText.Count < MaxMoneyTexts;)
        {
            if (TryWriteMoney(v, chars, out var n) && !MoneyByChars.ContainsKey(chars[..n]))
            {
                var text = new string(chars[..n]);
                MoneyByText[text] = text;
            }
            // Labels below 1000 change with every unit; above, a label covers a tenth of its unit (100 for K).
            long step = v < 1000 ? 1 : v < 1_000_000 ? 10 : v < 1_000_000_000 ? 10_000 : 10_000_000;
            v = (v / step + 1) * step;
        }
    }

    // "$" and what AbbreviateNumber writes, into a buffer.
    private static bool TryWriteMoney(double number, Span<char> chars, out int written)
    {
        written = 0;
        chars[0] = '$';
        var rest = chars[1..];
        foreach (var (threshold, suffix) in Descending)
        {
            if (number < threshold) continue;
            if (!TryFormat(number / threshold, rest, out var w) || w + suffix.Length > rest.Length) return false;
            suffix.AsSpan().CopyTo(rest[w..]);
            written = 1 + w + suffix.Length;
            return true;
        }
        if (!TryFormat(number, rest, out var plain)) return false;
        written = 1 + plain;
        return true;
    }

    private static bool TryFormat(double value, Span<char> chars, out int written) =>
        value % 1 != 0 || double.IsNaN(value)
            ? value.TryFormat(chars, out written, "0.0", CultureInfo.InvariantCulture)
            : value.TryFormat(chars, out written, "0", CultureInfo.InvariantCulture);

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
