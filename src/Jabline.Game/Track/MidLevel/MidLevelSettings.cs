using System.ComponentModel;
using Jabline.Game.Track;
using Jabline.Game.Loading;

namespace Jabline.Game.Track;

/// <summary>Settings of a "ConveyorLane": the raised belt beside the track that carries released boxers forward.</summary>
[Description("Settings of a \"ConveyorLane\": the raised belt beside the track that carries released boxers forward.")]
public sealed class ConveyorLaneSettings : IContentRecord
{
    [Description("Width of the belt.")]
    public float width = 2.2f;
    [Description("Length of the belt along the track, 4 to 300.")]
    public float length = 60f;
    [Description("Height of the belt above the floor, 0 to 3.")]
    public float height = 0.4f;
    [Description("How fast riders are carried forward, units per second.")]
    public float flowSpeed = 3f;
    [Description("Colour of the belt, #RRGGBB.")]
    public string color = "#37474F";
    [Description("Colour of the stripes, #RRGGBB.")]
    public string stripeColor = "#FFCA28";

    public void Validate(ContentValidator v)
    {
        v.Require(width is >= 0.5f and <= 4f, nameof(width), $"must be 0.5 to 4 (got {width})");
        v.Require(length is >= 4f and <= 300f, nameof(length), $"must be 4 to 300 (got {length})");
        v.Require(height is >= 0f and <= 3f, nameof(height), $"must be 0 to 3 (got {height})");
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
    [Description("Seats on the lintel, 1 to 8.")]
    public int seats = 4;
    [Description("Width of the gate across the track.")]
    public float width = 9.2f;
    [Description("Level-local x of the conveyor lane its catch reaches over.")]
    public float laneX = -6.5f;
    [Description("How far the gate sinks when opened.")]
    public float downDistance = 5f;
    [Description("Seconds the gate takes to sink.")]
    public float downDuration = 0.6f;

    /// <summary>How the gate sinks, onto its component.</summary>
    public void ApplyTo(MidLevelDoor door)
    {
        door.downDistance = downDistance;
        door.downDuration = downDuration;
    }

    public void Validate(ContentValidator v)
    {
        v.Require(seats is >= 1 and <= 8, nameof(seats), $"must be 1 to 8 (got {seats})");
        v.Require(width is >= 3f and <= 12f, nameof(width), $"must be 3 to 12 (got {width})");
        v.Require(MathF.Abs(laneX) >= 5f && MathF.Abs(laneX) <= 12f, nameof(laneX), $"must lie beside the track, 5 to 12 from its middle (got {laneX})");
        v.Positive(downDistance, nameof(downDistance));
        v.Positive(downDuration, nameof(downDuration));
    }
}

/// <summary>
/// Settings of a "MidLevelStamina" gauge: the floors of its levels (ascending, at least two), the level it starts
/// at (below the last floor), its drain speed and one scale of the floors per evolution.
/// </summary>
[Description("Settings of a \"MidLevelStamina\" gauge: the floors of its levels (ascending, at least two), the level it starts at (below the last floor), its drain speed and one scale of the floors per evolution.")]
public sealed class MidLevelStaminaSettings : IContentRecord
{
    [Description("Floors of the gauge's levels, ascending, at least two.")]
    public List<float> fillRanges = new() { 0f, 40f, 100f, 180f, 300f };
    [Description("Level the gauge starts at (below the last floor).")]
    public int startLevel = 0;
    [Description("How fast the gauge drains, per second.")]
    public float decreaseSpeed = 4f;
    [Description("Scale of the floors for each evolution.")]
    public List<float> levelFactor = new() { 1f };
    [Description("Width of the gauge across the track.")]
    public float width = 9.2f;

    /// <summary>The gauge's floors, start and drain onto its component (copies, so a level never shares its lists).</summary>
    public void ApplyTo(MidLevelStamina stamina)
    {
        stamina.fillRanges = new List<float>(fillRanges);
        stamina.startLevel = startLevel;
        stamina.decreaseSpeed = decreaseSpeed;
        stamina.levelFactor = new List<float>(levelFactor);
    }

    public void Validate(ContentValidator v)
    {
        StaminaRanges.Check(v, fillRanges, nameof(fillRanges), startLevel, nameof(startLevel));
        v.NonNegative(decreaseSpeed, nameof(decreaseSpeed));
        v.NotEmpty(levelFactor, nameof(levelFactor));
        if (levelFactor != null)
            for (int i = 0; i < levelFactor.Count; i++) v.Positive(levelFactor[i], $"{nameof(levelFactor)}[{i}]");
        v.Require(width is >= 3f and <= 12f, nameof(width), $"must be 3 to 12 (got {width})");
    }
}

/// <summary>Settings of a "MidLevelArea": the trigger that opens (isEnter) or closes the mid-level section.</summary>
[Description("Settings of a \"MidLevelArea\": the trigger that opens (isEnter) or closes the mid-level section.")]
public sealed class MidLevelAreaSettings : IContentRecord
{
    [Description("On, the trigger opens the mid-level section; off, it closes it.")]
    public bool isEnter = true;
    [Description("Width of the trigger across the track.")]
    public float width = 9.2f;

    /// <summary>Whether the trigger opens or closes the section, onto its component.</summary>
    public void ApplyTo(MidLevelTouchArea area)
    {
        area.isEnter = isEnter;
    }

    public void Validate(ContentValidator v) =>
        v.Require(width is >= 3f and <= 12f, nameof(width), $"must be 3 to 12 (got {width})");
}

/// <summary>Settings of a "StaminaDoor": a stat door (its own settings under "door") with a stamina gauge.</summary>
[Description("Settings of a \"StaminaDoor\": a stat door (its own settings under \"door\") with a stamina gauge.")]
public sealed class StaminaDoorSettings : IContentRecord
{
    [Description("The stat door's own settings, as for a Door.")]
    public DoorSettings door = new();
    [Description("Floors of the gauge's levels, ascending, at least two.")]
    public List<float> fillRanges = new() { 0f, 30f, 80f, 150f };
    [Description("Level the gauge starts at.")]
    public int currentLevel = 0;
    [Description("Push the door gives the group when its stamina runs out.")]
    public float forceAmount = 4f;
    [Description("On, the door carries a stamina gauge.")]
    public bool isStamina = true;

    /// <summary>The gauge onto the door; the door's own tuning comes from its door settings.</summary>
    public void ApplyTo(StaminaDoor door)
    {
        door.isStamina = isStamina;
        door.fillRanges = new List<float>(fillRanges);
        door.currentLevel = currentLevel;
        door.forceAmount = forceAmount;
    }

    public void Validate(ContentValidator v)
    {
        if (door == null) v.Require(false, nameof(door), "is required");
        else door.Validate(v);
        StaminaRanges.Check(v, fillRanges, nameof(fillRanges), currentLevel, nameof(currentLevel));
        v.NonNegative(forceAmount, nameof(forceAmount));
    }
}

/// <summary>The checks every stamina gauge's floors share.</summary>
public static class StaminaRanges
{
    public static void Check(ContentValidator v, List<float>? floors, string field, int start, string startField)
    {
        v.Require(floors is { Count: >= 2 }, field, "must list at least two floors");
        if (floors is not { Count: >= 2 }) return;
        for (int i = 0; i < floors.Count; i++)
        {
            v.Require(float.IsFinite(floors[i]) && floors[i] >= 0f, $"{field}[{i}]", $"must be zero or more (got {floors[i]})");
            if (i > 0) v.Require(floors[i] > floors[i - 1], $"{field}[{i}]", $"must rise above the floor before it ({floors[i - 1]}, got {floors[i]})");
        }
        v.Require(start >= 0 && start < floors.Count - 1, startField, $"must be 0 to {floors.Count - 2}, below the last floor (got {start})");
    }
}
