namespace Jabline.Engine.Animation;

/// <summary>Shapes of a pose over its normalised time (0..1 in, usually 0..1 out).</summary>
public static class PoseCurves
{
    public static readonly Func<float, float> Linear = static t => t;
    /// <summary>Eases in and out.</summary>
    public static readonly Func<float, float> Smooth = static t => t * t * (3f - 2f * t);
    /// <summary>0 → 1 → 0: there and back within one cycle (swings, bobs).</summary>
    public static readonly Func<float, float> PingPong = static t => 1f - MathF.Abs(2f * t - 1f);
    /// <summary>0 → 1 → 0 → −1 → 0: a full sine swing (arm swing of a run).</summary>
    public static readonly Func<float, float> Sine = static t => MathF.Sin(t * MathF.Tau);
    /// <summary>Fast out, slow back: the first quarter goes to 1, the rest returns (a jab).</summary>
    public static readonly Func<float, float> Strike = static t => t < 0.25f ? t * 4f : 1f - (t - 0.25f) / 0.75f;
}
