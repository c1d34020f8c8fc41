namespace Jabline.Game.Loading;

/// <summary>Checks values of one element of one content file and reports the first fault it finds.</summary>
public sealed class ContentValidator
{
    public ContentValidator(string file, string element)
    {
        File = file;
        Element = element;
    }

    public string File { get; }
    public string Element { get; }

    /// <summary>A record's ranges and counts (as its schema states them), then its own checks.</summary>
    public void Check(IContentRecord record)
    {
        Ranges(record);
        record.Validate(this);
    }

    /// <summary>The ranges and counts of a value's fields, each named with <paramref name="prefix"/> before it.</summary>
    public void Ranges(object value, string prefix = "") => Tuning.CheckRanges(this, value, prefix);

    public void Require(bool condition, string field, string reason)
    {
        if (!condition) throw new ContentException(File, Element, field, reason);
    }

    public void Positive(float value, string field) => Require(value > 0f && float.IsFinite(value), field, $"must be a positive number (got {value})");
    public void NonNegative(float value, string field) => Require(value >= 0f && float.IsFinite(value), field, $"must be zero or more (got {value})");
    public void Finite(float value, string field) => Require(float.IsFinite(value), field, "must be a finite number");
    public void NotEmpty<T>(IReadOnlyCollection<T>? list, string field) => Require(list is { Count: > 0 }, field, "must list at least one entry");
    public void Count<T>(IReadOnlyCollection<T>? list, int count, string field) =>
        Require(list != null && list.Count == count, field, $"must have exactly {count} entries (got {list?.Count ?? 0})");
    public void Index(int value, int count, string field) =>
        Require(value >= 0 && value < count, field, $"must be an index from 0 to {count - 1} (got {value})");
}

/// <summary>A record read from content that can check its own values after loading.</summary>
public interface IContentRecord
{
    /// <summary>Checks beyond each field's own range and count, which the loader checks first from the fields.</summary>
    void Validate(ContentValidator v) { }
}
