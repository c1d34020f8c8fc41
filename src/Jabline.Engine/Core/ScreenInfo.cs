namespace Jabline.Engine;

/// <summary>
/// The size of the surface the scene is shown on, in pixels. Screen coordinates have their origin at the
/// top-left corner, x to the right and y down (as the window reports the pointer).
/// </summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
