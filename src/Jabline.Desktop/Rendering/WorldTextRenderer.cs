using System.Numerics;
using Jabline.Desktop.Ui;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Raylib_cs;

namespace Jabline.Desktop.Rendering;

/// <summary>
/// World texts drawn as glyph quads in the world, after the opaque pass, with the depth test on: a label behind a
/// wall or under the floor is hidden like any object. They write no depth, so texts never cut into each other.
/// The fonts are the UI's (content/fonts), so door numbers look the same on every system.
/// </summary>
public sealed unsafe class WorldTextRenderer : IDisposable
{
    /// <summary>Capital height as a share of the font size (DejaVu Sans).</summary>
    public const float CapHeight = 0.73f;
    /// <summary>Pulled this far towards the camera, so a label on a surface never fights it for depth.</summary>
    public const float DepthBias = 0.08f;
    private const int Quads = 7; // RL_QUADS

    private Font _bold;
    private Font _regular;
    private bool _hasFonts;
    private readonly List<WorldText> _texts = new(64);

    /// <summary>Uses the UI's loaded fonts (the UI owns and unloads them).</summary>
    public void UseFonts(UiFonts fonts)
    {
        _bold = fonts.Bold;
        _regular = fonts.Regular;
        _hasFonts = true;
    }

    /// <summary>Call after the opaque pass, with the matrix the world was drawn with (GL space, row vectors).</summary>
    public void Draw(Scene scene, Camera camera, float maxDistance, in Matrix4x4 viewProjection)
    {
        if (!_hasFonts) UseDefaultFont();
        _texts.Clear();
        scene.FindAll(_texts);
        if (_texts.Count == 0) return;
        var screen = scene.Screen;
        var focal = 1f / MathF.Tan(camera.FieldOfView * 0.5f * EulerAngles.Deg2Rad);
        var camPos = camera.Transform.Position + camera.ShakeOffset;
        var camRight = camera.Transform.Right;
        var camUp = camera.Transform.Up;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        for (int i = 0; i < _texts.Count; i++)
        {
            var t = _texts[i];
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.Text) || t.Color.A <= 0f) continue;
            var position = t.Transform.Position;
            var p = camera.WorldToScreenPoint(position);
            if (!(p.Z > camera.NearClip) || p.Z > maxDistance) continue;
            var capPixels = t.Size * focal / p.Z * screen.Height * 0.5f;
            if (capPixels < 2f) continue;
            var toCamera = camPos - position;
            var distance = toCamera.Length();
            if (distance > DepthBias * 2f) position += toCamera * (DepthBias / distance);
            var right = t.FaceCamera ? camRight : t.Transform.Right;
            var up = t.FaceCamera ? camUp : t.Transform.Up;
            DrawOne(t, position, right, up);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    private void UseDefaultFont()
    {
        // Raylib's built-in pixel font: blocky, but there is always something to read.
        _bold = _regular = Raylib.GetFontDefault();
        _hasFonts = true;
    }

    private void DrawOne(WorldText t, Vector3 anchor, Vector3 right, Vector3 up)
    {
        var font = t.Bold ? _bold : _regular;
        var baseSize = (float)font.BaseSize;
        var scale = t.Size / (CapHeight * baseSize); // world units per font pixel
        var spacing = baseSize * 0.02f;
        var text = t.Text;
        var count = Math.Min(text.Length, 120);

        var width = 0f;
        for (int c = 0; c < count; c++) width += Advance(font, text[c]) + (c + 1 < count ? spacing : 0f);
        var left = t.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => -width,
            _ => -width * 0.5f,
        };
        var top = baseSize * 0.5f;

        if (t.Outline.A > 0f)
        {
            var outline = RaylibColors.From(t.Outline.WithAlpha(t.Outline.A * t.Color.A));
            var w = MathF.Max(1.5f, baseSize * 0.05f);
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0) DrawRun(font, text, count, anchor, right, up, scale, left + dx * w, top + dy * w, spacing, outline);
        }
        DrawRun(font, text, count, anchor, right, up, scale, left, top, spacing, RaylibColors.From(t.Color));
    }

    private static float Advance(Font font, char ch)
    {
        var index = Raylib.GetGlyphIndex(font, ch);
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    /// <summary>One pass over the string; x and y are font pixels from the anchor (y down from the top line).</summary>
    private static void DrawRun(Font font, string text, int count, Vector3 anchor, Vector3 right, Vector3 up, float scale,
        float x, float top, float spacing, Raylib_cs.Color color)
    {
        var texture = font.Texture;
        var tw = (float)texture.Width;
        var th = (float)texture.Height;
        var pad = (float)font.GlyphPadding;
        Rlgl.SetTexture(texture.Id);
        for (int c = 0; c < count; c++)
        {
            var ch = text[c];
            var index = Raylib.GetGlyphIndex(font, ch);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (ch != ' ' && ch != '\t')
            {
                var x0 = x + glyph.OffsetX - pad;
                var y0 = glyph.OffsetY - pad;
                var w = rec.Width + 2f * pad;
                var h = rec.Height + 2f * pad;
                var u0 = (rec.X - pad) / tw;
                var v0 = (rec.Y - pad) / th;
                var u1 = (rec.X + rec.Width + pad) / tw;
                var v1 = (rec.Y + rec.Height + pad) / th;
                var topLeft = anchor + right * (x0 * scale) + up * ((top - y0) * scale);
                var r = right * (w * scale);
                var d = up * (-h * scale);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Vertex(topLeft, u0, v0);
                Vertex(topLeft + d, u0, v1);
                Vertex(topLeft + d + r, u1, v1);
                Vertex(topLeft + r, u1, v0);
                Rlgl.End();
            }
            x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) + spacing;
        }
    }

    private static void Vertex(Vector3 world, float u, float v)
    {
        var gl = GlSpace.ToGl(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);
    }

    public void Dispose() { }
}
