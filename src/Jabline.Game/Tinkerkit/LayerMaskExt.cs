namespace Tinkerkit;

public static class LayerMaskExt
{
    /// <summary>Whether bit <paramref name="layerNumber"/> (taken modulo 32) of the mask is set.</summary>
    public static bool MaskContains(this int mask, int layerNumber) => mask == (mask | (1 << (layerNumber & 31)));
}
