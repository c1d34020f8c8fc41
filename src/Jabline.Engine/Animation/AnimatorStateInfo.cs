namespace Jabline.Engine.Animation;

/// <summary>Snapshot of the state an animator is playing. A default value means no state is playing.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int nameHash, float normalizedTime, float length, bool loop, float speed)
    {
        NameHash = nameHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    public int NameHash { get; }
    /// <summary>Grows past 1: the whole part counts finished cycles, the fraction is the place in the cycle.</summary>
    public float NormalizedTime { get; }
    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>The state's own speed (the animator's Speed multiplies it).</summary>
    public float Speed { get; }
    public bool IsValid => Length > 0f;

    public bool IsName(string name) => IsValid && Animator.StringToHash(name) == NameHash;
}
