using Jabline.Engine;

namespace Tinkerkit;

public static class IntExt
{
    /// <summary>a + b, held at the int range instead of wrapping (saved counters must never turn negative).</summary>
    public static int SaturatingAdd(this int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>−value with the given probability, else value.</summary>
    public static int WithRandomSign(this int value, float negativeProbability) =>
        WithRandomSign(value, negativeProbability, TinkerkitRandom.Source);

    public static int WithRandomSign(this int value, float negativeProbability, RandomSource random) =>
        random.Value < negativeProbability ? -value : value;
}
