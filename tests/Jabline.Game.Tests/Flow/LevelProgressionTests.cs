/*
 * Checks which level template is placed, what the label says and what is saved, across launches,
 * next-level loads, resets and relaunches. Two numbers move separately: the template index, which
 * falls back to onCompleteIndex past the end, and the counter behind the label, which goes on
 * growing. Tests that depend on the order of templates bring their own content with T1 to T3 and a
 * fallback of 1. A relaunch reuses the same in-memory save store with a newly built scene.
 */
using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Flow;

public class LevelProgressionTests
{
    [Fact]
    public void First_launch_places_template_0_with_Level_1()
    {
        using var h = new GameHarness();
        h.Step();
        Assert.Equal(0, h.Levels.LevelIndex);
        Assert.Equal(0, h.Levels.PlayingLevelIndex);
        Assert.Equal("Level 1", h.Game.LevelLabel.Value);
        Assert.False(h.Saves.HasKey(Keys.SAVE_LEVEL_INDEX)); // launching saves nothing
    }

    [Fact]
    public void The_HUD_names_its_age_and_capacity_bars_and_the_level_pill_fills_with_the_run()
    {
        using var h = new GameHarness();
        h.Step(70);
        var texts = h.Game.Hud.GetComponentsInChildren<Jabline.Engine.UI.Text>().Select(t => t.Value).ToList();
        Assert.Contains("AGE", texts);
        Assert.Contains("CAPACITY", texts);

        var progress = h.Game.Screens.LevelProgress;
        // A fresh level starts empty, not half way.
        Assert.Equal(0f, progress.pillFill!.FillAmount);
        h.Host.Tap(h.ScreenCentre);
        // Four seconds moves the run off zero but not to its end, so the range check catches a bar
        // stuck at either end.
        h.RunFor(4f);
        Assert.InRange(progress.Progress, 0.01f, 0.9f);
        // The pill and the thin bar tell the same story.
        Assert.Equal(progress.Progress, progress.pillFill.FillAmount, 2);
        Assert.Equal(progress.fill.FillAmount, progress.pillFill.FillAmount, 2);
    }

    [Fact]
    public void After_the_last_template_play_wraps_to_onCompleteIndex_and_a_relaunch_lands_there_again()
    {
        using var content = new TempContent().WithThreeLevels(onCompleteIndex: 1);
        using var h = new GameHarness(contentRoot: content.Root);
        h.Step();
        var names = new List<string> { h.Level.Entity.Name };
        // The stored index goes 1, 2, 3, 2 over these loads. No template has index 3, so play
        // falls back to index 1 (T2), and the next load counts on from the index played, giving 2
        // (T3).
        for (int i = 0; i < 4; i++)
        {
            h.Levels.LoadNextLevel();
            h.Step();
            names.Add(h.Level.Entity.Name);
        }
        // The entity name holds a prefix, ": " and the template's name, so only the part after the
        // separator is compared.
        Assert.Equal(new[] { "T1", "T2", "T3", "T2", "T3" }, names.Select(n => n.Split(": ")[1]));
        Assert.Equal("Level 5", h.Game.LevelLabel.Value);

        // One more: the stored index is one past the end, and the fallback is not saved.
        h.Levels.LoadNextLevel();
        h.Step();
        Assert.Equal(3, h.Saves.GetInt(Keys.SAVE_LEVEL_INDEX));
        Assert.EndsWith("T2", h.Level.Entity.Name);

        // The stored 3 is past the end again at launch and falls back to T2 again, while the
        // counter still gives "Level 6": the first level and five loads.
        h.Relaunch();
        h.Step();
        Assert.EndsWith("T2", h.Level.Entity.Name);
        Assert.Equal("Level 6", h.Game.LevelLabel.Value);
    }

    [Fact]
    public void ResetLevel_0_saves_template_0_at_once_and_the_next_level_is_template_0_labelled_1()
    {
        using var content = new TempContent().WithThreeLevels(onCompleteIndex: 1);
        using var h = new GameHarness(contentRoot: content.Root);
        h.Step();
        h.Levels.LoadNextLevel();
        h.Levels.LoadNextLevel();
        h.Step();
        var labelBefore = h.Game.LevelLabel.Value;
        h.Levels.ResetLevel(0);
        // A missing key would return the default of 99, so reading 0 proves that 0 was written.
        Assert.Equal(0, h.Saves.GetInt(Keys.SAVE_LEVEL_INDEX, 99));
        Assert.Equal(0, h.Saves.GetInt(Keys.SAVE_LEVEL_COUNTER, 99));
        Assert.Equal(labelBefore, h.Game.LevelLabel.Value); // label and level unchanged until the next load
        // This load places template 0 itself; it does not step on from the reset index to T2.
        h.Levels.LoadNextLevel();
        h.Step();
        Assert.EndsWith("T1", h.Level.Entity.Name);
        Assert.Equal("Level 1", h.Game.LevelLabel.Value);
    }

    [Fact]
    public void Placing_a_level_replaces_the_old_one_and_raises_OnLevelLoad_then_GameInit()
    {
        using var h = new GameHarness();
        h.Step();
        var order = new List<string>();
        void OnLoad() => order.Add("load");
        void OnInit() => order.Add("init");
        // Subscribed after the launch has placed its level, so only the restart is recorded. The
        // hubs are static, so the handlers come off in the finally block even when an assert
        // fails.
        LevelManager.OnLevelLoad += OnLoad;
        GameManager.GameInit += OnInit;
        try
        {
            var old = h.Level;
            h.Levels.RestartLevel();
            Assert.True(old.IsAlive); // gone at the end of the frame, after the events
            h.Step();
            Assert.False(old.IsAlive);
            Assert.NotSame(old, h.Level);
            Assert.Equal(new[] { "load", "init" }, order);
            Assert.Single(h.Scene.FindAll<Level>());
        }
        finally
        {
            LevelManager.OnLevelLoad -= OnLoad;
            GameManager.GameInit -= OnInit;
        }
    }

    [Fact]
    public void Progress_survives_a_relaunch()
    {
        var saves = new MemorySaveStore();
        using (var h = new GameHarness(saves))
        {
            h.Step();
            // No frame is stepped after this call, so the progress has to be kept even when the
            // quit follows at once. The first scene is torn down before the second is built,
            // because both use the same static managers.
            h.Levels.LoadNextLevel();
        }
        using var again = new GameHarness(saves);
        again.Step();
        Assert.Equal("Level 2", again.Game.LevelLabel.Value);
    }
}
