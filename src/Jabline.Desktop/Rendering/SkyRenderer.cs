using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Raylib_cs;
using Material = Jabline.Engine.Rendering.Material;

namespace Jabline.Desktop.Rendering;

/// <summary>
/// The skybox as a screen-space gradient: its colour at the top, its second colour from the horizon down. The screen
/// is cleared to the second colour and only the part above the horizon is painted: a clear costs next to nothing
/// on a software rasteriser, a full-screen rectangle does not.
/// </summary>
public static class SkyRenderer
{
    public static void Draw(Material skybox, Camera? camera, int width, int height)
    {
        var top = RaylibColors.From(skybox.Color);
        var bottom = RaylibColors.From(skybox.SecondaryColor);
        var horizon = camera == null ? height : HorizonY(camera, height);
        Raylib.ClearBackground(bottom);
        if (horizon <= 0) return;
        // Opaque colours need no blending, and blending makes the rasteriser read back every sky pixel.
        var opaque = top.A == 255 && bottom.A == 255;
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        Raylib.DrawRectangleGradientV(0, 0, width, horizon, top, bottom);
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>Screen row of the horizon for the camera's pitch (roll ignored).</summary>
    public static int HorizonY(Camera camera, int height)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var f = 1f / MathF.Tan(camera.FieldOfView * 0.5f * EulerAngles.Deg2Rad);
        var ndcY = -MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f)) * f;
        var y = (1f - ndcY) * 0.5f * height;
        return (int)Math.Clamp(y, -1f, height + 1f);
    }
}
