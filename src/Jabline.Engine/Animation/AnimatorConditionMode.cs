namespace Jabline.Engine.Animation;

/// <summary>How a transition condition compares a parameter with its threshold.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool parameter is true.</summary>
    If,
    /// <summary>Bool parameter is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
