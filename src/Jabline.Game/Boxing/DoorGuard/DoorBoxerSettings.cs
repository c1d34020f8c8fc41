using System.ComponentModel;
using Jabline.Game.Boxing;
using Jabline.Game.Loading;
namespace Jabline.Game.Boxing;

/// <summary>Settings of a "DoorBoxer" element: the guard's health and the feel of its swings and its fall.</summary>
[Description("Settings of a \"DoorBoxer\" element: the guard's health and the feel of its swings and its fall.")]
public sealed class DoorBoxerSettings : IContentRecord
{
    [Description("Hits the guard takes before it falls.")]
    public float health = 12f;
    [Description("Degrees of the guard's swing when hit.")]
    public float animationAmount = 60f;
    [Description("Seconds of one swing.")]
    public float animationDuration = 0.3f;
    [Description("Push given to the guard when it falls.")]
    public float forceAmount = 360f;
    [Description("Seconds the fallen guard takes to shrink away.")]
    public float disappearDuration = 0.5f;
    [Description("Seconds the fallen guard lies before it shrinks away.")]
    public float disappearDelay = 1f;

    /// <summary>The guard's tuning onto its component; its body and gloves are built around it.</summary>
    public void ApplyTo(DoorBoxer boxer)
    {
        boxer.health = health;
        boxer.animationAmount = animationAmount;
        boxer.animationDuration = animationDuration;
        boxer.forceAmount = forceAmount;
        boxer.disappearDuration = disappearDuration;
        boxer.disappearDelay = disappearDelay;
    }

    public void Validate(ContentValidator v)
    {
        v.NonNegative(health, nameof(health));
        v.Finite(animationAmount, nameof(animationAmount));
        v.Positive(animationDuration, nameof(animationDuration));
        v.NonNegative(forceAmount, nameof(forceAmount));
        v.Positive(disappearDuration, nameof(disappearDuration));
        v.NonNegative(disappearDelay, nameof(disappearDelay));
    }
}
