using Jabline.Engine;

namespace Tinkerkit;

/// <summary>
/// The random source the helpers draw from when the caller passes none. The scene's composition root points it
/// at the scene's own seeded source, so helper draws replay with the rest of the game.
/// </summary>
public static class TinkerkitRandom
{
    private static RandomSource _fallback = new(0);

    public static RandomSource Source { get; set; } = _fallback;

    /// <summary>Back to a private source (tests call this when a scene goes away).</summary>
    public static void Reset(int seed = 0)
    {
        _fallback = new RandomSource(seed);
        Source = _fallback;
    }
}
