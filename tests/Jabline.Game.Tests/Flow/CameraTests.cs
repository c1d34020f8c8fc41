/*
 * Checks which virtual camera is live, and whether the change to it is a cut or a blend, as the
 * game moves between start, run and mid-level. A blend time of 0 makes a cut and 1 a one-second
 * blend. The tests run the harness clock forward around each switch, since the brain takes up a
 * new camera on a later frame.
 */
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Flow;

public class CameraTests
{
    [Fact]
    public void The_start_camera_cuts_in_a_tenth_of_a_second_after_start_and_after_every_placement()
    {
        using var h = new GameHarness();
        h.Step(); // first frame: controller and level start
        var start = h.Game.Cameras[CameraType.GameInit];
        // 0.08 s is short of the 0.1 s delay, and the further 0.05 s brings the total to 0.13 s,
        // just past it.
        h.RunFor(0.08f);
        Assert.NotSame(start, h.Game.Brain.LiveCamera);
        h.RunFor(0.05f);
        Assert.Same(start, h.Game.Brain.LiveCamera);
        Assert.Equal(0f, h.Game.Brain.DefaultBlendTime);
        Assert.False(h.Game.Brain.IsBlending);

        GameManager.GameStart!();
        Assert.Equal(1f, h.Game.Brain.DefaultBlendTime);
        h.Step(2);
        Assert.Same(h.Game.Cameras[CameraType.GamePlaying], h.Game.Brain.LiveCamera);
        Assert.True(h.Game.Brain.IsBlending);

        h.Levels.RestartLevel();
        h.RunFor(0.15f);
        Assert.Same(start, h.Game.Brain.LiveCamera);
        Assert.False(h.Game.Brain.IsBlending);
    }

    [Fact]
    public void Entering_and_leaving_the_mid_level_twice_switches_four_times_with_rising_priorities()
    {
        using var h = new GameHarness();
        // Lets the delayed cut to the start camera pass first, so it can't take over during the
        // loop.
        h.RunFor(0.2f);
        var controller = CameraController.Instance!;
        var priorities = new List<int>();
        foreach (var entering in new[] { true, false, true, false })
        {
            controller.OnMidLevel(entering);
            priorities.Add(controller.Priority);
            Assert.Equal(1f, h.Game.Brain.DefaultBlendTime);
            h.Step();
            var expected = entering ? CameraType.GameMidLevel : CameraType.GamePlaying;
            Assert.Same(h.Game.Cameras[expected], h.Game.Brain.LiveCamera);
        }
        // Sorting alone would accept equal priorities; the distinct count of 4 is what makes the
        // rise strict.
        Assert.Equal(priorities.OrderBy(p => p), priorities);
        Assert.Equal(4, priorities.Distinct().Count());
    }
}
