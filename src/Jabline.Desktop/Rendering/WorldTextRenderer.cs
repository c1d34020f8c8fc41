using System.Numerics;
using Jabline.Desktop.Ui;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Raylib_cs;

namespace Jabline.Desktop.Rendering;

/// <summary>
/// World texts drawn as glyph quads in the world, after the opaque pass, with the depth test on: a label behind a
/// wall or under the floor is hidden like any object. They write no depth, so texts never cut into each other.
/// The fonts are the UI's (content/fonts), so door numbers look the same on every system. An outline is one
/// quad per glyph from the atlas's baked outlined glyphs, drawn under the fill; fill and outline share a texture,
/// so texts in one face go out in a single draw, and the frame's glyphs reach GL in one upload. Each text's glyphs
/// are looked up again only when its string changes, and nothing is allocated in a steady frame.
/// </summary>
public sealed unsafe class WorldTextRenderer : IDisposable
{
    /// <summary>Capital height as a share of the font size (DejaVu Sans).</summary>
    public const float CapHeight = 0.73f;
    /// <summary>Pulled this far towards the camera, so a label on a surface never fights it for depth.</summary>
    public const float DepthBias = 0.08f;

    /// <summary>Characters drawn of one text at most.</summary>
    public const int MaxGlyphs = 120;
    /// <summary>Extra space between glyphs, as a share of the font size.</summary>
    private const float Spacing = 0.02f;

    private GlyphAtlas? _bold;
    private GlyphAtlas? _regular;
    private GlyphAtlas? _ownAtlas;
    // Made with the renderer (it needs the GL context), so the first frame with a label allocates nothing.
    private GlyphBatch? _batch = new();
    // Room for the busiest level's labels (the last one shows nearly 70) and then some: growing mid-run allocates.
    private readonly List<WorldText> _texts = new(256);
    private readonly FrameCache<OwnerKey, Run> _runs = new(keepFrames: 60, prepared: 128);

    /// <summary>A text's glyphs and width, worked out again only when its string or face changes.</summary>
    private sealed class Run
    {
        public string? Text;
        public GlyphTable? Table;
        public int[] Glyphs = new int[32];
        public int Length;
        public int Drawn;
        public float Width;
        /// <summary>Bounds of the drawn glyphs' outline quads, in font pixels from the run's left end and top line (y down).</summary>
        public float MinX, MaxX, MinY, MaxY;
    }

    /// <summary>Glyph quads sent in the last frame (outline and fill), for measuring.</summary>
    public int DrawnQuads { get; private set; }

    /// <summary>Uses the UI's loaded fonts (the UI owns and unloads them).</summary>
    public void UseFonts(UiFonts fonts)
    {
        if (!fonts.IsLoaded) return;
        _bold = fonts.Atlas(bold: true);
        _regular = fonts.Atlas(bold: false);
    }

    /// <summary>Call after the opaque pass, with the matrix the world was drawn with (GL space, row vectors). A text
    /// wholly under a solid UI panel of <paramref name="hidden"/> (given when the world is drawn straight to the
    /// window) is left out: the panel paints over every pixel of it.</summary>
    public void Draw(Scene scene, Camera camera, float maxDistance, in Matrix4x4 viewProjection, UiOccluders? hidden = null)
    {
        if (hidden is { Count: 0 }) hidden = null;
        if (_bold == null || _regular == null) UseDefaultFont();
        DrawnQuads = 0;
        _runs.NextFrame();
        _texts.Clear();
        scene.FindAll(_texts);
        if (_texts.Count == 0) return;
        var screen = scene.Screen;
        var focal = 1f / MathF.Tan(camera.FieldOfView * 0.5f * EulerAngles.Deg2Rad);
        var camPos = camera.Transform.Position + camera.ShakeOffset;
        var camRight = camera.Transform.Right;
        var camUp = camera.Transform.Up;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _batch!.Begin(viewProjection);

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
            DrawOne(t, position, right, up, in viewProjection, hidden);
        }

        _batch.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private void UseDefaultFont()
    {
        // Raylib's built-in pixel font: blocky, but there is always something to read.
        _ownAtlas ??= GlyphAtlas.Build(Raylib.GetFontDefault(), smooth: false);
        _bold = _regular = _ownAtlas;
    }

    private void DrawOne(WorldText t, Vector3 anchor, Vector3 right, Vector3 up, in Matrix4x4 viewProjection, UiOccluders? hidden)
    {
        var atlas = t.Bold ? _bold! : _regular!;
        var table = atlas.Glyphs;
        var baseSize = (float)table.BaseSize;
        var scale = t.Size / (CapHeight * baseSize); // world units per font pixel
        var spacing = baseSize * Spacing;
        var run = RunOf(t, atlas);
        if (run.Drawn == 0) return;
        var glyphs = run.Glyphs.AsSpan(0, run.Length);
        var width = run.Width;
        var left = t.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => -width,
            _ => -width * 0.5f,
        };
        var top = baseSize * 0.5f;
        if (hidden != null && IsHidden(run, anchor, right, up, scale, left, top, in viewProjection, hidden)) return;

        var outlined = t.Outline.A > 0f;
        var quads = outlined ? 2 * run.Drawn : run.Drawn;
        var batch = _batch!;
        batch.SetTexture(atlas.Texture.Id);
        if (outlined)
        {
            batch.SetColor(RaylibColors.From(t.Outline.WithAlpha(OutlineOpacity(t.Outline.A * t.Color.A))));
            DrawRun(batch, atlas.Outline, table, glyphs, anchor, right, up, scale, left, top, spacing);
        }
        batch.SetColor(RaylibColors.From(t.Color));
        DrawRun(batch, atlas.Fill, table, glyphs, anchor, right, up, scale, left, top, spacing);
        DrawnQuads += quads;
    }

    /// <summary>Whether the run's glyph quads (outline boxes, the larger) project wholly inside one hidden rectangle.</summary>
    private static bool IsHidden(Run run, Vector3 anchor, Vector3 right, Vector3 up, float scale, float left, float top,
        in Matrix4x4 viewProjection, UiOccluders hidden)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var x = left + ((k & 1) == 0 ? run.MinX : run.MaxX);
            var y = top - ((k & 2) == 0 ? run.MinY : run.MaxY);
            var corner = GlSpace.Project(viewProjection, GlSpace.ToGl(anchor + right * (x * scale) + up * (y * scale)), hidden.Width, hidden.Height);
            if (corner is not { } p) return false;
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return hidden.Hides(x0, y0, x1, y1);
    }

    private Run RunOf(WorldText t, GlyphAtlas atlas)
    {
        var table = atlas.Glyphs;
        var key = new OwnerKey(t, 0);
        if (!_runs.TryGet(key, out var run)) run = _runs.Add(key);
        var text = t.Text;
        if (run.Table == table && (ReferenceEquals(run.Text, text) || string.Equals(run.Text, text, StringComparison.Ordinal))) return run;

        run.Text = text;
        run.Table = table;
        if (run.Glyphs.Length < text.Length) run.Glyphs = new int[Math.Max(text.Length, run.Glyphs.Length * 2)];
        table.Map(text, run.Glyphs);
        run.Length = Math.Min(text.Length, MaxGlyphs);
        var spacing = table.BaseSize * Spacing;
        var width = 0f;
        var drawn = 0;
        var advanced = false;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        var outline = atlas.Outline;
        for (int c = 0; c < run.Length; c++)
        {
            var index = run.Glyphs[c];
            if (index == GlyphTable.Skip) continue;
            if (advanced) width += spacing;
            var g = index & ~GlyphTable.Blank;
            if ((index & GlyphTable.Blank) == 0)
            {
                drawn++;
                // Where DrawRun puts the glyph's pen: the advances so far, spacing included.
                var q = outline[g];
                minX = MathF.Min(minX, width + q.X);
                maxX = MathF.Max(maxX, width + q.X + q.Width);
                minY = MathF.Min(minY, q.Y);
                maxY = MathF.Max(maxY, q.Y + q.Height);
            }
            width += table.Advance(g);
            advanced = true;
        }
        (run.MinX, run.MaxX, run.MinY, run.MaxY) = (minX, maxX, minY, maxY);
        run.Width = width;
        run.Drawn = drawn;
        return run;
    }

    /// <summary>
    /// Eight overlapping offset copies used to build a see-through outline up to nearly opaque next to the glyph,
    /// which also kept a fading text's colour against its dark underlay. Two layers' worth keeps half-transparent
    /// and fading outlines about as dark; an opaque one is unchanged.
    /// </summary>
    public static float OutlineOpacity(float alpha)
    {
        var clear = 1f - Math.Clamp(alpha, 0f, 1f);
        return 1f - clear * clear;
    }

    /// <summary>One quad per drawn glyph; x and top are font pixels from the anchor (y down from the top line).</summary>
    private static void DrawRun(GlyphBatch batch, GlyphAtlas.Quad[] quads, GlyphTable table, ReadOnlySpan<int> glyphs, Vector3 anchor, Vector3 right, Vector3 up,
        float scale, float x, float top, float spacing)
    {
        for (int c = 0; c < glyphs.Length; c++)
        {
            var index = glyphs[c];
            if (index == GlyphTable.Skip) continue;
            var g = index & ~GlyphTable.Blank;
            if ((index & GlyphTable.Blank) == 0)
            {
                var q = quads[g];
                var topLeft = anchor + right * ((x + q.X) * scale) + up * ((top - q.Y) * scale);
                var r = right * (q.Width * scale);
                var d = up * (-q.Height * scale);
                batch.Quad(GlSpace.ToGl(topLeft), new Vector2(q.U0, q.V0), GlSpace.ToGl(topLeft + d), new Vector2(q.U0, q.V1),
                    GlSpace.ToGl(topLeft + d + r), new Vector2(q.U1, q.V1), GlSpace.ToGl(topLeft + r), new Vector2(q.U1, q.V0));
            }
            x += table.Advance(g) + spacing;
        }
    }

    public void Dispose()
    {
        _batch?.Dispose();
        _batch = null;
        _ownAtlas?.Dispose();
        _ownAtlas = null;
    }
}
