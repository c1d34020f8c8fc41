/*
 * Pins down how a tween turns elapsed time into a value: easing, delay, speed, relative and
 * reversed ends, loops, pausing and time scale. Each test steps a TweenFixture to a chosen moment
 * and compares the value with one worked out by hand. Most use a linear ease, so progress is
 * simply elapsed time over duration.
 */
using System.Numerics;
using Jabline.Engine.Tweening;
using static Jabline.Engine.Tests.Tweening.TweenFixture;

namespace Jabline.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void The_default_ease_is_out_quad_and_the_tween_ends_exactly_on_its_value()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        var tween = f.Tweens.Move(t, new Vector3(4, 0, 0), 1f);
        var curved = f.Make("curved");
        f.Tweens.MoveX(curved, 4f, 1f).SetEase(p => p < 0.5f ? 0.25f : 0.5f); // a custom curve, ends pinned
        Assert.Equal(1f, tween.Duration);
        f.Run(0.5f);
        Near(3f, t.Position.X); // out-quad at half time is 3/4 of the way
        // At p = 0.5 the curve takes its second branch and returns 0.5, half of the 4 units.
        Near(2f, curved.Position.X);
        f.Run(0.5f);
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
        // The curve still returns 0.5 at p = 1, yet the tween must land on its target.
        Assert.Equal(4f, curved.Position.X);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        int starts = 0;
        f.Tweens.MoveX(t, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        f.Run(0.25f);
        t.Position = new Vector3(2, 0, 0); // moved while the tween waits
        // Three more frames make seven of the eight in the delay, so nothing may have started.
        f.Run(0.1875f);
        Assert.Equal(0, starts);
        Assert.Equal(2f, t.Position.X);
        // The eighth frame ends the delay, and the start value of 2 is read here.
        f.Step();
        Assert.Equal(1, starts);
        f.Run(0.5f);
        // Halfway from 2 to 10 is 6; a start read at creation would give 5.
        Near(6f, t.Position.X); // halfway from 2, not from 0
    }

    [Fact]
    public void Speed_based_tweens_take_distance_over_speed()
    {
        using var f = new TweenFixture();
        var mover = f.Make("mover");
        var turner = f.Make("turner");
        // The last argument is now a speed: 10 units at 5 a second take 2 s, and the 90 degrees
        // below at 45 a second take the same.
        var move = f.Tweens.MoveX(mover, 10f, 5f).SetSpeedBased().SetEase(Ease.Linear);
        var turn = f.Tweens.LocalRotate(turner, new Vector3(0, 90, 0), 45f).SetSpeedBased().SetEase(Ease.Linear);
        // The distance, and so the duration, depends on the start value read when the tween
        // starts, so one step comes first.
        f.Step();
        Assert.Equal(2f, move.Duration);
        Near(2f, turn.Duration);
        f.Run(1.875f); // 31 frames in all
        Assert.True(move.IsActive);
        // 31 frames of 1/16 s at 5 units a second.
        Near(9.6875f, mover.Position.X);
        f.Step();
        Assert.False(move.IsActive);
        Assert.False(turn.IsActive);
        Assert.Equal(10f, mover.Position.X);
        SameRotation(EulerAngles.ToQuaternion(0, 90, 0), turner.LocalRotation);
    }

    /// <summary>
    /// The transform starts at 3 and the argument is 5. Relative makes the far end 3 + 5 = 8, and
    /// From swaps the ends, so both together run from 8 back to 3.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3f, 5f)]
    [InlineData(true, false, 3f, 8f)]
    [InlineData(false, true, 5f, 3f)]
    [InlineData(true, true, 8f, 3f)]
    public void Relative_and_from_pick_the_two_ends(bool relative, bool from, float expectedStart, float expectedEnd)
    {
        using var f = new TweenFixture();
        var t = f.Make(position: new Vector3(3, 0, 0));
        var tween = f.Tweens.MoveX(t, 5f, 1f).SetEase(Ease.Linear).SetRelative(relative);
        if (from) tween.From();
        f.Step();
        // One linear frame covers a sixteenth of the way: the last row gives 8 - 5/16 = 7.6875.
        Near(expectedStart + (expectedEnd - expectedStart) / 16f, t.Position.X);
        f.Run(1f);
        Near(expectedEnd, t.Position.X);
    }

    /// <summary>
    /// The middle value shows the direction of the current pass. A yoyo at 1.25 s is coming back,
    /// at 0.75, while at 2.25 s it is going out again, at 0.25. Incremental adds each pass to the
    /// last, so 1.5 s gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 0.5f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 0.75f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2.25f, 0.25f, 1f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 1.5f, 3f)]
    public void Loops_of_each_type_reach_the_right_values(LoopType type, int loops, float midTime, float midValue, float endValue)
    {
        using var f = new TweenFixture();
        float value = 0f;
        int steps = 0, completes = 0;
        var tween = f.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        f.Run(midTime);
        Near(midValue, value);
        // Runs one second past the end, so extra steps or completions would be counted.
        f.Run(loops - midTime + 1f);
        Assert.Equal(endValue, value);
        // The last pass raises OnStepComplete as well as OnComplete.
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_endless_relative_incremental_speed_based_leg_is_a_steady_advance()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        // Each leg takes 2 / 6 s, which is 5.33 frames. Time left over at the end of a leg must
        // carry into the next, or the total would fall short of 12 after 2 s.
        f.Tweens.LocalMoveZ(t, 2f, 6f).SetRelative().SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        f.Run(2f);
        Near(12f, t.LocalPosition.Z, 1e-3f);
        f.Run(0.5f);
        Near(15f, t.LocalPosition.Z, 1e-3f);
        Assert.Equal(1, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Paused_and_scaled_tweens_hold_while_unscaled_ones_ignore_the_time_scale()
    {
        using var f = new TweenFixture();
        float scaled = 0, unscaled = 0, paused = 0;
        f.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        f.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        var p = f.Tweens.To(() => paused, v => paused = v, 1f, 1f).SetEase(Ease.Linear);
        p.Pause();
        // Frames still run at scale 0, but only the tween with SetUpdate(true) advances.
        f.Scene.Time.TimeScale = 0f;
        f.Run(0.5f);
        Assert.Equal(0f, scaled);
        Near(0.5f, unscaled);
        Assert.Equal(0f, paused);
        Assert.False(p.IsPlaying);
        f.Scene.Time.TimeScale = 1f;
        p.Play();
        f.Run(0.5f);
        // Half a second after release both stand at 0.5, so the time spent held is not made up.
        Near(0.5f, scaled);
        Near(0.5f, paused);
    }
}
