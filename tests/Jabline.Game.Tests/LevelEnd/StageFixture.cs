using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Game.BoxMatch;
using Jabline.Game.Flow;
using Jabline.Game.LevelEnd;

namespace Jabline.Game.Tests.LevelEnd;

/// <summary>
/// A game whose only level is a short run onto a stage with the given numbers and match, so a test reaches the
/// targets and the ring in a few seconds.
/// </summary>
public sealed class StageFixture : IDisposable
{
    private readonly TempContent _content = new();

    public StageFixture(string values = "[10, 20]", string prizes = "[5, 8]", string match = "", int boxers = 2,
        string extraSaves = "", float length = 20f, MemorySaveStore? saves = null, string levelEnd = "")
    {
        var stage = $"{{ \"valuesList\": {values}, \"prizesList\": {prizes} }}";
        var fields = string.IsNullOrEmpty(levelEnd) ? "" : levelEnd + ", ";
        _content.Write("config/LevelEndConfig.json", $"{{ {fields}\"stages\": [{stage}, {stage}, {stage}] }}");
        var m = string.IsNullOrEmpty(match)
            ? "{ \"playerHealth\": 30, \"playerDamage\": 10, \"enemyHealth\": 35, \"enemyDamage\": 10, \"enemyFireRate\": 0 }"
            : match;
        _content.Write("config/BoxMatchConfig.json", $"{{ \"matches\": [{m}, {m}, {m}] }}");
        // The Capacity upgrade gives the group its size from the start, one boxer a level (whatever the shipped
        // thresholds); nothing stands on the track.
        _content.Write("config/CapacityConfig.json", "{ \"capacityLevelValues\": [2, 3, 4, 5, 6, 7, 8, 9, 10] }");
        var doors = "";
        _content.Write("levels/stage.json", $$"""
            { "name": "Stage", "length": {{length}}, "halfWidth": 4.5, "floorPositions": [0, 0, 0], "levelEnd": {},
              "elements": [{{doors}}] }
            """);
        _content.Write("levels/levels.json", "{ \"levels\": [\"stage.json\"] }");
        Saves = saves ?? new MemorySaveStore();
        if (boxers > 1) Saves.SetInt("UICapacity", boxers - 1);
        Harness = new GameHarness(Saves, _content.Root);
        Harness.Step(2);
    }

    public GameHarness Harness { get; }
    public MemorySaveStore Saves { get; }
    public LevelEndController Stage => LevelEndController.Instance!;
    public BoxMatchManager Match => BoxMatchManager.Instance!;
    public GameState State => Harness.Manager.GameState;

    public void TapToStart()
    {
        Harness.Step(70); // past the splash and the set-up
        Harness.Host.Tap(Harness.ScreenCentre);
        Harness.Step(2);
        Assert.Equal(GameState.GamePlaying, State);
    }

    /// <summary>Steps until <paramref name="condition"/>, failing with <paramref name="what"/> after 60 game seconds.</summary>
    public void Until(string what, Func<bool> condition)
    {
        Assert.True(Harness.Host.RunUntil(condition, 3600), $"never: {what} (state {State})");
    }

    public void Tap()
    {
        Harness.Host.Tap(Harness.ScreenCentre);
        Harness.Step(2);
    }

    public void Dispose()
    {
        Harness.Dispose();
        _content.Dispose();
    }
}
