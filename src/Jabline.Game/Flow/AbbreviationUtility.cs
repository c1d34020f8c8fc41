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

    // Every label by its text: a label is written into a buffer and looked up by what it reads, so a value whose
    // text was made before ("1.2K" for 1150 to 1249, or a countdown made at a level load by PrepareWhole) makes no
    // string, and the table only grows when a text is new. Room up front for the labels a long session makes.
    private const int MaxTexts = 1 << 17;
    private static readonly Dictionary<string, string> ByText = new(1 << 14);
    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> ByChars =
        ByText.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The shared string that reads <paramref name="chars"/>; made (and kept) only the first time.</summary>
    public static string Intern(ReadOnlySpan<char> chars)
    {
        if (ByChars.TryGetValue(chars, out var text)) return text;
        text = new string(chars);
        if (ByText.Count < MaxTexts) ByText[text] = text;
        return text;
    }

    /// <summary>Is a label reading <paramref name="chars"/> made already?</summary>
    public static bool IsMade(ReadOnlySpan<char> chars) => ByChars.ContainsKey(chars);

    /// <summary>Labels kept so far (made at loads or on first showing).</summary>
    public static int MadeCount => ByText.Count;

    public static string AbbreviateNumber(double number)
    {
        Span<char> chars = stackalloc char[64];
        return TryWriteShort(number, chars, out var n) ? Intern(chars[..n]) : Abbreviate(number);
    }

    /// <summary>The number as it is, invariant ("12", "7.5"): health labels redrawn on every hit.</summary>
    public static string Plain(float number)
    {
        Span<char> chars = stackalloc char[64];
        return number.TryFormat(chars, out var n, default, CultureInfo.InvariantCulture)
            ? Intern(chars[..n])
            : number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The money label: "$" and the short number.</summary>
    public static string Money(double number) => Prefixed("$", number);

    /// <summary>Earnings as the win banner counts them up: "+$" and the short number.</summary>
    public static string Earnings(double number) => Prefixed("+$", number);

    private static string Prefixed(string prefix, double number)
    {
        Span<char> chars = stackalloc char[64];
        return TryWritePrefixed(prefix, number, chars, out var n) ? Intern(chars[..n]) : prefix + Abbreviate(number);
    }

    /// <summary>
    /// Makes the money labels for whole amounts from <paramref name="from"/> to <paramref name="to"/> (a level load:
    /// the money now up to what a run may bring), walking each label's range in steps smaller than it.
    /// </summary>
    public static void PrepareMoney(long from, long to) => MoneyLabels.PrepareWhole(Math.Max(from, 0), to);

    /// <summary>The labels of <see cref="AbbreviateNumber"/>, <see cref="Plain"/>, <see cref="Money"/> and <see cref="Earnings"/>, to make ahead.</summary>
    public static readonly LabelFamily ShortLabels = new(static (long v, Span<char> c, out int n) => TryWriteShort(v, c, out n), abbreviated: true);
    public static readonly LabelFamily PlainLabels = new(static (long v, Span<char> c, out int n) =>
        ((float)v).TryFormat(c, out n, default, CultureInfo.InvariantCulture), abbreviated: false);
    public static readonly LabelFamily MoneyLabels = new(static (long v, Span<char> c, out int n) => TryWritePrefixed("$", v, c, out n), abbreviated: true);
    public static readonly LabelFamily EarningsLabels = new(static (long v, Span<char> c, out int n) => TryWritePrefixed("+$", v, c, out n), abbreviated: true);

    /// <summary>Below zero, how far a health that is written before it is clamped may land (the largest hit).</summary>
    public const int Overshoot = 1000;

    /// <summary>
    /// Makes the labels a health counting down from <paramref name="from"/> to <paramref name="to"/> can show
    /// (a level load). Hits take whole numbers, so a whole health stays whole; any other is left to its hits.
    /// </summary>
    public static void PrepareCountdown(LabelFamily family, float from, float to = 0f)
    {
        if (!float.IsFinite(from) || !float.IsFinite(to) || from % 1f != 0f || to % 1f != 0f) return;
        family.PrepareWhole((long)Math.Min(from, to), (long)Math.Max(from, to));
    }

    private static bool TryWritePrefixed(string prefix, double number, Span<char> chars, out int written)
    {
        prefix.AsSpan().CopyTo(chars);
        var ok = TryWriteShort(number, chars[prefix.Length..], out written);
        written += prefix.Length;
        return ok;
    }

    /// <summary>What <see cref="AbbreviateNumber"/> reads, written into <paramref name="chars"/>; false if it does not fit.</summary>
    public static bool TryWriteShort(double number, Span<char> chars, out int written)
    {
        written = 0;
        foreach (var (threshold, suffix) in Descending)
        {
            if (number < threshold) continue;
            if (!TryFormat(number / threshold, chars, out var w) || w + suffix.Length > chars.Length) return false;
            suffix.AsSpan().CopyTo(chars[w..]);
            written = w + suffix.Length;
            return true;
        }
        return TryFormat(number, chars, out written);
    }

    // Invariant culture: the label always uses a point, whatever the machine's locale.
    private static bool TryFormat(double value, Span<char> chars, out int written) =>
        value % 1 != 0 || double.IsNaN(value)
            ? value.TryFormat(chars, out written, "0.0", CultureInfo.InvariantCulture)
            : value.TryFormat(chars, out written, "0", CultureInfo.InvariantCulture);

    /// <summary>"current/total", both short.</summary>
    public static string Fraction(double current, double total)
    {
        Span<char> chars = stackalloc char[128];
        if (!TryWriteShort(current, chars, out var a) || a >= chars.Length - 1) return AbbreviateNumber(current) + "/" + AbbreviateNumber(total);
        chars[a] = '/';
        if (!TryWriteShort(total, chars[(a + 1)..], out var b)) return AbbreviateNumber(current) + "/" + AbbreviateNumber(total);
        return Intern(chars[..(a + 1 + b)]);
    }

    /// <summary>Room for any number <see cref="TryWriteShort"/> writes: a double written out whole is at most 310 characters.</summary>
    public const int LongestLabel = 400;

    // A number too long for a label buffer on the stack (a huge one written out whole): the same text, not kept.
    private static string Abbreviate(double number)
    {
        var chars = new char[LongestLabel];
        return TryWriteShort(number, chars, out var n) ? new string(chars, 0, n) : number.ToString(CultureInfo.InvariantCulture);
    }
}
