namespace Tinkerkit;

internal static class AlphaValue
{
    /// <summary>An alpha a colour can hold: 0 to 1, and 0 for NaN (nothing shows rather than something odd).</summary>
    public static float Clamp(float alpha) => float.IsNaN(alpha) ? 0f : Math.Clamp(alpha, 0f, 1f);
}
