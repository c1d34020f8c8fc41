/*
 * Plays one live game through three saves of the same level file: a good edit, a misspelt one and
 * the original text again. The local Save writes the text and then polls the watch on a clock that
 * the test moves by hand, so nothing waits in real time. Each step starts from the state the last
 * one left, so their order matters.
 */
using Jabline.Engine.Input;
using Jabline.Game.Composition;
using Jabline.Game.Flow;
using Jabline.Game.Track;

namespace Jabline.Game.Tests.Content;

/// <summary>An author saves a level file while playing it: a good edit shows where the group stood, a bad one is told and play goes on.</summary>
public class ContentWatchTests
{
    /// <summary>
    /// Must match the level file letter for letter, spaces included. A Replace that finds nothing
    /// would save the text unchanged, so the test first asserts that the file contains it.
    /// </summary>
    private const string FirstDoor = "\"powerType\": \"Rate\", \"doorValue\": 5,";

    private static float FirstDoorValue(GameHarness h) =>
        h.Level.Entity.GetComponentInChildren<Door>()!.doorValue;

    [Fact]
    public void A_saved_edit_reloads_the_level_where_the_group_stood_a_bad_one_is_told_and_play_goes_on_and_a_fix_brings_it_back()
    {
        using var content = new TempContent().WithThreeLevels(onCompleteIndex: 0);
        var file = Path.Combine(content.Root, "levels", "t1.json");
        Assert.Contains(FirstDoor, File.ReadAllText(file));
        using var h = new GameHarness(contentRoot: content.Root);
        h.Step(2);
        var watch = new ContentWatch(h.Game, content.Root, levelFile: null);
        var now = 0.0;
        ContentWatch.Outcome? Save(string text)
        {
            File.WriteAllText(file, text);
            // Sets the write time ahead by the growing clock, so that each save carries a later
            // stamp than the one before, even when the saves come too close together for the file
            // system to tell apart.
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddSeconds(now + 1));
            // Seen at one poll, read once it has stood still for the next.
            ContentWatch.Outcome? outcome = null;
            // Gives up after four polls and returns null, which then fails the caller.
            for (int i = 0; i < 4 && outcome == null; i++) outcome = watch.Poll(now += ContentWatch.PollSeconds);
            return outcome;
        }

        h.Host.Tap(h.ScreenCentre);
        h.RunFor(1f);
        var z = h.Level.PlayerController.Transform.Position.Z;
        Assert.True(z > 5f, $"the group ran to z {z}");
        var original = File.ReadAllText(file);
        var first = h.Level;

        var good = Save(original.Replace(FirstDoor, "\"powerType\": \"Rate\", \"doorValue\": 42,"));
        Assert.False(good!.Refused, good.Line);
        Assert.NotSame(first, h.Level);
        Assert.Equal(42f, FirstDoorValue(h));
        Assert.Equal(z, h.Level.PlayerController.Transform.Position.Z, 0.5f);
        // The reload puts the game back to waiting for a touch, which is why the test taps again
        // further down before it expects the group to run.
        Assert.Equal(GameState.GameInit, h.Manager.GameState);

        var reloaded = h.Level;
        var bad = Save(original.Replace(FirstDoor, "\"powerType\": \"Rate\", \"doorVale\": 42,"));
        Assert.True(bad!.Refused);
        Assert.StartsWith("Jabline: bad content: levels/t1.json: element ", bad.Line);
        Assert.Contains("did you mean 'doorValue'?", bad.Line);
        Assert.True(h.Game.ContentNotice.IsShowing);
        Assert.Equal(bad.Line, h.Game.ContentNotice.Line);
        // The last good level plays on.
        Assert.Same(reloaded, h.Level);
        h.Host.Tap(h.ScreenCentre);
        h.RunFor(0.5f);
        Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
        Assert.True(h.Level.PlayerController.Transform.Position.Z > z + 2f);

        var fixedAgain = Save(original);
        Assert.False(fixedAgain!.Refused, fixedAgain.Line);
        Assert.False(h.Game.ContentNotice.IsShowing);
        Assert.Equal(5f, FirstDoorValue(h));
        // With nothing saved since the last outcome, a poll has nothing to report.
        Assert.Null(watch.Poll(now += 1.0));
    }
}
