namespace Jabline.Engine.Services;

/// <summary>One analytics call as sent: the event name, the level for the level events, and the UTC time.</summary>
public readonly record struct AnalyticsEvent(string Name, int? Level, DateTimeOffset Time)
{
    public const string GameplayStarted = "gameplay_started";
    public const string LevelStarted = "level_started";
    public const string LevelCompleted = "level_completed";
    public const string LevelFailed = "level_failed";
}
