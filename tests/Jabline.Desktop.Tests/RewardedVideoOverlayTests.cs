/*
 * Drives RewardedVideoOverlay against a headless SDK and a bare scene, frame by frame. A test asks
 * the SDK for a video, the overlay's Update notices it, holds the game clock and completes the
 * video when its time is up, and the SDK's event adds the placement to _rewards. The tests cover
 * the pause and the reward, a video cancelled from outside, and how many videos a visit to a
 * screen or an offer allows. Time moves only through the seconds passed to each frame.
 */
using Jabline.Desktop.Ui;
using Jabline.Engine;
using Jabline.Engine.Services;

namespace Jabline.Desktop.Tests;

public class RewardedVideoOverlayTests
{
    /// <summary>
    /// Shared by the scene, the overlay and the test. Tests about screens and offers build a second
    /// overlay on it and update that one instead of _video.
    /// </summary>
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
        // The overlay goes first, so the scene steps under the time scale the overlay has just
        // left.
        _video.Update(_scene, seconds);
        _scene.Step(seconds);
    }

    [Fact]
    public void OneVideoPerVisitOfTheUpgradesScreenAndTheNextVisitOffersOneAgain()
    {
        var screen = _scene.CreateEntity("Upgrades");
        var video = new RewardedVideoOverlay(_sdk, visitScreen: screen);
        void HostFrame(float seconds) { video.Update(_scene, seconds); _scene.Step(seconds); }

        HostFrame(0.1f);
        Assert.True(_sdk.IsRewardedVideoAvailable);
        _sdk.ShowRewardedVideo("rw_IncrementalRate");
        // Four seconds in all, past the three a video lasts, so it has surely ended.
        for (int i = 0; i < 40; i++) HostFrame(0.1f);
        Assert.Equal(new[] { "rw_IncrementalRate" }, _rewards);
        Assert.False(_sdk.IsRewardedVideoAvailable, "the visit's one video is used");
        _sdk.ShowRewardedVideo("rw_IncrementalRate");
        // The second request is turned down before it is recorded, so the list still holds the
        // first alone.
        Assert.Single(_sdk.RewardedRequests);

        // Still on the same visit after any number of frames; leaving and coming back starts a new one.
        HostFrame(0.1f);
        Assert.False(_sdk.IsRewardedVideoAvailable);
        // Hiding the screen does not bring the video back; that takes the frame in which it is
        // seen active again.
        screen.SetActive(false);
        HostFrame(0.1f);
        Assert.False(_sdk.IsRewardedVideoAvailable);
        screen.SetActive(true);
        HostFrame(0.1f);
        Assert.True(_sdk.IsRewardedVideoAvailable);
    }

    [Fact]
    public void AVideoWatchedOnOneVisitScreenLeavesTheNextScreensOwnAndTheirHandOverStartsIt()
    {
        var upgrades = _scene.CreateEntity("Upgrades");
        var lostBout = _scene.CreateEntity("LostBout");
        lostBout.SetActive(false);
        var video = new RewardedVideoOverlay(_sdk, RewardedVideoOverlay.DefaultLength, upgrades, null, lostBout);
        void HostFrame(float seconds) { video.Update(_scene, seconds); _scene.Step(seconds); }

        HostFrame(0.1f);
        _sdk.ShowRewardedVideo("rw_IncrementalRate");
        for (int i = 0; i < 40; i++) HostFrame(0.1f);
        Assert.False(_sdk.IsRewardedVideoAvailable);
        upgrades.SetActive(false);
        // A frame with neither screen active, so the lost bout opens a visit of its own.
        HostFrame(0.1f);
        lostBout.SetActive(true); // the next level's lost bout offers its rematch
        HostFrame(0.1f);
        Assert.True(_sdk.IsRewardedVideoAvailable);
        _sdk.ShowRewardedVideo("rw_Rematch");
        for (int i = 0; i < 40; i++) HostFrame(0.1f);
        // The card is still fading out as the upgrades screen opens: the upgrades screen still gets its own.
        upgrades.SetActive(true);
        // Both screens are active in this frame. The newly opened one must count as a new visit
        // although the other has not closed.
        HostFrame(0.1f);
        Assert.True(_sdk.IsRewardedVideoAvailable);
    }

    [Fact]
    public void AnOfferOverTheScreenHasItsOwnVideoAndLeavesTheScreensOneWhenItCloses()
    {
        var screen = _scene.CreateEntity("Upgrades");
        var offer = _scene.CreateEntity("Offer");
        var video = new RewardedVideoOverlay(_sdk, visitScreen: screen, offer: offer);
        void HostFrame(float seconds) { video.Update(_scene, seconds); _scene.Step(seconds); }
        // The claim's reward closes its offer, as the level's banner does.
        _sdk.RewardedVideoCompleted += p => { if (p == "rw_LevelClaim") offer.SetActive(false); };

        HostFrame(0.1f);
        _sdk.ShowRewardedVideo("rw_LevelClaim");
        // The reward handler closes the offer partway through these frames; the rest run with only
        // the screen showing.
        for (int i = 0; i < 40; i++) HostFrame(0.1f);
        Assert.Equal(new[] { "rw_LevelClaim" }, _rewards);
        Assert.True(_sdk.IsRewardedVideoAvailable, "the screen's own video is still there");
        _sdk.ShowRewardedVideo("rw_IncrementalRate");
        for (int i = 0; i < 40; i++) HostFrame(0.1f);
        Assert.Equal(new[] { "rw_LevelClaim", "rw_IncrementalRate" }, _rewards);
        Assert.False(_sdk.IsRewardedVideoAvailable);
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
        // Taken once the video is up, so from here the game clock must stand still.
        var gameTime = _scene.Time.TimeSinceStart;
        // The video has now run 0.05 + 29 × 0.1 = 2.95 seconds. The 0.05 left shows as 1, so the
        // countdown rounds up, and the next 0.1 passes the three seconds.
        for (int i = 0; i < 29; i++) Frame(0.1f);
        Assert.Equal(gameTime, _scene.Time.TimeSinceStart);
        Assert.Empty(_rewards);
        Assert.Equal(1, _video.SecondsShown);

        Frame(0.1f);
        Assert.Equal(new[] { "double" }, _rewards);
        Assert.False(_video.IsShowing);
        Assert.Equal(0.5f, _scene.Time.TimeScale);
        // One more frame shows that the reward is not given twice and that game time moves again.
        Frame(0.1f);
        Assert.Single(_rewards);
        Assert.True(_scene.Time.TimeSinceStart > gameTime);
    }

    [Fact]
    public void AVideoClosedElsewhereGivesNoRewardButUnpauses()
    {
        _sdk.ShowRewardedVideo("revive");
        Frame(0.1f);
        // The SDK drops the request without telling the overlay directly; the next Update has to
        // find it gone and restore the clock.
        _sdk.CancelPendingRewardedVideo();
        Frame(0.1f);

        Assert.False(_video.IsShowing);
        Assert.Equal(1f, _scene.Time.TimeScale);
        Assert.Empty(_rewards);
    }
}
