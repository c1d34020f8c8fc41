using Jabline.Game.Autoplay;
using Jabline.Game.Flow;
using Jabline.Game.Progression;

namespace Jabline.Game.Tests.Autoplay;

public class AutoPlayerTests
{
    [Fact]
    public void Twenty_one_levels_all_end_in_time_reach_the_match_and_evolve_the_world_and_the_money_curve_rises()
    {
        using var h = new GameHarness();
        var ap = new AutoPlayer(h.Game);
        var templates = new List<int>();
        ap.LevelFinished = _ => templates.Add(h.Levels.LevelIndex);
        var raised = new Dictionary<string, int>();
        Action Count(string name) => () => raised[name] = raised.GetValueOrDefault(name) + 1;
        var handlers = new (string, Action)[] { ("enter", Count("enter")), ("reach", Count("reach")), ("init", Count("init")), ("start", Count("start")), ("win", Count("win")) };
        LevelManager.OnEnterLevelEnd += handlers[0].Item2;
        GameManager.LevelEndReach += handlers[1].Item2;
        GameManager.BoxMatchInit += handlers[2].Item2;
        GameManager.BoxMatchStart += handlers[3].Item2;
        GameManager.BoxMatchWin += handlers[4].Item2;
        try { ap.PlayHeadless(h.Host, 21); }
        finally
        {
            LevelManager.OnEnterLevelEnd -= handlers[0].Item2;
            GameManager.LevelEndReach -= handlers[1].Item2;
            GameManager.BoxMatchInit -= handlers[2].Item2;
            GameManager.BoxMatchStart -= handlers[3].Item2;
            GameManager.BoxMatchWin -= handlers[4].Item2;
        }

        Assert.False(ap.GaveUp);
        Assert.Equal(21, ap.Results.Count);
        // Every level enters its stage; some reach the ring, and at least one match is won, which evolves the world.
        Assert.Equal(21, raised.GetValueOrDefault("enter"));
        Assert.InRange(raised.GetValueOrDefault("reach"), 3, 18);
        Assert.Equal(raised["reach"], raised["init"]);
        Assert.Equal(raised["reach"], raised["start"]);
        Assert.True(raised.GetValueOrDefault("win") >= 1);
        Assert.Contains(ap.Results, r => r.Evolution > 0);
        Assert.Contains(ap.Results, r => r.Match == MatchOutcome.Lost);
        // Every level gets through its stage (on its last boxer or into the ring), the stage adding its seconds.
        Assert.All(ap.Results, r => Assert.True(r.Won && r.Staged && r.Seconds < 115f, r.ToString()));
        int count = h.Levels.Levels.Length, replay = h.Levels.onCompleteIndex;
        // The play order: one after another, the replay from onCompleteIndex, and back to the first after a won match.
        int template = 0, number = 1;
        for (int i = 0; i < ap.Results.Count; i++)
        {
            // A won match has already set the counters back (the next load lands on the first template).
            Assert.Equal(ap.Results[i].Match == MatchOutcome.Won ? -1 : template, templates[i]);
            Assert.Equal(number, ap.Results[i].Level);
            if (ap.Results[i].Match == MatchOutcome.Won) (template, number) = (0, 1);
            else (template, number) = (template + 1 >= count ? replay : template + 1, number + 1);
        }

        // Earnings per level rise over the first pass, and the money went on upgrades.
        var earned = ap.Results.Take(count).Select(r => r.Earned).ToList();
        for (int i = 1; i < earned.Count; i++) Assert.True(earned[i] > earned[i - 1], string.Join(", ", earned));
        Assert.True(ap.Purchases >= 10);
        Assert.True(h.Saves.GetInt("UI" + IncrementalType.Rate, 0) > 0 && h.Saves.GetInt("UI" + IncrementalType.Earn, 0) > 0);
    }

    [Fact]
    public void The_line_reads_level_result_money_years_group_and_seconds()
    {
        Assert.Equal("level 3: won, money 540, years 18.5, group 3, 61.2 s", new LevelResult(3, true, 540, 18.5f, 3, 61.2f, 0).ToString());
        Assert.Equal("level 1: lost, money 0, years 5.0, group 1, 150.0 s", new LevelResult(1, false, 0, 5f, 1, 150f, 0).ToString());
        Assert.Equal("level 4: won, money 900, years 20.0, group 2, 80.0 s, targets 7, spent 1, match lost, evolution 0",
            new LevelResult(4, true, 900, 20f, 2, 80f, 0, 7, 1, true, MatchOutcome.Lost).ToString());
    }

    [Theory]
    // A good door beside a bad one, whichever side; a strong lock nobody can break in time loses to a small open door.
    [InlineData("{\"powerType\":\"Range\",\"doorValue\":-20}", "{\"powerType\":\"Rate\",\"doorValue\":10}", IncrementalType.Rate)]
    [InlineData("{\"powerType\":\"Rate\",\"doorValue\":10}", "{\"powerType\":\"Range\",\"doorValue\":-20}", IncrementalType.Rate)]
    [InlineData("{\"powerType\":\"Rate\",\"doorValue\":20,\"isLock\":true,\"lockAmount\":900}", "{\"powerType\":\"Range\",\"doorValue\":2}", IncrementalType.Range)]
    public void The_driver_steers_through_the_better_door_by_drag_alone(string left, string right, IncrementalType taken)
    {
        using var content = new TempContent();
        content.Write("levels/levels.json", "{ \"levels\": [\"t.json\"] }");
        content.Write("levels/t.json", "{ \"name\": \"T\", \"length\": 60, \"floorPositions\": [0, 0, 0], \"elements\": ["
            + $"{{\"type\":\"Door\",\"x\":-2.25,\"z\":35,\"settings\":{left}}}, {{\"type\":\"Door\",\"x\":2.25,\"z\":35,\"settings\":{right}}}] }}");
        using var h = new GameHarness(contentRoot: content.Root);
        var ap = new AutoPlayer(h.Game);
        var data = () => h.Level.PlayerController.shootData;
        float rate = 0f, range = 0f;
        h.Host.BeforeFrame = (_, _) =>
        {
            if (h.Manager.GameState != GameState.GamePlaying) return;
            if (rate == 0f) (rate, range) = (data().Rate, data().Range);
        };
        while (h.Manager.GameState != GameState.GameWin && h.Host.Frames < 3000) { ap.Feed(); h.Step(); }
        Assert.Equal(GameState.GameWin, h.Manager.GameState);
        Assert.Equal(taken == IncrementalType.Rate, data().Rate > rate);
        Assert.Equal(taken == IncrementalType.Range, data().Range > range);
        Assert.Equal(0, ap.Purchases);
    }
}
