using Jabline.Game.BoxMatch;
using Jabline.Game.Flow;
using Jabline.Game.Progression;

namespace Jabline.Game.Tests.LevelEnd;

public class BoxMatchTests
{
    /// <summary>Runs a weak stage (values 1) into the ring and starts the match with a first tap.</summary>
    private static StageFixture IntoTheRing(string match = "")
    {
        var f = new StageFixture(values: "[1, 1]", prizes: "[1, 1]", match: match);
        f.TapToStart();
        f.Until("the match area is reached", () => f.State == GameState.BoxMatchInit);
        return f;
    }

    [Fact]
    public void Four_taps_of_ten_knock_out_a_rival_of_35_and_a_win_evolves_the_world()
    {
        using var f = IntoTheRing();
        var rival = f.Match.EnemyMatchBoxer;
        f.Harness.Step(60);
        f.Tap(); // the starting touch throws nothing
        Assert.Equal(GameState.BoxMatchPlaying, f.State);
        Assert.Equal(35f, rival.Health);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            f.Tap();
            seen.Add(rival.Health);
        }
        Assert.Equal(new[] { 25f, 15f, 5f, 0f }, seen);
        Assert.Equal(GameState.BoxMatchWin, f.State);
        Assert.Equal(0, f.Saves.GetInt(BoxMatchManager.SAVE_ENABLE_TUTORIAL_OBJECTS, 1));
        Assert.Equal(1, f.Saves.GetInt(EvolutionManager.SAVE_EVOLUTION, 0));
        var state = RunAnimatorTo(f, rival);
        Assert.True(state == MatchBoxer.ANIM_KNOCK_OUT, $"rival in {state}");

        // A later tap after the knock-out changes nothing.
        f.Tap();
        Assert.Equal(0f, rival.Health);
        Assert.False(f.Match.MatchActive);
    }

    private static string? RunAnimatorTo(StageFixture f, MatchBoxer fighter)
    {
        f.Harness.Step(10);
        return fighter.animator.CurrentStateName;
    }
}

public class BoxMatchAutoplayTests
{
    [Fact]
    public void The_autoplay_runs_the_stage_fights_the_match_and_continues_to_the_next_level()
    {
        using var f = new StageFixture(values: "[1, 1]", prizes: "[1, 1]");
        var ap = new Jabline.Game.Autoplay.AutoPlayer(f.Harness.Game);
        ap.PlayHeadless(f.Harness.Host, 1);
        var r = Assert.Single(ap.Results);
        Assert.True(r.Match == Jabline.Game.Autoplay.MatchOutcome.Won, r.ToString() + " taps " + InputManager.Instance!.MatchTaps);
        Assert.True(r.Staged);
        Assert.Equal(Jabline.Game.Autoplay.MatchOutcome.Won, r.Match);
        Assert.True(r.TargetsBroken >= 2, r.ToString());
    }
}
