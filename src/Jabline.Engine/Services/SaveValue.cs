namespace Jabline.Engine.Services;

/// <summary>One stored value with its type; equality decides whether a write changes anything.</summary>
internal readonly record struct SaveValue(SaveValueKind Kind, int Int, bool Bool, float Float, string? String)
{
    public static SaveValue Of(int v) => new(SaveValueKind.Int, v, false, 0f, null);
    public static SaveValue Of(bool v) => new(SaveValueKind.Bool, 0, v, 0f, null);
    public static SaveValue Of(float v) => new(SaveValueKind.Float, 0, false, v, null);
    public static SaveValue Of(string v) => new(SaveValueKind.String, 0, false, 0f, v);

    // Bitwise float compare: NaN equals NaN here, so saving NaN twice is still "no change".
    public bool Equals(SaveValue other) =>
        Kind == other.Kind && Int == other.Int && Bool == other.Bool
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && string.Equals(String, other.String, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(Kind, Int, Bool, BitConverter.SingleToInt32Bits(Float), String);
}
