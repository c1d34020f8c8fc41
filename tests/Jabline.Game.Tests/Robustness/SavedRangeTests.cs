/*
 * Feeds the game saved integers at or past the edges of their ranges and checks that it starts,
 * plays and never wraps a number. The theory writes one value under every key in the table,
 * reopens the folder with a second store and lets the autoplayer finish a level. The other tests
 * use a memory store to check progress across a relaunch and the limits on money.
 */
using Jabline.Engine;
using Jabline.Engine.Audio;
using Jabline.Engine.Services;
using Jabline.Game.Autoplay;
using Jabline.Game.BoxMatch;
using Jabline.Game.Composition;
using Jabline.Game.Flow;
using Jabline.Game.LevelEnd;
using Jabline.Game.Progression;

namespace Jabline.Game.Tests.Robustness;

/// <summary>Saved integers edited or damaged out of the range the game writes: the game starts and plays.</summary>
public class SavedRangeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each value of the theory gets its own
    /// folder, which Dispose then deletes.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("jabline-ranges-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Every integer the game saves, with the values it writes itself.</summary>
    private static readonly (string Key, int Min, int Max)[] SavedInts =
    [
        (Keys.SAVE_LEVEL_INDEX, 0, int.MaxValue), (Keys.SAVE_LEVEL_COUNTER, 0, int.MaxValue),
        (Keys.SAVE_PLAYER_MONEY, 0, int.MaxValue), (EvolutionManager.SAVE_EVOLUTION, 0, int.MaxValue),
        (BookManager.SAVE_BOOK, int.MinValue, int.MaxValue), (LevelEndTrigger.SAVE_LEVEL_END, 0, int.MaxValue),
        (LevelEndTrigger.SAVE_HIGH_SCORE_INDEX, 0, int.MaxValue), (BoxMatchManager.SAVE_ENABLE_TUTORIAL_OBJECTS, 0, 1),
        .. Enum.GetValues<IncrementalType>().Select(t => ("UI" + t, 0, int.MaxValue)),
    ];

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Every_saved_integer_out_of_its_range_is_set_aside_the_rest_kept_and_a_level_plays(int value)
    {
        var seed = new JsonFileSaveStore(_dir);
        foreach (var (key, _, _) in SavedInts) seed.SetInt(key, value);
        seed.SetBool(Keys.USER_SOUNDS_ENABLED, false);
        // The first store is closed before a second opens the same folder, so the values are read
        // from disk and not from memory.
        seed.Dispose();

        var saves = new JsonFileSaveStore(_dir);
        var host = new HeadlessHost(null, 3, GameHarness.FrameTime,
            new SceneServices(saves, new HeadlessAudioOutput(), new HeadlessHaptics(), new HeadlessPublisherSdk()));
        var game = GameScene.Build(host.Scene, GameContent.Load());
        try
        {
            // With -1, each key whose minimum is 0 is dropped, while SAVE_BOOK, which takes any
            // int, is kept. With int.MaxValue only the tutorial flag, limited to 0..1, is dropped.
            // Sorting both sides leaves the order of dropping out of the check.
            var outOfRange = SavedInts.Where(k => value < k.Min || value > k.Max).Select(k => k.Key).Order().ToArray();
            Assert.Equal(outOfRange, saves.DroppedKeys.Order().ToArray());
            // The fallback 12345 differs from all three test values, so a key that was lost cannot
            // pass as kept.
            foreach (var (key, min, max) in SavedInts)
                if (value >= min && value <= max) Assert.Equal(value, saves.GetInt(key, 12345));
            Assert.False(saves.GetBool(Keys.USER_SOUNDS_ENABLED, true)); // untouched
            Assert.Contains($"\"{SavedInts[0].Key}\"", File.ReadAllText(saves.SetAsidePath!));

            var ap = new AutoPlayer(game);
            ap.PlayHeadless(host, 1);
            Assert.False(ap.GaveUp);
            var result = Assert.Single(ap.Results);
            Assert.InRange(result.Money, 0, int.MaxValue);
            Assert.DoesNotContain("-", game.MoneyLabel.Value);
            Assert.DoesNotContain("-", game.LevelLabel.Value);
            if (value == int.MaxValue) Assert.Equal(int.MaxValue, MoneyManager.Instance!.Money); // full, not wrapped
        }
        finally
        {
            // The game goes first because it was built on this store; the store is then closed
            // before the test folder is deleted.
            game.Dispose();
            saves.Dispose();
        }
    }

    [Fact]
    public void A_quit_between_a_won_match_and_its_continue_tap_starts_level_1_of_the_new_world()
    {
        var saves = new MemorySaveStore();
        saves.SetInt(Keys.SAVE_LEVEL_INDEX, 9);
        saves.SetInt(Keys.SAVE_LEVEL_COUNTER, 9);
        using var h = new GameHarness(saves);
        h.Step(2);
        // Raises the win event directly and never taps continue, so the move to the new world must
        // already be saved when the game relaunches. Index 9 has to become 0, and the label has to
        // start again at "Level 1".
        GameManager.BoxMatchWin!.Invoke();
        h.Step();
        h.Relaunch();
        h.Step(2);
        Assert.Equal(("Level 1", 0), (h.Game.LevelLabel.Value, h.Levels.LevelIndex));
        Assert.Equal(1, EvolutionManager.CurrentLevel);
    }

    [Fact]
    public void Money_stops_at_the_top_and_at_zero_instead_of_wrapping()
    {
        var saves = new MemorySaveStore();
        saves.SetInt(Keys.SAVE_PLAYER_MONEY, 2_147_483_640);
        using var h = new GameHarness(saves);
        h.Step();
        // The balance is 7 below int.MaxValue, so adding 40 would overflow; it must stop at the
        // limit.
        MoneyManager.Instance!.IncreaseMoney(40);
        Assert.Equal(int.MaxValue, saves.GetInt(Keys.SAVE_PLAYER_MONEY));
        // This takes the full balance down to exactly 0, and the next call asks for 5 more, which
        // must leave it at 0.
        MoneyManager.Instance.DecreaseMoney(int.MaxValue);
        MoneyManager.Instance.DecreaseMoney(5);
        Assert.Equal((0, "$0"), (saves.GetInt(Keys.SAVE_PLAYER_MONEY), h.Game.MoneyLabel.Value));
    }
}
