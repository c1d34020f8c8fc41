/*
 * Covers the headless publisher SDK: its start-up by a driver component, its analytics log and its
 * rewarded videos. The driver test steps a host frame by frame, while the others call the SDK
 * directly. Analytics events go both to a list in memory and to a JSON lines file in a temporary
 * folder. A rewarded video moves from shown to either completed or cancelled, and the tests play
 * the viewer by calling those steps themselves.
 */
using System.Text.Json;
using Jabline.Engine.Services;

namespace Jabline.Engine.Tests.Services;

public class PublisherSdkTests
{
    /// <summary>
    /// Returns one fixed instant, so the logged time can be compared exactly.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void The_driver_initialises_the_sdk_once_after_half_a_second_of_frames()
    {
        var sdk = new HeadlessPublisherSdk();
        using var host = new HeadlessHost(s => s.CreateEntity("sdk").AddComponent<PublisherSdkDriver>(),
            frameTime: 0.1f, services: new SceneServices(sdk: sdk));
        int raised = 0;
        sdk.Initialized += () => raised++;

        // Four frames of 0.1 s reach 0.4 s, still short of the half second; the fifth, run with
        // time scale 0, completes it.
        host.Step(4);
        Assert.False(sdk.IsInitialized);
        host.Scene.Time.TimeScale = 0f; // a paused game still brings the SDK up
        host.Step(1);
        Assert.True(sdk.IsInitialized);
        host.Step(10);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Analytics_calls_are_kept_in_memory_and_appended_as_json_lines()
    {
        using var dir = new TempFolder();
        var at = new DateTimeOffset(2026, 3, 4, 5, 6, 7, 89, TimeSpan.FromHours(2));
        var sdk = new HeadlessPublisherSdk(dir.Path, new FixedClock(at));

        sdk.GameplayStarted();
        sdk.LevelStarted(3);
        sdk.LevelCompleted(3);
        // Level 0 tells a real level number apart from no level at all.
        sdk.LevelFailed(0);

        var lines = File.ReadAllLines(dir.File("analytics.jsonl"));
        Assert.Equal(4, lines.Length);
        var expected = new (string name, int? level)[]
        {
            ("gameplay_started", null), ("level_started", 3), ("level_completed", 3), ("level_failed", 0),
        };
        for (int i = 0; i < lines.Length; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var root = doc.RootElement;
            Assert.Equal(expected[i].name, root.GetProperty("event").GetString());
            // TryGetProperty also succeeds on a JSON null, so an event without a level must leave
            // the key out altogether.
            Assert.Equal(expected[i].level.HasValue, root.TryGetProperty("level", out var level));
            if (expected[i].level is int l) Assert.Equal(l, level.GetInt32());
            // The clock reads 05:06:07.089 at +02:00, which is 03:06:07.089 in UTC, the form the
            // file uses.
            Assert.Equal("2026-03-04T03:06:07.089Z", root.GetProperty("time").GetString());
            Assert.Equal(new AnalyticsEvent(expected[i].name, expected[i].level, at), sdk.Events[i]);
        }

        // A new session appends rather than starting the log over.
        new HeadlessPublisherSdk(dir.Path).LevelStarted(4);
        Assert.Equal(5, File.ReadAllLines(dir.File("analytics.jsonl")).Length);
    }

    [Fact]
    public void A_rewarded_video_is_shown_once_at_a_time_and_rewards_its_own_placement()
    {
        var sdk = new HeadlessPublisherSdk();
        var rewards = new List<string>();
        sdk.RewardedVideoCompleted += rewards.Add;

        Assert.False(sdk.IsRewardedVideoAvailable); // not before initialisation
        sdk.ShowRewardedVideo("rw_IncrementalRate");
        Assert.Null(sdk.PendingPlacement);

        sdk.Initialize();
        Assert.True(sdk.IsRewardedVideoAvailable);
        sdk.ShowRewardedVideo("rw_IncrementalRate");
        Assert.Equal("rw_IncrementalRate", sdk.PendingPlacement);
        Assert.False(sdk.IsRewardedVideoAvailable);
        sdk.ShowRewardedVideo("rw_IncrementalYear"); // ignored while one is showing
        Assert.Empty(rewards);

        Assert.True(sdk.CompletePendingRewardedVideo());
        Assert.Equal(new[] { "rw_IncrementalRate" }, rewards);
        Assert.Null(sdk.PendingPlacement);
        Assert.False(sdk.CompletePendingRewardedVideo());

        sdk.ShowRewardedVideo("rw_IncrementalEarn");
        // Cancelling clears the pending placement without a reward, so the completion that follows
        // finds nothing and returns false.
        sdk.CancelPendingRewardedVideo();
        Assert.False(sdk.CompletePendingRewardedVideo());

        sdk.HasVideoReady = false;
        Assert.False(sdk.IsRewardedVideoAvailable);
        sdk.ShowRewardedVideo("rw_IncrementalRange");
        Assert.Null(sdk.PendingPlacement);

        Assert.Equal(new[] { "rw_IncrementalRate" }, rewards);
        // Holds just the requests that were really shown; those made before initialisation, during
        // another video or with none ready are missing.
        Assert.Equal(new[] { "rw_IncrementalRate", "rw_IncrementalEarn" }, sdk.RewardedRequests);
    }

    [Fact]
    public void A_reward_handler_can_ask_for_the_next_video()
    {
        var sdk = new HeadlessPublisherSdk();
        sdk.Initialize();
        // The handler runs inside CompletePendingRewardedVideo, so the SDK has to clear the
        // finished placement before raising the event. Otherwise "second" would be ignored as
        // overlapping, or wiped afterwards.
        sdk.RewardedVideoCompleted += p => { if (p == "first") sdk.ShowRewardedVideo("second"); };
        sdk.ShowRewardedVideo("first");
        sdk.CompletePendingRewardedVideo();
        Assert.Equal("second", sdk.PendingPlacement);
    }
}
