using Jabline.Engine;

namespace Tinkerkit;

public static class IntExt
{
    /// <summary>−value with the given probability, else value.</summary>
    public static int WithRandomSign(this int value, float negativeProbability) =>
        WithRandomSign(value, negativeProbability, TinkerkitRandom.Source);

    public static int WithRandomSign(this int value, float negativeProbability, RandomSource random) =>
        random.Value < negativeProbability ? -value : value;
}
