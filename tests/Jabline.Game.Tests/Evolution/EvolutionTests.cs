/*
 * Follows the evolution level from a won match or a saved number to what the level shows: floor
 * look, skybox, indicator and multipliers. A win raises the manager's level and saves it at once,
 * but the floor and skybox change only when the next level is placed. Raising HandleEvolutions
 * directly reaches its subscribers without a frame and without changing the manager's own level.
 * The event and the managers are static, so each test disposes its harness, and one test checks
 * that this leaves no subscribers behind. The last test loads faulty content without a harness.
 */
using Jabline.Engine;
using Jabline.Engine.Services;
using Jabline.Game.Boxing;
using Jabline.Game.Composition;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Progression;

namespace Jabline.Game.Tests.Evolution;

public class EvolutionTests
{
    /// <summary>
    /// Looked up at each use, so it follows the manager of the harness now running.
    /// </summary>
    private static EvolutionManager Manager => EvolutionManager.Instance!;

    /// <summary>Which look the floor of the level on screen shows (the active child of its wrapper).</summary>
    private static string FloorLook(GameHarness h)
    {
        var wrapper = h.Level.floor.Entity.GetComponentInChildren<MeshWrapper>()!;
        var shown = wrapper.transformsList.Where(t => t.Entity.ActiveSelf).Select(t => t.Entity.Name).ToList();
        // Single also fails when no look, or more than one, is active at the same time.
        return Assert.Single(shown);
    }

    private static void WinMatchAndLoadNext(GameHarness h)
    {
        // The win must come first: it moves the evolution on, and the level loaded after it picks
        // up the new look.
        GameManager.BoxMatchWin!();
        h.Levels.LoadNextLevel();
        h.Step();
    }

    [Fact]
    public void Four_won_matches_cycle_three_evolutions_1_2_0_1_saving_each()
    {
        using var h = new GameHarness();
        h.Step();
        Assert.Equal(3, Manager.properties.Count);
        // 99 is returned only when nothing is stored, so reading 0 proves the key was written.
        Assert.Equal(0, h.Saves.GetInt(EvolutionManager.SAVE_EVOLUTION, 99)); // written back at launch

        var levels = new List<int>();
        var saved = new List<int>();
        var headers = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            WinMatchAndLoadNext(h);
            levels.Add(Manager.Level);
            saved.Add(h.Saves.GetInt(EvolutionManager.SAVE_EVOLUTION, 99));
            headers.Add(FloorLook(h));
        }
        // From level 0 with three evolutions: 1, 2, then round to 0, and the fourth win gives 1
        // again.
        Assert.Equal(new[] { 1, 2, 0, 1 }, levels);
        Assert.Equal(levels, saved);
        Assert.Equal(new[] { "GYM", "ARENA", "STREET", "GYM" }, headers);
        Assert.Equal("GYM", Manager.indicatorText!.Value);
        Assert.Equal(0, h.Levels.PlayingLevelIndex); // each win sent the player back to the first level
    }

    [Fact]
    public void After_a_win_the_level_on_screen_keeps_its_look_and_the_next_level_shows_the_new_one()
    {
        using var h = new GameHarness();
        h.Step();
        // The object itself is kept, so that after the win the test can tell an untouched skybox
        // from a replaced one.
        var street = h.Scene.RenderSettings.Skybox;
        Assert.Equal("STREET", FloorLook(h));
        Assert.Equal("STREET", Manager.indicatorText!.Value);

        GameManager.BoxMatchWin!();
        // Several frames pass, so a look that changed late would be caught as well.
        h.Step(3);
        Assert.Equal(1, Manager.Level);
        Assert.Equal("STREET", FloorLook(h));
        Assert.Same(street, h.Scene.RenderSettings.Skybox);
        // The pill names the world reached at once, before the upgrades screen; the level keeps its look.
        Assert.Equal("GYM", Manager.indicatorText.Value);

        h.Levels.LoadNextLevel();
        h.Step();
        Assert.Equal("GYM", FloorLook(h));
        Assert.Equal(Manager.properties[1].Skybox(), h.Scene.RenderSettings.Skybox);
        Assert.Equal("GYM", Manager.indicatorText.Value);
        Assert.Equal(Manager.properties[1].icon.iconName, Manager.indicatorImage!.IconName);
    }

    [Theory]
    [InlineData(2, 2, "ARENA")]
    [InlineData(7, 0, "STREET")]  // saved under a longer list: the cycle starts again
    [InlineData(-3, 0, "STREET")]
    public void A_relaunch_resumes_the_saved_evolution(int saved, int expected, string look)
    {
        var saves = new MemorySaveStore();
        saves.SetInt(EvolutionManager.SAVE_EVOLUTION, saved);
        using var h = new GameHarness(saves);
        h.Step();
        Assert.Equal(expected, Manager.Level);
        // The store is corrected as well: a saved 7 is outside the three evolutions and becomes 0,
        // not 7 % 3 = 1.
        Assert.Equal(expected, saves.GetInt(EvolutionManager.SAVE_EVOLUTION));
        Assert.Equal(look, FloorLook(h));
    }

    [Fact]
    public void The_evolution_event_moves_the_floor_of_the_current_level_at_once()
    {
        using var content = new TempContent();
        var path = Path.Combine(content.Root, "levels", "level01.json");
        // Each evolution gets its own floor z. The replacement needs this exact spacing in the
        // file; if it were not found, the floor would stay at 0 and the test would fail.
        content.Write("levels/level01.json", File.ReadAllText(path).Replace("\"floorPositions\": [0, 0, 0]", "\"floorPositions\": [0, 5, 12]"));
        using var h = new GameHarness(contentRoot: content.Root);
        h.Step();
        var floor = h.Level.floor;
        Assert.Equal(0f, floor.LocalPosition.Z);
        // Index 2 picks the third floor position, 12, and the third look.
        EvolutionManager.HandleEvolutions!.Invoke(2);
        Assert.Equal(12f, floor.LocalPosition.Z); // no frame needed
        Assert.Equal("ARENA", FloorLook(h));
    }

    [Fact]
    public void An_evolvable_applies_only_what_its_flags_ask_and_always_raises_Evolved()
    {
        using var h = new GameHarness();
        h.Step();
        var plain = h.Scene.CreateEntity("Plain", h.Level.Transform).AddComponent<Evolvable>();
        var power = h.Scene.CreateEntity("Power", h.Level.Transform).AddComponent<Evolvable>();
        // The flag and the list are set before the event is raised; plain keeps its defaults for
        // comparison.
        power.isPower = true;
        power.multipliers = new List<float> { 1, 2, 3 };
        int plainRaised = 0, powerRaised = 0;
        plain.Evolved += () => plainRaised++;
        power.Evolved += () => powerRaised++;

        // Raised before any frame has run, so both must be subscribed as soon as they are added.
        EvolutionManager.HandleEvolutions!.Invoke(2);
        Assert.Equal((1, 1), (plainRaised, powerRaised));
        // Without isPower the multiplier is left at 0, though Evolved was still raised.
        Assert.Equal(0f, plain.Multiplier);
        // Index 2 of 1, 2, 3 is 3; after the step below, level 0 gives 1.
        Assert.Equal(3f, power.Multiplier);

        h.Step(); // their own first-frame Evolve uses the manager's level (0)
        Assert.Equal((2, 2), (plainRaised, powerRaised));
        Assert.Equal(1f, power.Multiplier);
    }

    [Fact]
    public void Nothing_stays_on_the_evolution_event_after_teardown()
    {
        // The using has its own block so that the harness is gone before the counts are read.
        using (var h = new GameHarness())
        {
            h.Step();
            // Without this check, the 0 below could mean that nothing had ever subscribed.
            Assert.True(EvolutionManager.SubscriberCount > 0);
        }
        Assert.Equal(0, EvolutionManager.SubscriberCount);
        Assert.Equal(0, LevelManager.OnLevelLoad?.Count ?? 0);
    }

    /// <summary>
    /// The first four cases are wrong in the config itself. The last has four valid evolutions, but
    /// level01 lists only three floor positions, so the level file is the one named.
    /// </summary>
    [Theory]
    [InlineData("{ \"evolutions\": [] }", "config/EvolutionConfig.json", "evolutions")]
    [InlineData("{ \"evolutions\": [ { \"header\": \"\" } ] }", "config/EvolutionConfig.json", "header")]
    [InlineData("{ \"evolutions\": [ { \"header\": \"A\", \"skyTop\": \"blue\" } ] }", "config/EvolutionConfig.json", "skyTop")]
    [InlineData("{ \"evolutions\": [ { \"header\": \"A\", \"icon\": { \"shape\": \"Icon\" } } ] }", "config/EvolutionConfig.json", "icon.iconName")]
    [InlineData("{ \"evolutions\": [ {\"header\":\"A\"}, {\"header\":\"B\"}, {\"header\":\"C\"}, {\"header\":\"D\"} ] }", "levels/level01.json", "floorPositions")]
    public void Bad_evolution_content_is_refused_naming_file_and_field(string json, string file, string field)
    {
        using var content = new TempContent();
        content.Write("config/EvolutionConfig.json", json);
        // Loading alone must throw, before any scene exists.
        var e = Assert.Throws<ContentException>(() => GameContent.Load(content.Root, GameScene.CreateCatalog()));
        Assert.Equal((file, field), (e.File, e.Field));
    }
}
