/*
 * Starts the game under two kinds of save trouble and checks that play carries on. The first test
 * gives the game a file-backed store whose folder cannot be created, then follows the on-screen
 * notice from its appearance to its hiding. The second starts from counters already at the largest
 * int and pushes each one step further. Both read the outcome from the save store and from what
 * the screen shows.
 */
using Jabline.Engine;
using Jabline.Engine.Audio;
using Jabline.Engine.Services;
using Jabline.Game.Composition;
using Jabline.Game.Flow;
using Jabline.Game.Progression;

namespace Jabline.Game.Tests.Robustness;

public class SaveTroubleTests
{
    [Fact]
    public void A_save_folder_that_cannot_be_written_is_told_once_without_stopping_play()
    {
        var dir = Path.Combine(Path.GetTempPath(), "jabline-blocked-" + Guid.NewGuid().ToString("N"));
        // A plain file now holds this path, so no "saves" folder can be created beneath it and
        // writing fails without any change to permissions.
        File.WriteAllText(dir, "a file where the save folder should be");
        try
        {
            var saves = new JsonFileSaveStore(Path.Combine(dir, "saves"));
            var host = new HeadlessHost(null, 7, GameHarness.FrameTime,
                new SceneServices(saves, new HeadlessAudioOutput(), new HeadlessHaptics(), new HeadlessPublisherSdk()));
            using var game = GameScene.Build(host.Scene, GameContent.Load());
            var notice = game.Screens.SaveNotice;
            host.Step(5);
            saves.Flush(); // the first write has failed by now
            host.Step();
            Assert.NotNull(((ISaveStore)saves).WriteError);
            Assert.True(notice.panel.ActiveSelf);
            Assert.Equal("the save file cannot be written", notice.reason.Value);
            Assert.False(notice.panel.GetComponent<Jabline.Engine.UI.Image>()!.RaycastTarget);

            // Play goes on; the notice goes after a while and does not come back.
            host.Scene.Input.SetPointer(new System.Numerics.Vector2(host.Scene.Screen.Width / 2f, host.Scene.Screen.Height * 0.6f), true);
            // Press and release are set with no frame between them, and this tap must still start
            // the run, as the GamePlaying check shows.
            host.Scene.Input.SetPointer(new System.Numerics.Vector2(host.Scene.Screen.Width / 2f, host.Scene.Screen.Height * 0.6f), false);
            host.RunFor(Jabline.Game.Screens.SaveNotice.ShowSeconds + 1f);
            Assert.Equal(GameState.GamePlaying, GameManager.Instance!.GameState);
            Assert.False(notice.panel.ActiveSelf);
            // Money is kept in the save, so this changes it again while the folder is still
            // blocked; the panel must stay hidden.
            MoneyManager.Instance!.IncreaseMoney(5);
            host.Step(2);
            Assert.False(notice.panel.ActiveSelf);
            Assert.True(notice.WasShown);
        }
        finally { File.Delete(dir); }
    }

    [Fact]
    public void Saved_counters_at_their_limit_stay_there_instead_of_wrapping()
    {
        var saves = new MemorySaveStore();
        saves.SetInt(Keys.SAVE_LEVEL_COUNTER, int.MaxValue);
        saves.SetInt(Keys.SAVE_LEVEL_INDEX, int.MaxValue);
        saves.SetInt("UI" + IncrementalType.Rate, int.MaxValue);
        using var h = new GameHarness(saves);
        h.Step(2);
        // The label shows the counter plus one: 2147483647 + 1 is 2147483648, which an int cannot
        // hold and would wrap to a negative number.
        Assert.Equal("Level 2147483648", h.Game.LevelLabel.Value);
        Assert.True(h.Game.LevelLabel.AutoSize);
        h.Levels.LoadNextLevel();
        h.Step(2);
        Assert.Equal(int.MaxValue, saves.GetInt(Keys.SAVE_LEVEL_COUNTER, 0));
        Assert.Equal("Level 2147483648", h.Game.LevelLabel.Value);
        var rate = h.Game.Upgrades.items.Find(i => i.type == IncrementalType.Rate)!;
        rate.IncrementItem();
        Assert.Equal(int.MaxValue, saves.GetInt("UI" + IncrementalType.Rate, 0));
    }
}
