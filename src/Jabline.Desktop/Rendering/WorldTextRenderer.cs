using System.Numerics;
using System.Text;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Raylib_cs;

namespace Jabline.Desktop.Rendering;

/// <summary>
/// World texts drawn flat in screen space at their projected point, sized by distance so they read like
/// objects in the world, with the outline drawn behind. A big TTF atlas keeps them crisp when scaled.
/// </summary>
public sealed unsafe class WorldTextRenderer : IDisposable
{
    /// <summary>Capital height as a share of the font size (DejaVu Sans).</summary>
    public const float CapHeight = 0.73f;
    private const int AtlasSize = 96;

    private static readonly string[] BoldFonts = ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"];
    private static readonly string[] RegularFonts = ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"];

    private readonly Font _bold;
    private readonly Font _regular;
    private readonly bool _ownsFonts;
    private readonly List<WorldText> _texts = new(64);
    private readonly byte[] _utf8 = new byte[512];

    public WorldTextRenderer()
    {
        var bold = FindFont(BoldFonts);
        var regular = FindFont(RegularFonts) ?? bold;
        if (bold == null || regular == null)
        {
            // Raylib's built-in pixel font: blocky but always there.
            _bold = _regular = Raylib.GetFontDefault();
            return;
        }
        _ownsFonts = true;
        _bold = LoadFont(bold);
        _regular = regular == bold ? _bold : LoadFont(regular);
    }

    public void Draw(Scene scene, Camera camera, float maxDistance)
    {
        _texts.Clear();
        scene.FindAll(_texts);
        var screen = scene.Screen;
        var focal = 1f / MathF.Tan(camera.FieldOfView * 0.5f * EulerAngles.Deg2Rad);
        for (int i = 0; i < _texts.Count; i++)
        {
            var t = _texts[i];
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.Text) || t.Color.A <= 0f) continue;
            var p = camera.WorldToScreenPoint(t.Transform.Position);
            if (!(p.Z > camera.NearClip) || p.Z > maxDistance) continue;
            var capPixels = t.Size * focal / p.Z * screen.Height * 0.5f;
            var fontSize = capPixels / CapHeight;
            if (fontSize < 3f) continue;
            fontSize = MathF.Min(fontSize, screen.Height);
            DrawOne(t, new Vector2(p.X, p.Y), fontSize);
        }
    }

    private void DrawOne(WorldText t, Vector2 anchor, float fontSize)
    {
        var length = Encoding.UTF8.GetBytes(t.Text.AsSpan(0, Math.Min(t.Text.Length, 120)), _utf8);
        _utf8[length] = 0;
        var font = t.Bold ? _bold : _regular;
        var spacing = fontSize * 0.02f;
        fixed (byte* bytes = _utf8)
        {
            var text = (sbyte*)bytes;
            var size = Raylib.MeasureTextEx(font, text, fontSize, spacing);
            var x = t.Alignment switch
            {
                TextAlignment.Left => anchor.X,
                TextAlignment.Right => anchor.X - size.X,
                _ => anchor.X - size.X * 0.5f,
            };
            var origin = new Vector2(MathF.Round(x), MathF.Round(anchor.Y - size.Y * 0.5f));
            if (t.Outline.A > 0f)
            {
                var outline = RaylibColors.From(t.Outline.WithAlpha(t.Outline.A * t.Color.A));
                var w = MathF.Max(1f, MathF.Round(fontSize * 0.05f));
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0) Raylib.DrawTextEx(font, text, origin + new Vector2(dx * w, dy * w), fontSize, spacing, outline);
            }
            Raylib.DrawTextEx(font, text, origin, fontSize, spacing, RaylibColors.From(t.Color));
        }
    }

    private static string? FindFont(string[] candidates)
    {
        foreach (var path in candidates) if (File.Exists(path)) return path;
        return null;
    }

    private static Font LoadFont(string path)
    {
        var font = Raylib.LoadFontEx(path, AtlasSize, null, 0);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        if (!_ownsFonts) return;
        Raylib.UnloadFont(_bold);
        if (_regular.Texture.Id != _bold.Texture.Id) Raylib.UnloadFont(_regular);
    }
}
