using Jabline.Engine;

namespace Tinkerkit;

public static class StringExt
{
    /// <summary>s followed by <paramref name="amount"/> random capital letters.</summary>
    public static string AddRandomText(this string s, int amount) => AddRandomText(s, amount, TinkerkitRandom.Source);

    public static string AddRandomText(this string s, int amount, RandomSource random)
    {
        if (amount <= 0) return s;
        return string.Create(s.Length + amount, (s, random), static (span, state) =>
        {
            state.s.AsSpan().CopyTo(span);
            for (int i = state.s.Length; i < span.Length; i++) span[i] = (char)state.random.Range(65, 91);
        });
    }

    /// <summary>The first <paramref name="maxLength"/> UTF-16 code units, or the value as it is when it fits.</summary>
    public static string? CutString(this string? value, int maxLength)
    {
        if (string.IsNullOrEmpty(value) || value.Length <= maxLength) return value;
        if (maxLength < 0) throw new ArgumentOutOfRangeException(nameof(maxLength), maxLength, "length cannot be negative");
        return value.Substring(0, maxLength);
    }
}
