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
}

/// <summary>Render queue first, then far to near, so nearer glass blends over farther glass.</summary>
public struct TransparentOrder : IComparer<TransparentItem>
{
    public readonly int Compare(TransparentItem a, TransparentItem b)
    {
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        return a.Sequence.CompareTo(b.Sequence);
    }
}
