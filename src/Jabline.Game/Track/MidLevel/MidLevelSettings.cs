using System.ComponentModel;
using Jabline.Game.Loading;
using Jabline.Game.Track;

namespace Jabline.Game.Track;

/// <summary>Settings of a "ConveyorLane": the raised belt beside the track that carries released boxers forward.</summary>
[Description("Settings of a \"ConveyorLane\": the raised belt beside the track that carries released boxers forward.")]
public sealed class ConveyorLaneSettings : IContentRecord
{
    [Description("Width of the belt."), ContentRange(0.5, 4)]
    public float width = 2.2f;
    [Description("Length of the belt along the track, 4 to 300."), ContentRange(4, 300)]
    public float length = 60f;
    [Description("Height of the belt above the floor, 0 to 3."), ContentRange(0, 3)]
    public float height = 0.4f;
    [Description("How fast riders are carried forward, units per second.")]
    public float flowSpeed = 3f;
    [Description("Colour of the belt, #RRGGBB.")]
    public string color = "#37474F";
    [Description("Colour of the stripes, #RRGGBB.")]
    public string stripeColor = "#FFCA28";

    public void Validate(ContentValidator v)
    {
        v.Finite(flowSpeed, nameof(flowSpeed));
        ElementColor.Check(v, color, nameof(color));
        ElementColor.Check(v, stripeColor, nameof(stripeColor));
    }
}

/// <summary>
/// Settings of a "MidLevelDoor": the gate across the track with its seats on the lintel; its catch reaches over
/// the conveyor lane at <see cref="laneX"/> so riders stop there and are seated.
/// </summary>
[Description("Settings of a \"MidLevelDoor\": the gate across the track with its seats on the lintel; its catch reaches over the conveyor lane at laneX so riders stop there and are seated.")]
public sealed class MidLevelDoorSettings : IContentRecord
{
    [Description("Seats on the lintel, 1 to 8."), ContentRange(1, 8)]
    public int seats = 4;
    [Description("Width of the gate across the track."), ContentRange(3, 12)]
    public float width = 9.2f;
    [Description("Level-local x of the conveyor lane its catch reaches over."), ContentRange(5, 12, Mirrored = true, Reason = "must lie beside the track, 5 to 12 from its middle")]
    public float laneX = -6.5f;
    /// <summary>How the gate sinks, as the file gives it.</summary>
    [Tuned] public readonly MidLevelDoor gate = new();
}

/// <summary>
/// Settings of a "MidLevelStamina" gauge: the floors of its levels (ascending, at least two), the level it starts
/// at (below the last floor), its drain speed and one scale of the floors per evolution.
/// </summary>
[Description("Settings of a \"MidLevelStamina\" gauge: the floors of its levels (ascending, at least two), the level it starts at (below the last floor), its drain speed and one scale of the floors per evolution.")]
public sealed class MidLevelStaminaSettings : IContentRecord
{
    /// <summary>The gauge's floors, start and drain, as the file gives them.</summary>
    [Tuned] public readonly MidLevelStamina gauge = new();
    [Description("Width of the gauge across the track."), ContentRange(3, 12)]
    public float width = 9.2f;

    public void Validate(ContentValidator v)
    {
        StaminaRanges.Check(v, gauge.fillRanges, nameof(gauge.fillRanges), gauge.startLevel, nameof(gauge.startLevel));
    }
}

/// <summary>Settings of a "MidLevelArea": the trigger that opens (isEnter) or closes the mid-level section.</summary>
[Description("Settings of a \"MidLevelArea\": the trigger that opens (isEnter) or closes the mid-level section.")]
public sealed class MidLevelAreaSettings : IContentRecord
{
    /// <summary>Whether the trigger opens or closes the section, as the file gives it.</summary>
    [Tuned] public readonly MidLevelTouchArea area = new();
    [Description("Width of the trigger across the track."), ContentRange(3, 12)]
    public float width = 9.2f;
}

/// <summary>Settings of a "StaminaDoor": a stat door (its own settings under "door") with a stamina gauge.</summary>
[Description("Settings of a \"StaminaDoor\": a stat door (its own settings under \"door\") with a stamina gauge.")]
public sealed class StaminaDoorSettings : IContentRecord
{
    [Description("The stat door's own settings, as for a Door.")]
    public DoorSettings door = new();
    /// <summary>The gauge, as the file gives it; the door's own tuning comes from its door settings.</summary>
    [Tuned(DeclaredOnly = true)] public readonly StaminaDoor stamina = new();
    [Description("On, the door carries a stamina gauge.")]
    public bool isStamina = true;

    public void Validate(ContentValidator v)
    {
        if (door == null) v.Require(false, nameof(door), "is required");
        else v.Check(door);
        StaminaRanges.Check(v, stamina.fillRanges, nameof(stamina.fillRanges), stamina.currentLevel, nameof(stamina.currentLevel));
    }
}

/// <summary>The checks every stamina gauge's floors share.</summary>
public static class StaminaRanges
{
    public static void Check(ContentValidator v, List<float>? floors, string field, int start, string startField)
    {
        // At least two floors, none below zero: the fields' own rules, checked before this.
        if (floors is not { Count: >= 2 }) return;
        for (int i = 1; i < floors.Count; i++)
            v.Require(floors[i] > floors[i - 1], $"{field}[{i}]", $"must rise above the floor before it ({floors[i - 1]}, got {floors[i]})");
        v.Require(start >= 0 && start < floors.Count - 1, startField, $"must be 0 to {floors.Count - 2}, below the last floor (got {start})");
    }
}
