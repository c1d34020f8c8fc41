namespace Jabline.Engine.Animation;

/// <summary>One named state of an animator: a pose over time with a length, a loop flag and a speed.</summary>
public sealed class AnimatorState
{
    private float _speed;

    internal readonly List<AnimatorEvent> Events = new();
    internal readonly List<AnimatorTransition> Transitions = new();

    internal AnimatorState(string name, float length, AnimatorPose? pose, bool loop, float speed)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"state '{name}' needs a positive length");
        Name = name;
        NameHash = Animator.StringToHash(name);
        Length = length;
        Pose = pose;
        Loop = loop;
        Speed = speed;
    }

    public string Name { get; }
    public int NameHash { get; }
    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; set; }
    public AnimatorPose? Pose { get; set; }

    /// <summary>Playback speed of this state, multiplied by the animator's Speed.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"state '{Name}' cannot play backwards");
    }

    public override string ToString() => $"AnimatorState '{Name}' {Length}s{(Loop ? " loop" : "")}";
}

/// <summary>A call at a normalised time of a state; a method name is resolved on first use.</summary>
internal sealed class AnimatorEvent
{
    public float Time;
    public Action? Action;
    public string? MethodName;
    public Action[]? Resolved;
}
