/*
 * Pins the easing curves by calling EaseCurves.Evaluate directly, with no scene or tween involved.
 * Every enum value is checked at both ends, and chosen eases are then sampled at points whose
 * result is known. The optional arguments are the flash count or back overshoot, followed by the
 * flash decay.
 */
using Jabline.Engine.Tweening;

namespace Jabline.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is checked without touching this test.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_meets_its_ends_without_a_jump(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        // The exact ends are pinned, so check the formula itself arrives there.
        Assert.InRange(EaseCurves.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(EaseCurves.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    /// <summary>
    /// Samples just inside each end rather than on it, because exact 0 and 1 would not test the
    /// formula. Counts are both odd and even.
    /// </summary>
    [Theory]
    [InlineData(Ease.Flash, 1, 0f)]
    [InlineData(Ease.Flash, 4, 0f)]
    [InlineData(Ease.InFlash, 3, 2f)]
    [InlineData(Ease.OutFlash, 2, 0.5f)]
    [InlineData(Ease.InOutFlash, 5, 1f)]
    public void Flash_eases_end_on_the_end_value_for_any_count_and_decay(Ease ease, int count, float decay)
    {
        Assert.InRange(EaseCurves.Evaluate(ease, 1f - 1e-4f, count, decay), 0.99f, 1f);
        Assert.InRange(EaseCurves.Evaluate(ease, 1e-4f, count, decay), 0f, 0.01f);
    }

    /// <summary>
    /// Expected values come from the plain formulas: out-quad at 0.5 is 1 - 0.5² = 0.75, and
    /// in-sine is 1 - cos 45° = 0.29289.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)] // the default is out-quad
    // Three flashes touch the end at 1/5, 3/5 and 1 and drop back to the start between them.
    [InlineData(Ease.Flash, 0.2f, 1f)]
    [InlineData(Ease.Flash, 0.4f, 0f)]
    [InlineData(Ease.Flash, 0.6f, 1f)]
    public void Eases_have_the_expected_shape(Ease ease, float t, float expected) =>
        TweenFixture.Near(expected, EaseCurves.Evaluate(ease, t, ease == Ease.Flash ? 3f : float.NaN), 1e-4f);

    [Fact]
    public void Overshooting_eases_leave_the_range_and_decay_makes_flash_dips_shallower()
    {
        Assert.True(EaseCurves.Evaluate(Ease.InBack, 0.3f) < 0f);
        Assert.True(EaseCurves.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(EaseCurves.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        Assert.True(EaseCurves.Evaluate(Ease.InElastic, 0.9f) < 0f);
        // A larger overshoot must pull the curve further below zero at the same time.
        Assert.True(EaseCurves.Evaluate(Ease.InBack, 0.3f, 3f) < EaseCurves.Evaluate(Ease.InBack, 0.3f, 1f));
        // Without decay this same point, the first dip of three flashes, is 0; decay 1 lifts it to
        // 0.4.
        TweenFixture.Near(0.4f, EaseCurves.Evaluate(Ease.Flash, 0.4f, 3f, 1f));
    }
}
