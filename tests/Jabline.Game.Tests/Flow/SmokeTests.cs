/*
 * Builds the whole game and runs two seconds of frames, expecting Level 1 loaded.
 */
namespace Jabline.Game.Tests.Flow;

public class SmokeTests
{
    [Fact]
    public void The_game_scene_builds_and_runs()
    {
        using var h = new GameHarness();
        h.Step(120);
        Assert.NotNull(h.Levels.CurrentLevel);
        Assert.Equal("Level 1", h.Game.LevelLabel.Value);
    }
}
