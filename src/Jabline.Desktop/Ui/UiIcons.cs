/*
 * Draws small named icons from Raylib circles, rings, rectangles and triangles, so no image file
 * is involved. Draw centres a square in the given rectangle and picks a case by name; each case
 * states its parts as fractions of that square, which At and Rect turn into screen positions, so
 * an icon scales without stretching. Parts are painted in order, later ones covering earlier ones,
 * with Shade giving the darker tone for details. No state is kept between calls, and the drawing
 * goes wherever Raylib is currently drawing, under the current transform.
 */
using System.Numerics;
using Jabline.Engine.UI;
using Raylib_cs;

namespace Jabline.Desktop.Ui;

/// <summary>The few glyphs images may name, drawn from shapes in a square fitted to the rectangle.</summary>
public static class UiIcons
{
    /// <summary>
    /// Draw does not read this list: a name added here also needs a case in its switch, or it gets
    /// the fallback mark.
    /// </summary>
    public static readonly string[] Known = { "coin", "video", "lock", "arrow", "hand", "sound", "sound-off", "trophy", "retry", "gear" };

    public static void Draw(string? name, UiRect rect, Raylib_cs.Color color)
    {
        // The shorter side sets the scale: a 100 by 40 rectangle gives a 40 pixel square, moved 30
        // pixels in from the left.
        var size = MathF.Min(rect.Width, rect.Height);
        if (size <= 0f) return;
        var box = new UiRect(rect.X + (rect.Width - size) * 0.5f, rect.Y + (rect.Height - size) * 0.5f, size, size);
        var dark = Shade(color, 0.6f);
        // Case does not matter, and a null name goes to the default case.
        switch (name?.ToLowerInvariant())
        {
            case "coin":
                Raylib.DrawCircleV(At(box, 0.5f, 0.5f), size * 0.5f, color);
                Raylib.DrawRing(At(box, 0.5f, 0.5f), size * 0.32f, size * 0.4f, 0f, 360f, 36, dark);
                Raylib.DrawRectangleRec(Rect(box, 0.45f, 0.3f, 0.55f, 0.7f), dark);
                break;
            case "video":
                Raylib.DrawRectangleRounded(Rect(box, 0.06f, 0.25f, 0.66f, 0.75f), 0.3f, 8, color);
                Triangle(At(box, 0.7f, 0.5f), At(box, 0.96f, 0.26f), At(box, 0.96f, 0.74f), color);
                Triangle(At(box, 0.26f, 0.37f), At(box, 0.26f, 0.63f), At(box, 0.48f, 0.5f), dark);
                break;
            case "lock":
                // With y down, 180 to 360 degrees is the upper half of the ring; its open ends sit
                // at 0.45, exactly where the body starts.
                Raylib.DrawRing(At(box, 0.5f, 0.45f), size * 0.18f, size * 0.27f, 180f, 360f, 24, color);
                Raylib.DrawRectangleRounded(Rect(box, 0.18f, 0.45f, 0.82f, 0.92f), 0.25f, 8, color);
                Raylib.DrawCircleV(At(box, 0.5f, 0.63f), size * 0.07f, dark);
                Raylib.DrawRectangleRec(Rect(box, 0.47f, 0.63f, 0.53f, 0.8f), dark);
                break;
            case "arrow":
                Raylib.DrawRectangleRec(Rect(box, 0.08f, 0.4f, 0.56f, 0.6f), color);
                Triangle(At(box, 0.52f, 0.16f), At(box, 0.52f, 0.84f), At(box, 0.94f, 0.5f), color);
                break;
            case "hand":
                // A pointing hand, finger up: the tap hint.
                Raylib.DrawRectangleRounded(Rect(box, 0.38f, 0.04f, 0.56f, 0.62f), 1f, 8, color);
                Raylib.DrawRectangleRounded(Rect(box, 0.56f, 0.4f, 0.72f, 0.64f), 1f, 8, color);
                Raylib.DrawRectangleRounded(Rect(box, 0.7f, 0.44f, 0.84f, 0.68f), 1f, 8, color);
                Raylib.DrawRectangleRounded(Rect(box, 0.16f, 0.5f, 0.4f, 0.66f), 1f, 8, color);
                // The palm begins at 0.5, above the fingers' lower ends (0.62 to 0.68), so the
                // separate pieces join into one outline.
                Raylib.DrawRectangleRounded(Rect(box, 0.3f, 0.5f, 0.84f, 0.96f), 0.45f, 10, color);
                break;
            case "sound":
                // A speaker with two waves.
                Raylib.DrawRectangleRec(Rect(box, 0.08f, 0.36f, 0.3f, 0.64f), color);
                Triangle(At(box, 0.2f, 0.5f), At(box, 0.52f, 0.14f), At(box, 0.52f, 0.86f), color);
                // Minus 50 to 50 degrees is centred on 0, which points right, away from the
                // speaker.
                Raylib.DrawRing(At(box, 0.5f, 0.5f), size * 0.16f, size * 0.22f, -50f, 50f, 12, color);
                Raylib.DrawRing(At(box, 0.5f, 0.5f), size * 0.3f, size * 0.36f, -50f, 50f, 16, color);
                break;
            case "gear":
                // Eight teeth round a wheel with a hole: the settings.
                var hub = At(box, 0.5f, 0.5f);
                for (int i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4f;
                    var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // A quarter turn of the tooth's direction, scaled to half its width, so each
                    // tooth is 0.2 of the square wide.
                    var side = new Vector2(-along.Y, along.X) * (size * 0.1f);
                    var inner = hub + along * (size * 0.3f);
                    var outer = hub + along * (size * 0.5f);
                    // The two triangles share the diagonal from inner - side to outer + side and
                    // together make the tooth's rectangle.
                    Triangle(inner - side, outer - side, outer + side, color);
                    Triangle(inner - side, outer + side, inner + side, color);
                }
                // Radius 0.36 covers the teeth's inner corners, which lie about 0.32 from the hub.
                // The hole is a darker disc painted on top, so it must come last.
                Raylib.DrawCircleV(At(box, 0.5f, 0.5f), size * 0.36f, color);
                Raylib.DrawCircleV(At(box, 0.5f, 0.5f), size * 0.15f, Shade(color, 0.3f));
                break;
            case "sound-off":
                // The speaker alone, crossed out: no waves, so off never looks like on.
                Raylib.DrawRectangleRec(Rect(box, 0.08f, 0.36f, 0.3f, 0.64f), color);
                Triangle(At(box, 0.2f, 0.5f), At(box, 0.52f, 0.14f), At(box, 0.52f, 0.86f), color);
                // Both strokes cross at (0.72, 0.5), clear of the cone, which ends at 0.52.
                Raylib.DrawLineEx(At(box, 0.58f, 0.34f), At(box, 0.86f, 0.66f), size * 0.08f, color);
                Raylib.DrawLineEx(At(box, 0.58f, 0.66f), At(box, 0.86f, 0.34f), size * 0.08f, color);
                break;
            case "trophy":
                // A cup on a stem and a base, handles either side.
                Raylib.DrawRing(At(box, 0.22f, 0.34f), size * 0.08f, size * 0.14f, 90f, 270f, 12, color);
                Raylib.DrawRing(At(box, 0.78f, 0.34f), size * 0.08f, size * 0.14f, -90f, 90f, 12, color);
                Raylib.DrawRectangleRounded(Rect(box, 0.22f, 0.12f, 0.78f, 0.56f), 0.5f, 8, color);
                Raylib.DrawRectangleRec(Rect(box, 0.44f, 0.5f, 0.56f, 0.78f), color);
                Raylib.DrawRectangleRounded(Rect(box, 0.26f, 0.76f, 0.74f, 0.9f), 0.4f, 6, color);
                Raylib.DrawRectangleRec(Rect(box, 0.3f, 0.18f, 0.7f, 0.24f), dark);
                break;
            case "retry":
                // An open circle with an arrowhead: go again.
                Raylib.DrawRing(At(box, 0.5f, 0.52f), size * 0.26f, size * 0.37f, 20f, 320f, 32, color);
                Triangle(At(box, 0.62f, 0.08f), At(box, 0.62f, 0.42f), At(box, 0.92f, 0.25f), color);
                break;
            default:
                // An unknown name still shows that something belongs here.
                Raylib.DrawRing(At(box, 0.5f, 0.5f), size * 0.36f, size * 0.48f, 0f, 360f, 36, color);
                Raylib.DrawCircleV(At(box, 0.5f, 0.5f), size * 0.14f, color);
                break;
        }
    }

    /// <summary>
    /// Fractions run from the top-left corner, with v growing downwards.
    /// </summary>
    private static Vector2 At(UiRect box, float u, float v) => new(box.X + box.Width * u, box.Y + box.Height * v);

    /// <summary>
    /// Takes two opposite corners, not a size: 0.45, 0.3, 0.55, 0.7 in a 100 pixel box is 10 wide
    /// and 40 high.
    /// </summary>
    private static Rectangle Rect(UiRect box, float u0, float v0, float u1, float v1) =>
        new(box.X + box.Width * u0, box.Y + box.Height * v0, box.Width * (u1 - u0), box.Height * (v1 - v0));

    /// <summary>Raylib draws a triangle only with its corners counter-clockwise on screen; accept either order.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        // Positive means clockwise on screen, since y grows down: (0,0), (1,0), (0,1) gives 1, and
        // swapping the last two corners reverses the order.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// Scales the colour channels, dropping fractions (255 at 0.3 becomes 76), and keeps alpha. k
    /// must stay within 0 to 1 for the results to fit a byte.
    /// </summary>
    private static Raylib_cs.Color Shade(Raylib_cs.Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
}
