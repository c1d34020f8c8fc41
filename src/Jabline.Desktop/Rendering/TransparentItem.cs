namespace Jabline.Desktop.Rendering;

/// <summary>A blended object waiting to be drawn: its queue, its distance from the camera and its data.</summary>
public struct TransparentItem
{
    public int Queue;
    public float Depth;
    /// <summary>Mesh index (a primitive type, or the particle quad).</summary>
    public int Mesh;
    /// <summary>Gather order, so equal items keep a stable order from frame to frame.</summary>
    public int Sequence;
    public InstanceData Instance;

    /// <summary>
    /// Render queue first, then far to near (nearer glass blends over farther glass), then gather order, as one
    /// number: sorting by a primitive key allocates nothing, where a comparer costs a delegate every frame.
    /// </summary>
    public readonly ulong SortKey()
    {
        var queue = (ulong)Math.Clamp(Queue, 0, ushort.MaxValue);
        // Float bits in an order that follows the value, then turned around for far first.
        var bits = BitConverter.SingleToUInt32Bits(Depth);
        var ordered = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        var far = (ulong)~ordered;
        var sequence = (ulong)Math.Clamp(Sequence, 0, ushort.MaxValue);
        return queue << 48 | far << 16 | sequence;
    }

    /// <summary>Sorts items [0, count) by <see cref="SortKey"/>, with <paramref name="keys"/> as the scratch space.</summary>
    public static void Sort(TransparentItem[] items, ref ulong[] keys, int count)
    {
        if (keys.Length < count) keys = new ulong[Math.Max(count, keys.Length * 2)];
        for (int i = 0; i < count; i++) keys[i] = items[i].SortKey();
        Array.Sort(keys, items, 0, count);
    }
}
