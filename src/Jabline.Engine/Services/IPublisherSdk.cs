namespace Jabline.Engine.Services;

/// <summary>
/// The publisher's SDK as the game sees it: an initialised flag and event, four analytics calls and
/// rewarded video. Its clock is <see cref="Tick"/>, called once a frame (by <see cref="PublisherSdkDriver"/>
/// or by the host), so it initialises on scene time and tests stay deterministic.
/// </summary>
public interface IPublisherSdk
{
    bool IsInitialized { get; }
    /// <summary>Raised once, from <see cref="Tick"/>, when initialisation completes.</summary>
    event Action? Initialized;

    void GameplayStarted();
    void LevelStarted(int level);
    void LevelCompleted(int level);
    void LevelFailed(int level);

    /// <summary>True when a video can be shown now: initialised and no video already showing.</summary>
    bool IsRewardedVideoAvailable { get; }
    /// <summary>Starts a video under a placement name; ignored when none is available.</summary>
    void ShowRewardedVideo(string placement);
    /// <summary>The placement of the video now showing, or null. The desktop host watches it to run its countdown.</summary>
    string? PendingPlacement { get; }
    /// <summary>Raised with the placement when the player has watched the video to its end.</summary>
    event Action<string>? RewardedVideoCompleted;

    /// <summary>Advances the SDK's own clock by unscaled frame seconds.</summary>
    void Tick(float deltaSeconds);
}
