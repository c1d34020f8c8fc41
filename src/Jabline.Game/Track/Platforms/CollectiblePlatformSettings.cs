using System.ComponentModel;
using Jabline.Game.Track;
using Jabline.Game.Loading;
namespace Jabline.Game.Track;

/// <summary>
/// Settings of a "CollectiblePlatform": the boxers waiting on it, the amount each bar level needs (scaled by the
/// evolution), the level it starts at and the level that sends the boxers off, and the conveyor lane they ride.
/// </summary>
[Description("Settings of a \"CollectiblePlatform\": the boxers waiting on it, the amount each bar level needs (scaled by the evolution), the level it starts at and the level that sends the boxers off, and the conveyor lane they ride.")]
public sealed class CollectiblePlatformSettings : IContentRecord
{
    [Description("Boxers waiting on the platform.")]
    public int boxers = 3;
    [Description("Amount each bar level needs, first level first (scaled by the evolution).")]
    public List<float> levelRanges = new() { 20f, 30f, 40f, 50f };
    [Description("Bar level the platform starts at.")]
    public int startLevel = 1;
    [Description("Bar level that sends the boxers off.")]
    public int maxCount = 3;
    /// <summary>Level-local x of the conveyor lane the boxers jump onto.</summary>
    [Description("Level-local x of the conveyor lane the boxers jump onto.")]
    public float laneX = -6.5f;
    [Description("Height of the conveyor lane's belt the boxers ride on.")]
    public float laneY = 0.45f;
    [Description("Speed of the boxers riding the lane.")]
    public float rideSpeed = 17.5f;
    [Description("Colour of the platform, #RRGGBB.")]
    public string color = "#26A69A";

    /// <summary>The level that sends the boxers off, onto the platform.</summary>
    public void ApplyTo(CollectiblePlatform platform)
    {
        platform.maxCount = maxCount;
    }

    /// <summary>The lane a waiting boxer rides and how fast, onto that boxer.</summary>
    public void ApplyTo(MidLevelTakeObject rider)
    {
        rider.conveyorLaneX = laneX;
        rider.conveyorLaneY = laneY;
        rider.conveyorTempDuration = rideSpeed;
    }

    /// <summary>The bar's levels and where it starts, onto the bar.</summary>
    public void ApplyTo(BarObject bar)
    {
        bar.levelRanges = new List<float>(levelRanges);
        bar.startLevel = startLevel;
    }

    public void Validate(ContentValidator v)
    {
        v.Require(boxers is >= 1 and <= 6, nameof(boxers), $"must be 1 to 6 boxers waiting (got {boxers})");
        v.Require(levelRanges is { Count: >= 2 }, nameof(levelRanges), "must list at least two bar levels");
        if (levelRanges != null)
            for (int i = 0; i < levelRanges.Count; i++) v.Positive(levelRanges[i], $"{nameof(levelRanges)}[{i}]");
        var levels = levelRanges?.Count ?? 0;
        v.Require(startLevel >= 0 && startLevel < levels, nameof(startLevel), $"must be 0 to {levels - 1} (got {startLevel})");
        v.Require(maxCount > startLevel && maxCount < levels, nameof(maxCount), $"must be above startLevel and below {levels} (got {maxCount})");
        // Every level the bar can show needs a boxer to stand for it.
        v.Require(boxers >= levels - 1, nameof(boxers), $"must be at least {levels - 1}, one per bar level above the first (got {boxers})");
        v.Finite(laneX, nameof(laneX));
        v.Require(MathF.Abs(laneX) >= 5f && MathF.Abs(laneX) <= 12f, nameof(laneX), $"must lie beside the track, 5 to 12 from its middle (got {laneX})");
        v.Require(laneY is >= 0f and <= 3f, nameof(laneY), $"must be 0 to 3 (got {laneY})");
        v.Positive(rideSpeed, nameof(rideSpeed));
        ElementColor.Check(v, color, nameof(color));
    }
}
