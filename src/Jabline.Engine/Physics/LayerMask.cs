/*
 * Builds and tests 32-bit layer sets, throwing on layers outside 0 to 31 when building but
 * answering false when testing.
 */
namespace Jabline.Engine.Physics;

/// <summary>A set of layers (bit n = layer n), usable wherever an int mask is taken.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(~0);
    public static readonly LayerMask Nothing = new(0);

    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        foreach (var layer in layers)
        {
            // The uint cast makes negatives huge, so one comparison covers both ends; unchecked, 1
            // << 32 would wrap to bit 0.
            if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layers), layer, "layer must be 0 to 31");
            mask |= 1 << layer;
        }
        return mask;
    }

    public bool Contains(int layer) => (uint)layer <= 31 && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
}
