using Jabline.Desktop.Ui;
using Jabline.Engine;
using Jabline.Engine.Services;

namespace Jabline.Desktop.Tests;

public class RewardedVideoOverlayTests
{
    private readonly HeadlessPublisherSdk _sdk = new();
    private readonly Scene _scene;
    private readonly RewardedVideoOverlay _video;
    private readonly List<string> _rewards = new();

    public RewardedVideoOverlayTests()
    {
        _scene = new Scene(services: new SceneServices(sdk: _sdk));
        _video = new RewardedVideoOverlay(_sdk);
        _sdk.Initialize();
        _sdk.RewardedVideoCompleted += _rewards.Add;
    }

    /// <summary>One host frame: the overlay, then the scene step.</summary>
    private void Frame(float seconds)
    {
        _video.Update(_scene, seconds);
        _scene.Step(seconds);
    }

    [Fact]
    public void PausesTheGameForThreeSecondsThenRewardsOnceAndRestoresTheClock()
    {
        _scene.Time.TimeScale = 0.5f; // the game's own slow-motion must come back, not a plain 1
        Frame(0.1f);
        _sdk.ShowRewardedVideo("double");

        Frame(0.05f);
        Assert.True(_video.IsShowing);
        Assert.Equal(3, _video.SecondsShown);
        var gameTime = _scene.Time.TimeSinceStart;
        for (int i = 0; i < 29; i++) Frame(0.1f);
        Assert.Equal(gameTime, _scene.Time.TimeSinceStart);
        Assert.Empty(_rewards);
        Assert.Equal(1, _video.SecondsShown);

        Frame(0.1f);
        Assert.Equal(new[] { "double" }, _rewards);
        Assert.False(_video.IsShowing);
        Assert.Equal(0.5f, _scene.Time.TimeScale);
        Frame(0.1f);
        Assert.Single(_rewards);
        Assert.True(_scene.Time.TimeSinceStart > gameTime);
    }

    [Fact]
    public void AVideoClosedElsewhereGivesNoRewardButUnpauses()
    {
        _sdk.ShowRewardedVideo("revive");
        Frame(0.1f);
        _sdk.CancelPendingRewardedVideo();
        Frame(0.1f);

        Assert.False(_video.IsShowing);
        Assert.Equal(1f, _scene.Time.TimeScale);
        Assert.Empty(_rewards);
    }
}
