/*
 * Checks how the player's age in years becomes a stage, a bar fill, labels and colours, and when a
 * stage change is announced with sound, haptics and a pulse. YearFixture replaces the threshold
 * and shooter tables, counts the change event and lets the opening animation finish. The tests
 * then add or remove years, restart the level or buy an upgrade. The count includes events from
 * the start, so tests that measure later changes set it back to 0 first.
 */
using Jabline.Engine.Services;
using Jabline.Game.Progression;
using Jabline.Game.Screens;

namespace Jabline.Game.Tests.Progression;

public class YearProgressTests
{
    /// <summary>The game with thresholds 10, 20, 40, 80 and the given base age, counting stage events.</summary>
    private sealed class YearFixture : IDisposable
    {
        public readonly GameHarness H = new();
        public int Changes;

        public YearFixture(float startAge, params float[] perLevel)
        {
            Years.yearConfig = new YearConfig { yearLevelValues = { 10, 20, 40, 80 } };
            Years.config = ProgressFixture.Shooter(yearStart: startAge, perLevel: perLevel);
            // Subscribed before the first frames run, so an event raised by the level start is
            // counted as well.
            YearManager.OnChangeBar += Count;
            H.RunFor(0.5f); // first frame, level start, fill tween done
        }

        public YearManager Years => YearManager.Instance!;
        public float Fill => H.Game.Progress.YearBar.fillBar!.FillAmount;
        public (string, string) Labels => (H.Game.Progress.CurrentLevelText.Value, H.Game.Progress.NextLevelText.Value);
        public int Sounds => H.Audio.Played.Count(p => p.ClipName == "EvolveKnife");
        private void Count() => Changes++;

        public void Dispose()
        {
            // The event is static, so a handler left on it could keep this fixture reachable and
            // counting after its test has ended.
            YearManager.OnChangeBar -= Count;
            H.Dispose();
        }
    }

    /// <summary>
    /// Fill is the share of the way between the thresholds around the age: 15 gives (15 - 10) / (20
    /// - 10) = 0.5, and 5 gives 5 / 10. The labels are the stage plus 1 and plus 2.
    /// </summary>
    [Theory]
    [InlineData(5f, 0, 0.5f, "1", "2")]
    [InlineData(10f, 1, 0f, "2", "3")] // on a threshold: the stage above
    [InlineData(15f, 1, 0.5f, "2", "3")]
    [InlineData(100f, 2, 1f, "3", "4")] // past the second-to-last from no stage: the last stage, full
    public void The_base_age_gives_the_stage_bar_and_labels(float age, int stage, float fill, string current, string next)
    {
        using var f = new YearFixture(age);
        Assert.Equal(stage, f.Years.BarIndex);
        Assert.Equal(fill, f.Fill, 3);
        Assert.Equal((current, next), f.Labels);
        Assert.Equal(ProgressHud.StageColors[stage], f.H.Game.Progress.CurrentLevelImage.Color);
        Assert.Equal(ProgressHud.StageColors[stage + 1], f.H.Game.Progress.NextLevelImage.Color);
    }

    [Fact]
    public void Crossing_a_threshold_either_way_raises_the_event_with_its_effect_and_the_top_stage_holds()
    {
        using var f = new YearFixture(15f);
        var haptics = (HeadlessHaptics)f.H.Scene.Services.Haptics;
        f.Changes = 0;
        haptics.Clear();
        f.H.Audio.Clear();

        // 15 + 10 = 25 passes the threshold of 20, which is stage 2; taking 10 away again returns
        // to stage 1.
        f.Years.AddYear(10);
        Assert.Equal((2, 1, 1, 1), (f.Years.BarIndex, f.Changes, f.Sounds, haptics.CountOf(HapticImpact.Soft)));

        f.Years.RemoveYear(10);
        Assert.Equal((1, 2, 2), (f.Years.BarIndex, f.Changes, f.Sounds));

        f.Years.AddYear(30); // 45: past the second-to-last threshold, the stage stays
        f.H.RunFor(0.4f);
        Assert.Equal((1, 2), (f.Years.BarIndex, f.Changes));
        Assert.Equal(1f, f.Fill);
    }

    [Fact]
    public void Every_level_start_raises_the_event_once_even_on_the_same_stage()
    {
        using var f = new YearFixture(15f);
        // 17 is still in stage 1, so the event after the restart cannot come from a change of
        // stage.
        f.Years.AddYear(2);
        f.Changes = 0;
        f.H.Audio.Clear();
        f.H.Levels.RestartLevel();
        Assert.Equal((1, 1, 1), (f.Years.BarIndex, f.Changes, f.Sounds));
        Assert.Equal(15f, f.Years.Year); // years of the last level are dropped
    }

    [Fact]
    public void Two_stage_changes_within_the_pulse_pulse_the_bar_once()
    {
        using var f = new YearFixture(15f);
        var wrapper = f.H.Game.Progress.YearBar.wrapper!.Transform;
        f.Changes = 0;
        // The peak is followed through both loops, because an overshoot could only show after the
        // second change.
        var peak = 0f;
        f.Years.AddYear(10);
        for (int frame = 0; frame < 6; frame++) { f.H.Step(); peak = MathF.Max(peak, wrapper.LocalScale.X); }
        f.Years.RemoveYear(10); // 0.1 s later, back down
        for (int frame = 0; frame < 40; frame++) { f.H.Step(); peak = MathF.Max(peak, wrapper.LocalScale.X); }
        Assert.Equal(2, f.Changes);
        Assert.InRange(peak, 1.15f, 1.2001f); // a second pulse from mid-way would overshoot
        Assert.Equal(1f, wrapper.LocalScale.X, 4);
    }

    [Fact]
    public void A_year_purchase_rebuilds_the_age_and_counts_only_a_real_stage_change()
    {
        // Ages by hand: 8 at the start, 8 + 20 = 28 after the door, 8 + 1 = 9 after one purchase,
        // and 8 + 1 + 4 = 13 after two.
        using var f = new YearFixture(8f, 1f, 4f);
        var item = ProgressFixture.Item(f.H, IncrementalType.Year);
        f.Years.AddYear(20); // door gains are dropped by the rebuild
        f.Changes = 0;

        item.IncrementItem();
        f.H.Step();
        Assert.Equal((9f, 0, 1), (f.Years.Year, f.Years.BarIndex, f.Changes)); // stage 2 back to 0

        item.IncrementItem();
        f.H.Step();
        Assert.Equal((13f, 1, 2), (f.Years.Year, f.Years.BarIndex, f.Changes));
    }
}
