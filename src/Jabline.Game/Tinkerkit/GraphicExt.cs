using Jabline.Engine.UI;

namespace Tinkerkit;

public static class GraphicExt
{
    /// <summary>Keeps the UI graphic's red, green and blue and sets its alpha (clamped to 0..1).</summary>
    public static void SetAlpha(this Graphic graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(AlphaValue.Clamp(alpha));
}
