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
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        _layouts.NextFrame();
        _lastTextOwner = null;
        if (!_collected) scene.UI.CollectDrawList(_items);
        _collected = false;
        DrawnItems = _items.Count;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            DrawItem(in item);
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

    private void DrawItem(in UiDrawItem item)
    {
        var turned = MathF.Abs(item.Rotation) > 0.01f;
        if (turned)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.Translatef(item.Pivot.X, item.Pivot.Y, 0f);
            Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-item.Pivot.X, -item.Pivot.Y, 0f);
        }
        if (item.Kind == UiDrawKind.Text) DrawText(in item);
        else DrawImage(in item, clipAllowed: !turned);
        if (turned)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    // ------------------------------------------------------------------ images

    private static void DrawImage(in UiDrawItem item, bool clipAllowed)
    {
        var rect = item.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var color = RaylibColors.From(item.Color);
        if (item.FillMethod != FillMethod.None && item.FillAmount <= 0f) return;

        if (item.FillMethod == FillMethod.Radial360 && item.FillAmount < 1f)
        {
            DrawRadial(in item, color, clipAllowed);
            return;
        }

        var partial = item.FillMethod is FillMethod.Horizontal or FillMethod.Vertical && item.FillAmount < 1f;
        if (partial && item.Shape == ImageShape.Rectangle)
        {
            Raylib.DrawRectangleRec(Rec(UiGeometry.FillRect(rect, item.FillMethod, item.FillOrigin, item.FillAmount)), color);
            return;
        }
        // Shaped images keep their whole outline and show only the filled part; a turned one is shrunk instead.
        var clipped = partial && clipAllowed;
        if (partial && !clipAllowed) rect = UiGeometry.FillRect(rect, item.FillMethod, item.FillOrigin, item.FillAmount);
        if (clipped) BeginClip(UiGeometry.FillRect(rect, item.FillMethod, item.FillOrigin, item.FillAmount));
        DrawShape(in item, rect, color);
        if (clipped) Raylib.EndScissorMode();
    }

    private static void DrawShape(in UiDrawItem item, UiRect rect, Raylib_cs.Color color)
    {
        switch (item.Shape)
        {
            case ImageShape.RoundedRectangle:
                var shortSide = MathF.Min(rect.Width, rect.Height);
                var roundness = shortSide <= 0f ? 0f : Math.Clamp(2f * item.CornerRadius / shortSide, 0f, 1f);
                if (roundness <= 0f) Raylib.DrawRectangleRec(Rec(rect), color);
                else Raylib.DrawRectangleRounded(Rec(rect), roundness, CornerSegments, color);
                break;
            case ImageShape.Circle:
                var c = rect.Center;
                if (MathF.Abs(rect.Width - rect.Height) < 0.5f) Raylib.DrawCircleV(c, rect.Width * 0.5f, color);
                else Raylib.DrawEllipse((int)MathF.Round(c.X), (int)MathF.Round(c.Y), rect.Width * 0.5f, rect.Height * 0.5f, color);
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
        if (clipAllowed) BeginClip(rect);
        Raylib.DrawCircleSector(rect.Center, radius, start, end, segments, color);
        if (clipAllowed) Raylib.EndScissorMode();
    }

    private static void BeginClip(UiRect r)
    {
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y));
    }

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
