using System.ComponentModel;
using Jabline.Game.Track;
using Jabline.Game.Loading;
using Jabline.Game.Progression;

namespace Jabline.Game.Track;

/// <summary>
/// Settings of a "Door" element: the stat it carries and its signed starting value, how hits raise it, and its
/// guards (lock, chain, door boxer, surprise cover), each switched on by its own flag with its strength.
/// Guard strengths and negative values grow with the evolution multiplier.
/// </summary>
[Description("Settings of a \"Door\" element: the stat it carries and its signed starting value, how hits raise it, and its guards (lock, chain, door boxer, surprise cover), each switched on by its own flag with its strength. Guard strengths and negative values grow with the evolution multiplier.")]
public sealed class DoorSettings : IContentRecord
{
    [Description("The stat the door changes when the group passes it.")]
    public IncrementalType powerType = IncrementalType.Rate;
    [Description("Signed starting value; negative doors take away (grows with the evolution multiplier).")]
    public float doorValue = 5f;
    [Description("Unit of a Year door's value: Day, Month or Year.")]
    public Door.YearType yearType = Door.YearType.Year;
    [Description("How a hit raises the value: by the punch's damage, or by hitAmount.")]
    public Door.HitType hitType = Door.HitType.BulletDamageBase;
    [Description("Value a hit adds on a DoorHitBase door.")]
    public float hitAmount = 1f;
    /// <summary>Width of the gate; about half the track by default so two doors make a choice.</summary>
    [Description("Width of the gate; about half the track by default so two doors make a choice.")]
    public float width = 4f;
    [Description("A padlock guards the door until its lock is broken.")]
    public bool isLock = false;
    [Description("Hits the padlock takes.")]
    public float lockAmount = 6f;
    [Description("Blocks the padlock is built of, 1 to 12.")]
    public int lockPieces = 6;
    [Description("A chain across the door guards it until broken.")]
    public bool isChain = false;
    [Description("Hits the chain takes.")]
    public float chainAmount = 6f;
    [Description("A boxer guards the door until knocked down.")]
    public bool isBoxer = false;
    [Description("Hits the guarding boxer takes.")]
    public float boxerHealth = 10f;
    [Description("A surprise cover hides the value until broken.")]
    public bool isSurprise = false;
    [Description("Hits the surprise cover takes.")]
    public int surpriseAmount = 3;
    [Description("The door sinks away once the group comes within interactiveAmount.")]
    public bool isInteractiveDoor = false;
    [Description("Distance along the track at which an interactive door sinks.")]
    public float interactiveAmount = 20f;
    [Description("How far the door sinks when passed (negative, below the floor).")]
    public float downHeight = -10f;
    [Description("Seconds the door takes to sink.")]
    public float downDuration = 1f;

    /// <summary>The door's tuning onto its component; the gate, its width and the guards' looks are built from the rest.</summary>
    public void ApplyTo(Door door)
    {
        door.powerType = powerType;
        door.doorValue = doorValue;
        door.yearType = yearType;
        door.hitType = hitType;
        door.hitAmount = hitAmount;
        door.isLock = isLock;
        door.lockAmount = lockAmount;
        door.isChain = isChain;
        door.chainAmount = chainAmount;
        door.isBoxer = isBoxer;
        door.isSurprise = isSurprise;
        door.surpriseAmount = surpriseAmount;
        door.isInteractiveDoor = isInteractiveDoor;
        door.interactiveAmount = interactiveAmount;
        door.downHeight = downHeight;
        door.downDuration = downDuration;
    }

    public void Validate(ContentValidator v)
    {
        v.Require(Enum.IsDefined(powerType), nameof(powerType), $"is not a stat ({powerType})");
        v.Require(Enum.IsDefined(yearType), nameof(yearType), $"must be Day, Month or Year ({yearType})");
        v.Require(Enum.IsDefined(hitType), nameof(hitType), $"must be BulletDamageBase or DoorHitBase ({hitType})");
        v.Finite(doorValue, nameof(doorValue));
        // The bar measures from the starting value, so it needs a positive one.
        v.Require(!Door.HasFillBar(powerType) || doorValue > 0f, nameof(doorValue),
            $"must be positive on a {powerType} door, whose bar fills from it (got {doorValue})");
        v.Require(hitType != Door.HitType.DoorHitBase || (hitAmount > 0f && float.IsFinite(hitAmount)), nameof(hitAmount),
            $"must be a positive number on a DoorHitBase door (got {hitAmount})");
        v.Require(width is >= 1f and <= 9f, nameof(width), $"must be 1 to 9 (got {width})");
        if (isLock)
        {
            v.Positive(lockAmount, nameof(lockAmount));
            v.Require(lockPieces is >= 1 and <= 12, nameof(lockPieces), $"must be 1 to 12 (got {lockPieces})");
        }
        if (isChain) v.Positive(chainAmount, nameof(chainAmount));
        if (isBoxer) v.Positive(boxerHealth, nameof(boxerHealth));
        if (isSurprise) v.Require(surpriseAmount >= 1, nameof(surpriseAmount), $"must be 1 or more (got {surpriseAmount})");
        if (isInteractiveDoor) v.Positive(interactiveAmount, nameof(interactiveAmount));
        v.Require(downHeight < 0f && float.IsFinite(downHeight), nameof(downHeight), $"must be below the floor, a negative number (got {downHeight})");
        v.Positive(downDuration, nameof(downDuration));
    }
}
