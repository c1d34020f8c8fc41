using Jabline.Engine.UI;

namespace Jabline.Desktop.Rendering;

/// <summary>
/// Screen rectangles the UI will cover with solid colour this frame (a menu panel over the world). The world writes
/// them into the depth buffer first, so a software rasteriser shades none of the world's pixels under them: those
/// pixels are painted over anyway. Each rectangle lies wholly inside what the UI paints, a pixel in from its edges.
/// </summary>
public sealed class UiOccluders
{
    /// <summary>Panels smaller than this share of the screen are not worth the extra pass.</summary>
    public const float MinScreenShare = 0.125f;
    /// <summary>A rounded panel gives two rectangles: its cross without the corners.</summary>
    public const int MaxRects = 2;

    private readonly UiRect[] _rects = new UiRect[MaxRects];

    public int Count { get; private set; }
    /// <summary>The panel is a plain rectangle over the whole screen: no pixel of the world shows this frame.</summary>
    public bool CoversScreen { get; private set; }
    public UiRect this[int i] => _rects[i];
    /// <summary>The screen the rectangles were picked for.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Whether the pixel box from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>,
    /// <paramref name="y1"/>) lies wholly inside one of the rectangles, so the UI paints over all of it.</summary>
    public bool Hides(float x0, float y0, float x1, float y1)
    {
        for (int i = 0; i < Count; i++)
        {
            var r = _rects[i];
            if (x0 >= r.X && y0 >= r.Y && x1 <= r.X + r.Width && y1 <= r.Y + r.Height) return true;
        }
        return false;
    }

    /// <summary>Picks the largest solid panel of the draw list that covers enough of a <paramref name="width"/>×<paramref name="height"/> screen.</summary>
    public void Pick(IReadOnlyList<UiDrawItem> items, int width, int height)
    {
        Count = 0;
        CoversScreen = false;
        Width = width;
        Height = height;
        var best = -1;
        var bestArea = MinScreenShare * width * height;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!IsSolidPanel(in item)) continue;
            var area = item.ScreenRect.Width * item.ScreenRect.Height;
            if (area < bestArea) continue;
            best = i;
            bestArea = area;
        }
        if (best < 0) return;
        var panel = items[best];
        var r = panel.ScreenRect;
        // One pixel in, so an edge pixel the UI only partly paints keeps the world under it.
        var x0 = r.X + 1f;
        var y0 = r.Y + 1f;
        var x1 = r.X + r.Width - 1f;
        var y1 = r.Y + r.Height - 1f;
        var corner = panel.Shape == ImageShape.RoundedRectangle
            ? MathF.Min(panel.CornerRadius, MathF.Min(r.Width, r.Height) * 0.5f) : 0f;
        if (corner <= 0f)
        {
            CoversScreen = r.X <= 0f && r.Y <= 0f && r.X + r.Width >= width && r.Y + r.Height >= height;
            Add(x0, y0, x1, y1);
            return;
        }
        Add(x0 + corner, y0, x1 - corner, y1);
        Add(x0, y0 + corner, x1, y1 - corner);
    }

    private void Add(float x0, float y0, float x1, float y1)
    {
        if (x1 - x0 < 1f || y1 - y0 < 1f) return;
        _rects[Count++] = new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A plain or rounded rectangle, fully opaque, unturned and not partly filled.</summary>
    private static bool IsSolidPanel(in UiDrawItem item) =>
        item.Kind == UiDrawKind.Image
        && item.Shape is ImageShape.Rectangle or ImageShape.RoundedRectangle
        && item.Color.A >= 1f
        && MathF.Abs(item.Rotation) <= 0.01f
        && (item.FillMethod == FillMethod.None || item.FillAmount >= 1f)
        && item.ScreenRect.Width > 0f && item.ScreenRect.Height > 0f;
}
