using System.ComponentModel;
using Jabline.Game.Loading;
using Jabline.Game.Progression;
using Jabline.Game.Track;

namespace Jabline.Game.Track;

/// <summary>
/// Settings of a "Door" element: the stat it carries and its signed starting value, how hits raise it, and its
/// guards (lock, chain, door boxer, surprise cover), each switched on by its own flag with its strength.
/// Guard strengths and negative values grow with the evolution multiplier.
/// </summary>
[Description("Settings of a \"Door\" element: the stat it carries and its signed starting value, how hits raise it, and its guards (lock, chain, door boxer, surprise cover), each switched on by its own flag with its strength. Guard strengths and negative values grow with the evolution multiplier.")]
public sealed class DoorSettings : IContentRecord
{
    /// <summary>The door's own tuning, as the file gives it; the gate, its width and the guards' looks are built from the rest.</summary>
    [Tuned] public readonly Door door = new();
    /// <summary>Width of the gate; about half the track by default so two doors make a choice.</summary>
    [Description("Width of the gate; about half the track by default so two doors make a choice."), ContentRange(1, 9)]
    public float width = 4f;
    [Description("Blocks the padlock is built of, 1 to 12."), ContentRange(1, 12, When = nameof(Door.isLock))]
    public int lockPieces = 6;
    [Description("Hits the guarding boxer takes."), Positive(When = nameof(Door.isBoxer))]
    public float boxerHealth = 10f;

    public void Validate(ContentValidator v)
    {
        v.Require(Enum.IsDefined(door.powerType), nameof(door.powerType), $"is not a stat ({door.powerType})");
        v.Require(Enum.IsDefined(door.yearType), nameof(door.yearType), $"must be Day, Month or Year ({door.yearType})");
        v.Require(Enum.IsDefined(door.hitType), nameof(door.hitType), $"must be BulletDamageBase or DoorHitBase ({door.hitType})");
        v.Finite(door.doorValue, nameof(door.doorValue));
        // The bar measures from the starting value, so it needs a positive one.
        v.Require(!Door.HasFillBar(door.powerType) || door.doorValue > 0f, nameof(door.doorValue),
            $"must be positive on a {door.powerType} door, whose bar fills from it (got {door.doorValue})");
    }
}
