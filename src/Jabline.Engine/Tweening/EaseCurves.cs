/*
 * Turns a tween's linear progress into eased progress through pure static functions with no shared
 * state. A tween without a custom ease calls Evaluate on each seek; the switch picks a formula or
 * one of the private helpers. Most families rest on one base curve: the other direction is its
 * mirror, 1 - f(1 - t), and the in-out form joins two half-size copies at t = 0.5. The helpers
 * rely on Evaluate having already dealt with progress outside 0..1.
 */
namespace Jabline.Engine.Tweening;

/// <summary>The ease formulas. Every ease maps 0 to 0 and 1 to 1; between them some overshoot.</summary>
public static class EaseCurves
{
    /// <summary>
    /// Must name a concrete ease: Evaluate calls itself with it for Unset, so Unset here would
    /// recurse without end.
    /// </summary>
    public const Ease DefaultEase = Ease.OutQuad;
    /// <summary>
    /// Also feeds the flash eases, where it rounds to 2 touches.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultElasticPeriod = 0.3f;

    /// <summary>Eased progress for <paramref name="t"/> in 0..1. NaN for <paramref name="overshoot"/> or
    /// <paramref name="period"/> picks the ease's own default.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = float.NaN)
    {
        // Exact ends so a finished tween lands precisely on its end value whatever the curve.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Unset: return Evaluate(DefaultEase, t);
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return PowIn(t, 2);
            case Ease.OutQuad: return PowOut(t, 2);
            case Ease.InOutQuad: return PowInOut(t, 2);
            case Ease.InCubic: return PowIn(t, 3);
            case Ease.OutCubic: return PowOut(t, 3);
            case Ease.InOutCubic: return PowInOut(t, 3);
            case Ease.InQuart: return PowIn(t, 4);
            case Ease.OutQuart: return PowOut(t, 4);
            case Ease.InOutQuart: return PowInOut(t, 4);
            case Ease.InQuint: return PowIn(t, 5);
            case Ease.OutQuint: return PowOut(t, 5);
            case Ease.InOutQuint: return PowInOut(t, 5);
            // Just above t = 0 this gives about 0.001 rather than 0, so the early returns above
            // supply the exact ends.
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f;
            case Ease.InElastic: return ElasticIn(t, overshoot, Or(period, DefaultElasticPeriod));
            case Ease.OutElastic: return 1f - ElasticIn(1f - t, overshoot, Or(period, DefaultElasticPeriod));
            case Ease.InOutElastic:
                {
                    // Only the default is stretched, to 0.45; a period given by the caller is used
                    // as it is.
                    var p = Or(period, DefaultElasticPeriod * 1.5f);
                    return t < 0.5f ? ElasticIn(2f * t, overshoot, p) / 2f : 1f - ElasticIn(2f - 2f * t, overshoot, p) / 2f;
                }
            case Ease.InBack: return BackIn(t, Or(overshoot, DefaultOvershoot));
            case Ease.OutBack: return 1f - BackIn(1f - t, Or(overshoot, DefaultOvershoot));
            case Ease.InOutBack:
                {
                    // Unlike the elastic period, the factor also scales a caller's overshoot; the
                    // default becomes about 2.595.
                    var s = Or(overshoot, DefaultOvershoot) * 1.525f;
                    return t < 0.5f ? BackIn(2f * t, s) / 2f : 1f - BackIn(2f - 2f * t, s) / 2f;
                }
            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;
            case Ease.Flash: return FlashWave(t, overshoot, period);
            // Bending the phase keeps the number of touches but crowds them towards the end.
            case Ease.InFlash: return FlashWave(PowIn(t, 2), overshoot, period);
            case Ease.OutFlash: return FlashWave(PowOut(t, 2), overshoot, period);
            case Ease.InOutFlash: return FlashWave(PowInOut(t, 2), overshoot, period);
            // Reached only for t strictly between 0 and 1, since the ends return before the ease
            // is looked at.
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }

    /// <summary>
    /// NaN alone means "not given", so an explicit 0 is kept.
    /// </summary>
    private static float Or(float value, float fallback) => float.IsNaN(value) ? fallback : value;

    private static float PowIn(float t, int p) => IntPow(t, p);
    private static float PowOut(float t, int p) => 1f - IntPow(1f - t, p);
    /// <summary>
    /// Both halves give 0.5 at t = 0.5; for p = 3, t = 0.25 gives 4 * 0.015625 = 0.0625.
    /// </summary>
    private static float PowInOut(float t, int p) =>
        t < 0.5f ? IntPow(2f, p - 1) * IntPow(t, p) : 1f - IntPow(2f - 2f * t, p) / 2f;

    private static float IntPow(float x, int p)
    {
        var r = 1f;
        for (int i = 0; i < p; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Negative until t = s / (s + 1); the default s dips to about -0.1 near t = 0.42.
    /// </summary>
    private static float BackIn(float t, float s) => t * t * ((s + 1f) * t - s);

    // Amplitude below 1 would not reach the end, so it is raised to 1 (the phase then starts at a quarter period).
    private static float ElasticIn(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        // The in-out form passes exactly 1 at its midpoint.
        if (t >= 1f) return 1f;
        if (period <= 0f) period = DefaultElasticPeriod;
        var a = Or(amplitude, 1f);
        float s;
        if (a < 1f) { a = 1f; s = period / 4f; }
        else s = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        var u = t - 1f;
        // The shift s makes the sine equal 1/a at u = 0, so the curve arrives at 1 for any
        // amplitude.
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * 2f * MathF.PI / period));
    }

    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        // Four parabolas of equal curvature meet at 1, and their low points, 0.75, 0.9375 and
        // 0.984375, leave gaps that shrink fourfold.
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // Touches the end `count` times, the last at phase 1; between touches it dips back towards the
    // start, each dip shallower by the decay.
    private static float FlashWave(float phase, float count, float decay)
    {
        var n = Math.Max(1, (int)MathF.Round(Or(count, DefaultOvershoot)));
        var d = MathF.Max(0f, Or(decay, 0f));
        // Peaks fall at odd multiples of 1 / (2n - 1): n = 2 touches at 1/3 and 1, with a dip at
        // 2/3.
        var wave = MathF.Abs(MathF.Sin(MathF.PI / 2f * (2 * n - 1) * phase));
        // Without decay each dip returns fully to 0; with decay 1 the dip at phase 2/3 stops at
        // 2/3.
        var depth = d == 0f ? 1f : MathF.Pow(1f - phase, d);
        return 1f - (1f - wave) * depth;
    }
}
