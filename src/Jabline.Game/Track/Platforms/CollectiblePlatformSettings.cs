using System.ComponentModel;
using Jabline.Game.Loading;
using Jabline.Game.Track;
namespace Jabline.Game.Track;

/// <summary>
/// Settings of a "CollectiblePlatform": the boxers waiting on it, the amount each bar level needs (scaled by the
/// evolution), the level it starts at and the level that sends the boxers off, and the conveyor lane they ride.
/// </summary>
[Description("Settings of a \"CollectiblePlatform\": the boxers waiting on it, the amount each bar level needs (scaled by the evolution), the level it starts at and the level that sends the boxers off, and the conveyor lane they ride.")]
public sealed class CollectiblePlatformSettings : IContentRecord
{
    [Description("Boxers waiting on the platform."), ContentRange(1, 6, Reason = "must be 1 to 6 boxers waiting")]
    public int boxers = 3;
    /// <summary>The level that sends the boxers off, as the file gives it.</summary>
    [Tuned] public readonly CollectiblePlatform platform = new();
    /// <summary>The bar's levels and where it starts.</summary>
    [Tuned] public readonly BarObject bar = new();
    /// <summary>The lane a waiting boxer rides and how fast, for every boxer on the platform.</summary>
    [Tuned] public readonly MidLevelTakeObject rider = new();
    [Description("Colour of the platform, #RRGGBB.")]
    public string color = "#26A69A";

    public CollectiblePlatformSettings()
    {
        // A platform starts one level up, and its riders take the lane beside the track rather than the far one.
        bar.startLevel = 1;
        rider.conveyorLaneX = -6.5f;
        rider.conveyorLaneY = 0.45f;
    }

    public void Validate(ContentValidator v)
    {
        var levels = bar.levelRanges.Count;
        v.Require(bar.startLevel >= 0 && bar.startLevel < levels, nameof(bar.startLevel), $"must be 0 to {levels - 1} (got {bar.startLevel})");
        v.Require(platform.maxCount > bar.startLevel && platform.maxCount < levels, nameof(platform.maxCount),
            $"must be above startLevel and below {levels} (got {platform.maxCount})");
        // Every level the bar can show needs a boxer to stand for it.
        v.Require(boxers >= levels - 1, nameof(boxers), $"must be at least {levels - 1}, one per bar level above the first (got {boxers})");
        ElementColor.Check(v, color, nameof(color));
    }
}
