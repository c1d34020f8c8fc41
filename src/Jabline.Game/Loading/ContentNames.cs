using System.Text.Json.Serialization.Metadata;

namespace Jabline.Game.Loading;

/// <summary>What a misspelt name was probably meant to be, and which names a record reads.</summary>
public static class ContentNames
{
    /// <summary>The names a record of <paramref name="type"/> reads, as they are written in a file, in declaration order.</summary>
    public static IReadOnlyList<string> FieldsOf(Type type)
    {
        var info = ContentJson.Options.GetTypeInfo(type);
        if (info.Kind != JsonTypeInfoKind.Object) return Array.Empty<string>();
        return info.Properties.Where(p => p.Set != null || p.Get != null).Select(p => p.Name).Where(n => !n.StartsWith('$')).ToList();
    }

    /// <summary>The candidates nearest to <paramref name="name"/> by edit distance (case aside), close enough to be a slip; at most three.</summary>
    public static IReadOnlyList<string> Nearest(string name, IEnumerable<string> candidates)
    {
        var scored = candidates.Distinct(StringComparer.Ordinal)
            .Select(c => (Name: c, Distance: Distance(name.ToLowerInvariant(), c.ToLowerInvariant())))
            .ToList();
        if (scored.Count == 0) return Array.Empty<string>();
        // A slip is a few letters: a third of the name, at least one, at most four.
        var allowed = Math.Clamp(name.Length / 3, 1, 4);
        var best = scored.Min(s => s.Distance);
        if (best > allowed) return Array.Empty<string>();
        return scored.Where(s => s.Distance == best).Select(s => s.Name).Order(StringComparer.Ordinal).Take(3).ToList();
    }

    /// <summary>"; did you mean 'health'?" or nothing.</summary>
    public static string DidYouMean(string name, IEnumerable<string> candidates)
    {
        var near = Nearest(name, candidates);
        return near.Count == 0 ? "" : "; did you mean " + string.Join(" or ", near.Select(n => $"'{n}'")) + "?";
    }

    /// <summary>Edits (insert, delete, change, swap two neighbours) that turn <paramref name="a"/> into <paramref name="b"/>.</summary>
    public static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            for (int j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                var v = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) v = Math.Min(v, d[i - 2, j - 2] + 1);
                d[i, j] = v;
            }
        }
        return d[a.Length, b.Length];
    }
}
