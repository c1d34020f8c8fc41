using Jabline.Game.Track;

namespace Jabline.Game.Content.Elements;

/// <summary>
/// Settings of a "Door" element: the stat it carries and its signed starting value, how hits raise it, and its
/// guards (lock, chain, door boxer, surprise cover), each switched on by its own flag with its strength.
/// Guard strengths and negative values grow with the evolution multiplier.
/// </summary>
public sealed class DoorSettings : IContentRecord
{
    public IncrementalType powerType = IncrementalType.Rate;
    public float doorValue = 5f;
    public Door.YearType yearType = Door.YearType.Year;
    public Door.HitType hitType = Door.HitType.BulletDamageBase;
    public float hitAmount = 1f;
    /// <summary>Width of the gate; about half the track by default so two doors make a choice.</summary>
    public float width = 4f;
    public bool isLock = false;
    public float lockAmount = 6f;
    public int lockPieces = 6;
    public bool isChain = false;
    public float chainAmount = 6f;
    public bool isBoxer = false;
    public float boxerHealth = 10f;
    public bool isSurprise = false;
    public int surpriseAmount = 3;
    public bool isInteractiveDoor = false;
    public float interactiveAmount = 20f;
    public float downHeight = -10f;
    public float downDuration = 1f;

    public void Validate(ContentValidator v)
    {
        // An enum field can hold a number with no named member, so each one is checked against the
        // defined values.
        v.Require(Enum.IsDefined(powerType), nameof(powerType), $"is not a stat ({powerType})");
        v.Require(Enum.IsDefined(yearType), nameof(yearType), $"must be Day, Month or Year ({yearType})");
        v.Require(Enum.IsDefined(hitType), nameof(hitType), $"must be BulletDamageBase or DoorHitBase ({hitType})");
        v.Finite(doorValue, nameof(doorValue));
        // The bar measures from the starting value, so it needs a positive one.
        v.Require(!Door.HasFillBar(powerType) || doorValue > 0f, nameof(doorValue),
            $"must be positive on a {powerType} door, whose bar fills from it (got {doorValue})");
        // Reads as "if DoorHitBase, then hitAmount must be positive and finite". A hitAmount of 0
        // therefore passes on a BulletDamageBase door and fails on a DoorHitBase one.
        v.Require(hitType != Door.HitType.DoorHitBase || (hitAmount > 0f && float.IsFinite(hitAmount)), nameof(hitAmount),
            $"must be a positive number on a DoorHitBase door (got {hitAmount})");
        // Parts of the gate subtract from the width: the panel loses 0.25 and the labels 0.4. The
        // lower bound of 1 keeps both sizes positive, at 0.75 and 0.6.
        v.Require(width is >= 1f and <= 9f, nameof(width), $"must be 1 to 9 (got {width})");
        // Strengths are checked just for guards that are switched on, so a leftover lockAmount of
        // 0 on an unlocked door is no error. The same holds for the chain, boxer, surprise and
        // interactive checks below.
        if (isLock)
        {
            v.Positive(lockAmount, nameof(lockAmount));
            v.Require(lockPieces is >= 1 and <= 12, nameof(lockPieces), $"must be 1 to 12 (got {lockPieces})");
        }
        if (isChain) v.Positive(chainAmount, nameof(chainAmount));
        if (isBoxer) v.Positive(boxerHealth, nameof(boxerHealth));
        if (isSurprise) v.Require(surpriseAmount >= 1, nameof(surpriseAmount), $"must be 1 or more (got {surpriseAmount})");
        if (isInteractiveDoor) v.Positive(interactiveAmount, nameof(interactiveAmount));
        // The comparison already turns away zero, positive numbers and NaN; IsFinite is there for
        // negative infinity, which is below zero too.
        v.Require(downHeight < 0f && float.IsFinite(downHeight), nameof(downHeight), $"must be below the floor, a negative number (got {downHeight})");
        v.Positive(downDuration, nameof(downDuration));
    }
}
