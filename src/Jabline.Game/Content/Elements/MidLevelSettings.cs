using Jabline.Game.Track;

namespace Jabline.Game.Content.Elements;

/// <summary>Settings of a "ConveyorLane": the raised belt beside the track that carries released boxers forward.</summary>
public sealed class ConveyorLaneSettings : IContentRecord
{
    public float width = 2.2f;
    public float length = 60f;
    public float height = 0.4f;
    public float flowSpeed = 3f;
    public string color = "#37474F";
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
public sealed class MidLevelDoorSettings : IContentRecord
{
    public int seats = 4;
    public float width = 9.2f;
    public float laneX = -6.5f;
    public float downDistance = 5f;
    public float downDuration = 0.6f;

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
public sealed class MidLevelStaminaSettings : IContentRecord
{
    public List<float> fillRanges = new() { 0f, 40f, 100f, 180f, 300f };
    public int startLevel = 0;
    public float decreaseSpeed = 4f;
    public List<float> levelFactor = new() { 1f };
    public float width = 9.2f;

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
public sealed class MidLevelAreaSettings : IContentRecord
{
    public bool isEnter = true;
    public float width = 9.2f;

    public void Validate(ContentValidator v) =>
        v.Require(width is >= 3f and <= 12f, nameof(width), $"must be 3 to 12 (got {width})");
}

/// <summary>Settings of a "StaminaDoor": a stat door (its own settings under "door") with a stamina gauge.</summary>
public sealed class StaminaDoorSettings : IContentRecord
{
    public DoorSettings door = new();
    public List<float> fillRanges = new() { 0f, 30f, 80f, 150f };
    public int currentLevel = 0;
    public float forceAmount = 4f;
    public bool isStamina = true;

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
