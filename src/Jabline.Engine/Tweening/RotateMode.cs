namespace Jabline.Engine.Tweening;

/// <summary>How a rotation tween reads its euler end value.</summary>
public enum RotateMode
{
    /// <summary>Each euler axis turns the shorter way to its end angle.</summary>
    PerAxis,
    /// <summary>The shortest path between the two orientations (quaternion slerp).</summary>
    Fast,
    /// <summary>Euler angles run from start to end as given, so turns beyond 360° happen.</summary>
    FastBeyond360,
    /// <summary>The value is an offset added about the world (parent) axes.</summary>
    WorldAxisAdd,
    /// <summary>The value is an offset added about the object's own axes.</summary>
    LocalAxisAdd,
}
