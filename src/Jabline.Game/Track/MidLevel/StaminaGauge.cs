using Jabline.Engine.UI;

namespace Jabline.Game.Track;

/// <summary>
/// The level arithmetic shared by the stamina gauges: <c>floors[L]</c> is where level L begins. The level only
/// rises, and a value past the last floor leaves it where it was.
/// </summary>
public static class StaminaGauge
{
    /// <summary>The level the value lies in, or <paramref name="current"/> when it reached the last floor.</summary>
    public static int LevelOf(IReadOnlyList<float> floors, float value, int current)
    {
        if (value >= floors[^1]) return current;
        for (int i = 0; i < floors.Count; i++)
            if (floors[i] > value) return Math.Max(i - 1, current);
        return current;
    }

    /// <summary>The value within its level's range, mapped onto [ε, 0.99] so the bar never reads empty or full.</summary>
    public static float Fill(IReadOnlyList<float> floors, int level, float value)
    {
        var lo = floors[level];
        var hi = level + 1 < floors.Count ? floors[level + 1] : lo;
        if (hi <= lo) return 0.99f;
        var t = (value - lo) / (hi - lo) * (0.99f - float.Epsilon) + float.Epsilon;
        return Math.Clamp(t, float.Epsilon, 0.99f);
    }

    public static void ShowLevel(Jabline.Engine.Rendering.WorldText? low, Jabline.Engine.Rendering.WorldText? high, int level)
    {
        if (low != null) low.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (high != null) high.Text = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
