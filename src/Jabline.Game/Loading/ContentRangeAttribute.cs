using System.Globalization;

namespace Jabline.Game.Loading;

/// <summary>
/// The values a number field (or, with <see cref="Each"/>, every entry of a number list) may hold. The loader
/// refuses any other with the field's name and the schema carries the same bounds, so an editor marks what the
/// game refuses. <see cref="When"/> names a field of the same record that switches the bounds on: a true-or-false
/// one, or with <see cref="WhenIs"/> one that holds that named value.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public class ContentRangeAttribute : Attribute
{
    public ContentRangeAttribute(double min, double max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>Least value; NaN for none.</summary>
    public double Min { get; }
    /// <summary>Greatest value; NaN for none.</summary>
    public double Max { get; }
    public bool MinExclusive { get; init; }
    public bool MaxExclusive { get; init; }
    /// <summary>The bounds hold for every entry of a list rather than for the field itself.</summary>
    public bool Each { get; init; }
    /// <summary>A field of the record that switches these bounds on (while true, or while it is <see cref="WhenIs"/>).</summary>
    public string? When { get; init; }
    /// <summary>The value of <see cref="When"/>'s field (an enum's name) that switches these bounds on.</summary>
    public string? WhenIs { get; init; }
    /// <summary>One value allowed besides the range (-1 for "endless", say); NaN for none.</summary>
    public double Except { get; init; } = double.NaN;
    /// <summary>The range holds on either side of zero: 5 to 12 allows -12 to -5 as well.</summary>
    public bool Mirrored { get; init; }
    /// <summary>What the message says instead of the usual wording; " (got …)" follows it.</summary>
    public string? Reason { get; init; }

    public bool Holds(double value)
    {
        if (double.IsNaN(value) || double.IsInfinity(value)) return false;
        if (value == Except) return true;
        if (Mirrored) value = Math.Abs(value);
        if (!double.IsNaN(Min) && (MinExclusive ? value <= Min : value < Min)) return false;
        if (!double.IsNaN(Max) && (MaxExclusive ? value >= Max : value > Max)) return false;
        return true;
    }

    public string Describe(object value) => $"{Reason ?? Usual()} (got {Convert.ToString(value, CultureInfo.InvariantCulture)})";

    private string Usual()
    {
        string N(double d) => d.ToString(CultureInfo.InvariantCulture);
        return (double.IsNaN(Min), double.IsNaN(Max)) switch
        {
            (false, true) when Min == 0 => MinExclusive ? "must be a positive number" : "must be zero or more",
            (false, true) => MinExclusive ? $"must be above {N(Min)}" : $"must be {N(Min)} or more",
            (true, false) => MaxExclusive ? $"must be below {N(Max)}" : $"must be {N(Max)} or less",
            _ when MinExclusive || MaxExclusive =>
                $"must be {(MinExclusive ? "above" : "at least")} {N(Min)} and {(MaxExclusive ? "below" : "at most")} {N(Max)}",
            _ => $"must be {N(Min)} to {N(Max)}",
        };
    }
}

/// <summary>Above zero (and a finite number).</summary>
public sealed class PositiveAttribute : ContentRangeAttribute
{
    public PositiveAttribute() : base(0, double.NaN) => MinExclusive = true;
}

/// <summary>Zero or more.</summary>
public sealed class NonNegativeAttribute : ContentRangeAttribute
{
    public NonNegativeAttribute() : base(0, double.NaN) { }
}

/// <summary><paramref name="min"/> or more.</summary>
public sealed class AtLeastAttribute : ContentRangeAttribute
{
    public AtLeastAttribute(double min) : base(min, double.NaN) { }
}

/// <summary>Below zero: a depth under the floor.</summary>
public sealed class NegativeAttribute : ContentRangeAttribute
{
    public NegativeAttribute() : base(double.NaN, 0) => MaxExclusive = true;
}

/// <summary>How many entries a list field may hold; the schema says the same with minItems and maxItems.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EntriesAttribute : Attribute
{
    public EntriesAttribute(int min, int max = int.MaxValue)
    {
        Min = min;
        Max = max;
    }

    public int Min { get; }
    public int Max { get; }
    /// <summary>What the message says instead of the usual wording; " (got …)" follows it.</summary>
    public string? Reason { get; init; }

    public bool Holds(int count) => count >= Min && count <= Max;

    public string Describe(int count) => Reason != null ? $"{Reason} (got {count})" : (Max == int.MaxValue
        ? Min == 1 ? "must list at least one entry" : $"must list at least {Min} entries (got {count})"
        : $"must list {Min} to {Max} entries (got {count})");
}
