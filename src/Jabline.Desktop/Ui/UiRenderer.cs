using System.Numerics;
using Jabline.Desktop.Rendering;
using Jabline.Engine;
using Jabline.Engine.UI;
using Raylib_cs;

namespace Jabline.Desktop.Ui;

/// <summary>
/// Draws the scene's UI draw list over the world, in list order, then the letterbox bars and the
/// simulated video when one is showing. Reuses its lists and keeps texts' layouts and glyph lookups from frame
/// to frame, so a steady HUD draws without allocating or measuring.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const int CornerSegments = 10;

    private readonly List<UiDrawItem> _items = new(256);
    private readonly TextLayoutCache _layouts = new();
    private object? _lastTextOwner;
    private int _textOrdinal;
    private readonly UiFonts _fonts = new();
    private static readonly string[] CountdownDigits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    public UiFonts Fonts => _fonts;
    /// <summary>Items drawn in the last frame, for the benchmark line.</summary>
    public int DrawnItems { get; private set; }

    /// <summary>Needs the window.</summary>
    public void Load(string fontFolder) => _fonts.Load(fontFolder);

    private bool _collected;

    /// <summary>This frame's draw list, gathered ahead of the world (which leaves the pixels under solid panels
    /// unshaded); the next <see cref="Draw"/> uses it instead of gathering again.</summary>
    public IReadOnlyList<UiDrawItem> Collect(Scene scene)
    {
        scene.UI.CollectDrawList(_items);
        _collected = true;
        return _items;
    }

    public void Draw(Scene scene, int width, int height, RewardedVideoOverlay? video = null)
    {
        // No flush first: the world's passes leave the batch empty or holding 2D quads drawn as the UI is.
        Rlgl.DisableDepthTest();
        _layouts.NextFrame();
        _lastTextOwner = null;
        if (!_collected) scene.UI.CollectDrawList(_items);
        _collected = false;
        DrawnItems = _items.Count;
        _covers.Gather(_items, width, height);
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            DrawItem(in item, i);
        }

        var canvas = UiGeometry.CanvasRect(width, height, ReferenceOf(scene));
        if (video is { IsShowing: true }) DrawVideo(video, width, height, canvas);
        var (left, right) = UiGeometry.SideBars(width, height, canvas);
        if (left.Width > 0f) Raylib.DrawRectangleRec(Rec(left), Raylib_cs.Color.Black);
        if (right.Width > 0f) Raylib.DrawRectangleRec(Rec(right), Raylib_cs.Color.Black);
    }

    private static Vector2 ReferenceOf(Scene scene)
    {
        var canvases = scene.UI.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsRootCanvas) return canvases[i].ReferenceResolution;
        return Canvas.DefaultReferenceResolution;
    }

    private void DrawItem(in UiDrawItem item, int index)
    {
        var turned = MathF.Abs(item.Rotation) > 0.01f;
        // Rlgl turns vertices as they are added, so a turned item needs no flush of its own.
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(item.Pivot.X, item.Pivot.Y, 0f);
            Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-item.Pivot.X, -item.Pivot.Y, 0f);
        }
        if (item.Kind == UiDrawKind.Text) DrawText(in item);
        else DrawImage(in item, index, clipAllowed: !turned);
        if (turned) Rlgl.PopMatrix();
    }

    // ------------------------------------------------------------------ images

    private void DrawImage(in UiDrawItem item, int index, bool clipAllowed)
    {
        var rect = item.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var color = RaylibColors.From(item.Color);
        if (item.FillMethod != FillMethod.None && item.FillAmount <= 0f) return;

        var partial = item.FillMethod is FillMethod.Horizontal or FillMethod.Vertical && item.FillAmount < 1f;
        var radial = item.FillMethod == FillMethod.Radial360 && item.FillAmount < 1f;
        var filled = partial ? UiGeometry.FillRect(rect, item.FillMethod, item.FillOrigin, item.FillAmount) : rect;
        // The parts of an unturned item that no opaque panel above it hides; a turned one's rectangle is not its pixels.
        var shown = clipAllowed ? VisiblePieces(index, partial ? ClipOf(filled) : Around(rect)) : -1;
        if (shown == 0) return;

        if (radial)
        {
            DrawRadial(in item, color, clipAllowed);
            return;
        }
        if (shown > 0 && item.Shape is ImageShape.Rectangle)
        {
            FillConvex(Corners(filled, _points), color, _clips.AsSpan(0, shown));
            return;
        }
        if (partial && item.Shape == ImageShape.Rectangle)
        {
            Raylib.DrawRectangleRec(Rec(filled), color);
            return;
        }
        // Shaped images keep their whole outline and show only the filled part; a turned one is shrunk instead.
        if (partial && !clipAllowed) rect = filled;
        var clip = partial && clipAllowed ? ClipOf(filled) : NoClip;
        var clips = shown > 0 ? _clips.AsSpan(0, shown) : new ReadOnlySpan<Clip>(in clip);
        if (DrawOutlined(in item, rect, color, clips)) return;
        // Icons and ellipses are Raylib's own shapes: those still clip with the scissor.
        var scissor = partial && clipAllowed;
        if (scissor) BeginClip(clip);
        DrawShape(in item, rect, color);
        if (scissor) Raylib.EndScissorMode();
    }

    private readonly UiCovers _covers = new();
    private readonly UiCovers.Box[] _pieces = new UiCovers.Box[UiCovers.MaxPieces];
    private readonly Clip[] _clips = new Clip[UiCovers.MaxPieces];

    /// <summary>Cuts <paramref name="area"/> to what the panels above item <paramref name="index"/> leave, into
    /// <see cref="_clips"/>; -1 when nothing covers it, 0 when all of it is covered.</summary>
    private int VisiblePieces(int index, in Clip area)
    {
        var n = _covers.Visible(index, new UiCovers.Box(area.X0, area.Y0, area.X1, area.Y1), _pieces);
        for (int i = 0; i < n; i++)
        {
            var p = _pieces[i];
            _clips[i] = new Clip(p.X0, p.Y0, p.X1, p.Y1, true);
        }
        return n;
    }

    /// <summary>A pixel beyond the rectangle all round: a cut's outer edges then never touch the outline itself.</summary>
    private static Clip Around(UiRect r) => new(r.X - 1f, r.Y - 1f, r.X + r.Width + 1f, r.Y + r.Height + 1f, true);

    /// <summary>Pixel bounds of a clip (the scissor's whole-pixel rectangle), or everything.</summary>
    private readonly record struct Clip(float X0, float Y0, float X1, float Y1, bool On);
    private static readonly Clip NoClip = new(0f, 0f, 0f, 0f, false);

    private static Clip ClipOf(UiRect r)
    {
        var x0 = MathF.Floor(r.X);
        var y0 = MathF.Floor(r.Y);
        return new Clip(x0, y0, MathF.Max(x0, MathF.Ceiling(r.X + r.Width)), MathF.Max(y0, MathF.Ceiling(r.Y + r.Height)), true);
    }

    /// <summary>Rounded rectangles and circles from <see cref="UiShapes"/>, cut to <paramref name="clip"/>; false for other shapes.</summary>
    private bool DrawOutlined(in UiDrawItem item, UiRect rect, Raylib_cs.Color color, ReadOnlySpan<Clip> clips)
    {
        Span<Vector2> points = _points;
        switch (item.Shape)
        {
            case ImageShape.RoundedRectangle:
                var shortSide = MathF.Min(rect.Width, rect.Height);
                var roundness = shortSide <= 0f ? 0f : Math.Clamp(2f * item.CornerRadius / shortSide, 0f, 1f);
                if (roundness <= 0f)
                {
                    FillConvex(Corners(rect, points), color, clips);
                    return true;
                }
                var radius = UiShapes.Radius(rect, roundness);
                if (radius <= 0f) return true;
                var pieces = UiShapes.RoundedRect(rect, radius, points);
                FillConvex(points[..pieces.LeftEnd], color, clips);
                if (points[pieces.LeftEnd].X < points[pieces.LeftEnd + 3].X) FillConvex(points[pieces.LeftEnd..pieces.SlabEnd], color, clips);
                FillConvex(points[pieces.SlabEnd..pieces.RightEnd], color, clips);
                return true;
            case ImageShape.Circle when MathF.Abs(rect.Width - rect.Height) < 0.5f:
                FillConvex(points[..UiShapes.Circle(rect.Center, rect.Width * 0.5f, points)], color, clips);
                return true;
            default:
                return false;
        }
    }

    private static Span<Vector2> Corners(UiRect r, Span<Vector2> points)
    {
        points[0] = new Vector2(r.X, r.Y);
        points[1] = new Vector2(r.X, r.Y + r.Height);
        points[2] = new Vector2(r.X + r.Width, r.Y + r.Height);
        points[3] = new Vector2(r.X + r.Width, r.Y);
        return points[..4];
    }

    private readonly Vector2[] _points = new Vector2[UiShapes.MaxPoints];
    private readonly Vector2[] _clipped = new Vector2[UiShapes.MaxPoints + 8];
    private readonly Vector2[] _clipScratch = new Vector2[UiShapes.MaxPoints + 8];
    private readonly int[] _quads = new int[4 * (UiShapes.MaxPoints + 8)];
    private readonly int[] _ring = new int[UiShapes.MaxPoints + 8];

    /// <summary>A convex outline, cut to each of the clips, as quads in the current batch.</summary>
    private void FillConvex(ReadOnlySpan<Vector2> polygon, Raylib_cs.Color color, ReadOnlySpan<Clip> clips)
    {
        for (int c = 0; c < clips.Length; c++)
        {
            var clip = clips[c];
            var part = polygon;
            if (clip.On)
            {
                var n = UiShapes.Clip(polygon, clip.X0, clip.Y0, clip.X1, clip.Y1, _clipped, _clipScratch);
                part = _clipped.AsSpan(0, n);
            }
            FillConvex(part, color);
        }
    }

    private void FillConvex(ReadOnlySpan<Vector2> polygon, Raylib_cs.Color color)
    {
        if (polygon.Length < 3) return;
        var quads = UiShapes.Quads(polygon.Length, _quads, _ring);
        if (quads == 0) return;
        var texture = Raylib.GetShapesTexture();
        var source = Raylib.GetShapesTextureRectangle();
        var u = (source.X + source.Width * 0.5f) / texture.Width;
        var v = (source.Y + source.Height * 0.5f) / texture.Height;
        Rlgl.CheckRenderBatchLimit(4 * quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(QuadMode);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        for (int i = 0; i < 4 * quads; i++)
        {
            var p = polygon[_quads[i]];
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
    }

    private const int QuadMode = 7; // RL_QUADS

    private static void DrawShape(in UiDrawItem item, UiRect rect, Raylib_cs.Color color)
    {
        switch (item.Shape)
        {
            case ImageShape.Circle:
                var c = rect.Center;
                Raylib.DrawEllipse((int)MathF.Round(c.X), (int)MathF.Round(c.Y), rect.Width * 0.5f, rect.Height * 0.5f, color);
                break;
            case ImageShape.Icon:
                UiIcons.Draw(item.IconName, rect, color);
                break;
            default:
                Raylib.DrawRectangleRec(Rec(rect), color);
                break;
        }
    }

    private static void DrawRadial(in UiDrawItem item, Raylib_cs.Color color, bool clipAllowed)
    {
        var rect = item.ScreenRect;
        var (start, end) = UiGeometry.RadialAngles(item.FillOrigin, item.FillAmount, item.FillClockwise);
        var segments = Math.Max(4, (int)(64 * item.FillAmount));
        if (item.Shape == ImageShape.Circle)
        {
            Raylib.DrawCircleSector(rect.Center, MathF.Min(rect.Width, rect.Height) * 0.5f, start, end, segments, color);
            return;
        }
        // A box's pie reaches its corners; the clip trims it back to the box.
        var radius = rect.Size.Length() * 0.5f;
        if (clipAllowed) BeginClip(ClipOf(rect));
        Raylib.DrawCircleSector(rect.Center, radius, start, end, segments, color);
        if (clipAllowed) Raylib.EndScissorMode();
    }

    private static void BeginClip(in Clip c) => Raylib.BeginScissorMode((int)c.X0, (int)c.Y0, (int)(c.X1 - c.X0), (int)(c.Y1 - c.Y0));

    // ------------------------------------------------------------------ text

    private void DrawText(in UiDrawItem item)
    {
        var text = item.Text;
        if (string.IsNullOrEmpty(text)) return;
        var rect = item.ScreenRect;
        if (item.FontSize < 1f) return;
        // An element may draw several texts (a dropdown's list); they are told apart by their order.
        object owner = item.Element ?? (object)text;
        _textOrdinal = ReferenceEquals(owner, _lastTextOwner) ? _textOrdinal + 1 : 0;
        _lastTextOwner = owner;
        var layout = _layouts.Get(owner, _textOrdinal, text, item.FontSize, item.MinFontSize, item.Bold, item.WordWrap, item.AutoSize,
            rect.Width, rect.Height, _fonts, _fonts.Atlas(item.Bold).Glyphs);
        DrawLines(layout, rect, item.Bold, item.HorizontalAlignment, item.VerticalAlignment, RaylibColors.From(item.Color));
    }

    private void DrawLines(TextLayoutCache.Layout layout, UiRect rect, bool bold, HorizontalAlignment h, VerticalAlignment v, Raylib_cs.Color color)
    {
        var size = layout.Size;
        var lines = layout.Lines;
        var atlas = _fonts.Atlas(bold);
        var glyphs = layout.Glyphs;
        var height = TextLayout.Height(lines.Count, size);
        var y = v switch
        {
            VerticalAlignment.Top => rect.Y,
            VerticalAlignment.Bottom => rect.Y + rect.Height - height,
            _ => rect.Y + (rect.Height - height) * 0.5f,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = h switch
            {
                HorizontalAlignment.Left => rect.X,
                HorizontalAlignment.Right => rect.X + rect.Width - line.Width,
                _ => rect.X + (rect.Width - line.Width) * 0.5f,
            };
            // Whole pixels keep the filtered glyphs crisp.
            _fonts.DrawRun(atlas, glyphs.Slice(line.Start, line.Length), new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
            y += size * TextLayout.LineSpacing;
        }
    }

    /// <summary>The video's own texts, one per <paramref name="slot"/>.</summary>
    private void DrawCentred(int slot, string text, UiRect rect, float size, bool bold, Raylib_cs.Color color)
    {
        var layout = _layouts.Get(this, slot, text, size, size, bold, wordWrap: false, autoSize: false, rect.Width, rect.Height,
            _fonts, _fonts.Atlas(bold).Glyphs);
        DrawLines(layout, rect, bold, HorizontalAlignment.Center, VerticalAlignment.Middle, color);
    }

    // ------------------------------------------------------------------ simulated video

    private void DrawVideo(RewardedVideoOverlay video, int width, int height, UiRect canvas)
    {
        var unit = canvas.Width / 1080f; // canvas pixels per reference unit
        Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(8, 10, 18, 235));

        var label = new UiRect(canvas.X + 40 * unit, canvas.Y + 60 * unit, 150 * unit, 80 * unit);
        Raylib.DrawRectangleRounded(Rec(label), 0.5f, CornerSegments, new Raylib_cs.Color(255, 193, 7, 255));
        DrawCentred(0, "Ad", label, 52 * unit, true, new Raylib_cs.Color(20, 20, 20, 255));

        var middle = canvas.Center;
        var ring = 170 * unit;
        var done = video.Length <= 0f ? 1f : 1f - video.Remaining / video.Length;
        Raylib.DrawRing(middle, ring - 18 * unit, ring, 0f, 360f, 64, new Raylib_cs.Color(255, 255, 255, 50));
        Raylib.DrawRing(middle, ring - 18 * unit, ring, -90f, -90f + 360f * done, 64, Raylib_cs.Color.White);
        var digit = CountdownDigits[Math.Clamp(video.SecondsShown, 0, 9)];
        DrawCentred(1, digit, new UiRect(middle.X - ring, middle.Y - ring, ring * 2, ring * 2), 180 * unit, true, Raylib_cs.Color.White);
        DrawCentred(2, "Your reward is on its way", new UiRect(canvas.X, middle.Y + ring + 40 * unit, canvas.Width, 90 * unit),
            54 * unit, false, new Raylib_cs.Color(230, 230, 230, 255));
    }

    private static Rectangle Rec(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose() => _fonts.Dispose();
}
