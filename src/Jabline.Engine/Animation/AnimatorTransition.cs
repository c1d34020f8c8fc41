namespace Jabline.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another, taken when its trigger is set, all its conditions
/// hold and, if it has one, the source state's exit time is reached. Duration is a fraction of the
/// destination state's length. Conditions are added fluently: <c>AddTransition("Idle", "Run").WhenBool("moving", true)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> Conditions = new();

    internal AnimatorTransition(AnimatorState? from, AnimatorState to, int? triggerHash, float duration)
    {
        From = from;
        To = to;
        TriggerHash = triggerHash;
        Duration = duration;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public int? TriggerHash { get; }
    /// <summary>Cross-fade length as a fraction of the destination state's length; 0 cuts.</summary>
    public float Duration { get; set; }
    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }
    /// <summary>When set, the transition waits until the source state's normalised time reaches it.</summary>
    public float? ExitTime { get; set; }
    /// <summary>Whether an any-state transition may restart the state it leads to. Off, so a held
    /// condition does not restart the state every frame.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        Conditions.Add(new AnimatorCondition(Animator.StringToHash(parameter), value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f));
        return this;
    }

    public AnimatorTransition WhenFloat(string parameter, AnimatorConditionMode mode, float threshold)
    {
        if (mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot)
            throw new ArgumentException("use WhenBool for bool parameters", nameof(mode));
        Conditions.Add(new AnimatorCondition(Animator.StringToHash(parameter), mode, threshold, isInteger: false));
        return this;
    }

    public AnimatorTransition WhenInteger(string parameter, AnimatorConditionMode mode, int threshold)
    {
        if (mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot)
            throw new ArgumentException("use WhenBool for bool parameters", nameof(mode));
        Conditions.Add(new AnimatorCondition(Animator.StringToHash(parameter), mode, threshold, isInteger: true));
        return this;
    }

    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public override string ToString() => $"{From?.Name ?? Animator.AnyState} -> {To.Name}";
}

internal readonly struct AnimatorCondition
{
    public AnimatorCondition(int hash, AnimatorConditionMode mode, float threshold, bool isInteger = false)
    {
        Hash = hash;
        Mode = mode;
        Threshold = threshold;
        IsInteger = isInteger;
    }

    public readonly int Hash;
    public readonly AnimatorConditionMode Mode;
    public readonly float Threshold;
    public readonly bool IsInteger;
}
