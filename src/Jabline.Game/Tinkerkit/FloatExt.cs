namespace Tinkerkit;

public static class FloatExt
{
    /// <summary>Maps value from one range onto another; not clamped, so values outside map outside.</summary>
    public static float LinearRemap(this float value, float valueRangeMin, float valueRangeMax, float newRangeMin, float newRangeMax) =>
        (value - valueRangeMin) / (valueRangeMax - valueRangeMin) * (newRangeMax - newRangeMin) + newRangeMin;
}
