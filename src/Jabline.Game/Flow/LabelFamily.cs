namespace Jabline.Game.Flow;

/// <summary>Writes the label of a whole number into a buffer; false if it does not fit.</summary>
public delegate bool LabelWriter(long value, Span<char> chars, out int written);

/// <summary>
/// One way of writing whole numbers as labels (a door's "+12 MONTHS", a health "40"), whose labels a level load
/// can make ahead for the values its countdowns and count-ups may show, so showing them in play makes no text.
/// Ranges made once are remembered: a later load that asks for them again walks nothing.
/// </summary>
public sealed class LabelFamily
{
    private readonly LabelWriter _write;
    private readonly bool _abbreviated;
    // Made ranges, sorted and apart.
    private readonly List<(long from, long to)> _made = new();

    /// <param name="abbreviated">Above 1000 the text is short ("1.2K"), so one label covers many values.</param>
    public LabelFamily(LabelWriter write, bool abbreviated)
    {
        _write = write;
        _abbreviated = abbreviated;
    }

    /// <summary>Makes the labels of every whole number from <paramref name="from"/> to <paramref name="to"/> not made yet.</summary>
    public void PrepareWhole(long from, long to)
    {
        if (from > to) return;
        var v = from;
        for (int i = 0; i < _made.Count && v <= to; i++)
        {
            var r = _made[i];
            if (r.to < v) continue;
            if (r.from > to) break;
            if (r.from > v) Walk(v, r.from - 1);
            v = Math.Max(v, r.to + 1);
        }
        if (v <= to) Walk(v, to);
        Add(from, to);
    }

    /// <summary>Is every whole number in the range made?</summary>
    public bool Covers(long from, long to)
    {
        foreach (var r in _made)
            if (r.from <= from && r.to >= to) return true;
        return false;
    }

    private void Add(long from, long to)
    {
        int i = 0;
        while (i < _made.Count && _made[i].to < from - 1) i++;
        while (i < _made.Count && _made[i].from <= to + 1)
        {
            from = Math.Min(from, _made[i].from);
            to = Math.Max(to, _made[i].to);
            _made.RemoveAt(i);
        }
        _made.Insert(i, (from, to));
    }

    private void Walk(long from, long to)
    {
        Span<char> chars = stackalloc char[64];
        for (long v = from; v <= to;)
        {
            if (_write(v, chars, out var n)) AbbreviationUtility.Intern(chars[..n]);
            // Below 1000 (negatives and plain numbers throughout) a label changes with every unit; above, one covers a
            // tenth of its unit (100 for K), and every step lands on the round thousands that read "2K".
            long step = !_abbreviated || v < 1000 ? 1 : v < 1_000_000 ? 10 : v < 1_000_000_000 ? 10_000 : 10_000_000;
            v = step == 1 ? v + 1 : (v / step + 1) * step;
        }
    }
}
