using System.ComponentModel;
using Jabline.Game.Obstacles;
using Jabline.Game.Loading;
namespace Jabline.Game.Obstacles;

/// <summary>
/// Settings of a "Tumbler": a weighted figure that rocks when punched. Health is the first-evolution value
/// (it grows with the evolution multiplier); its look follows the evolution.
/// </summary>
[Description("Settings of a \"Tumbler\": a weighted figure that rocks when punched. Health is the first-evolution value (it grows with the evolution multiplier); its look follows the evolution.")]
public sealed class TumblerSettings : IContentRecord
{
    [Description("Hits it takes (first-evolution value).")]
    public float health = 40f;
    /// <summary>Degrees of one rock, and the seconds of one rock there and back.</summary>
    [Description("Degrees of one rock.")]
    public float animationAmount = 18f;
    [Description("Seconds of one rock there and back.")]
    public float animationDuration = 0.4f;
    /// <summary>The first touch knocks the group back; without it (or after it) a touch sinks the tumbler.</summary>
    [Description("The first touch knocks the group back; without it (or after it) a touch sinks the tumbler.")]
    public bool bouncePlayer = true;
    [Description("How far it sinks when it goes.")]
    public float moveDownAmount = 4f;
    [Description("Seconds it takes to sink.")]
    public float moveDownDuration = 0.6f;
    /// <summary>Money in the coin it drops (more with each Earn level).</summary>
    [Description("Money in the coin it drops (more with each Earn level).")]
    public int prize = 40;

    /// <summary>The tumbler's tuning onto its component; its looks per evolution are built around it.</summary>
    public void ApplyTo(TumblerObstacle tumbler)
    {
        tumbler.health = health;
        tumbler.animationAmount = animationAmount;
        tumbler.animationDuration = animationDuration;
        tumbler.bouncePlayer = bouncePlayer;
        tumbler.moveDownAmount = moveDownAmount;
        tumbler.moveDownDuration = moveDownDuration;
        tumbler.prize = prize;
    }

    public void Validate(ContentValidator v)
    {
        v.Positive(health, nameof(health));
        v.Finite(animationAmount, nameof(animationAmount));
        v.Positive(animationDuration, nameof(animationDuration));
        v.NonNegative(moveDownAmount, nameof(moveDownAmount));
        v.Positive(moveDownDuration, nameof(moveDownDuration));
        v.Require(prize >= 1, nameof(prize), $"must be 1 or more (got {prize})");
    }
}
