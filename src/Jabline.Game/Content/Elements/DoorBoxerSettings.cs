namespace Jabline.Game.Content.Elements;

/// <summary>Settings of a "DoorBoxer" element: the guard's health and the feel of its swings and its fall.</summary>
public sealed class DoorBoxerSettings : IContentRecord
{
    public float health = 12f;
    public float animationAmount = 60f;
    public float animationDuration = 0.3f;
    public float forceAmount = 360f;
    public float disappearDuration = 0.5f;
    public float disappearDelay = 1f;

    public void Validate(ContentValidator v)
    {
        v.NonNegative(health, nameof(health));
        // Needs to be finite but may be negative, unlike the push and the delay.
        v.Finite(animationAmount, nameof(animationAmount));
        // Zero is refused for both durations, while the delay may be zero so that shrinking starts
        // at once.
        v.Positive(animationDuration, nameof(animationDuration));
        v.NonNegative(forceAmount, nameof(forceAmount));
        v.Positive(disappearDuration, nameof(disappearDuration));
        v.NonNegative(disappearDelay, nameof(disappearDelay));
    }
}
