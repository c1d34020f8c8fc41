using Jabline.Desktop.Rendering;
using Jabline.Engine.UI;

namespace Jabline.Desktop.Ui;

/// <summary>
/// The opaque panels of a frame's UI draw list, and what of an item drawn before them still shows. A software
/// rasteriser blends every layer it is given, so a menu's dim under its sheet, or the sheet under its cards, is
/// filled for nothing. An item is cut to the boxes outside the panels drawn after it; each panel's box lies a pixel
/// inside its edges, so every pixel left out is one the panel paints whole with its own colour, and every pixel
/// kept is drawn exactly as before.
/// </summary>
public sealed class UiCovers
{
    /// <summary>A box by its edges, so cut pieces share their edges' floats exactly.</summary>
    public readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public static Box Of(UiRect r) => new(r.X, r.Y, r.X + r.Width, r.Y + r.Height);
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
        public bool Overlaps(in Box b) => b.X0 < X1 && b.X1 > X0 && b.Y0 < Y1 && b.Y1 > Y0;
        public Box Intersect(in Box b) => new(MathF.Max(X0, b.X0), MathF.Max(Y0, b.Y0), MathF.Min(X1, b.X1), MathF.Min(Y1, b.Y1));
    }

    /// <summary>Panels smaller than this share of the screen hide too little to be worth testing against.</summary>
    public const float MinScreenShare = 0.004f;
    public const int MaxCovers = 32;
    /// <summary>Pieces an item may be cut into; past that it is drawn whole.</summary>
    public const int MaxPieces = 64;

    private readonly int[] _order = new int[MaxCovers];
    // Two boxes a panel: a rounded one's cross without its corners (the second is empty for a plain one).
    private readonly Box[] _boxes = new Box[2 * MaxCovers];
    private readonly Box[] _scratch = new Box[MaxPieces];

    public int Count { get; private set; }

    /// <summary>Finds the opaque panels of <paramref name="items"/> on a <paramref name="width"/>×<paramref name="height"/> screen.</summary>
    public void Gather(IReadOnlyList<UiDrawItem> items, int width, int height)
    {
        Count = 0;
        var minArea = MinScreenShare * width * height;
        var screen = new Box(0f, 0f, width, height);
        for (int i = 0; i < items.Count && Count < MaxCovers; i++)
        {
            var item = items[i];
            if (!IsOpaquePanel(in item)) continue;
            var r = item.ScreenRect;
            if (r.Width * r.Height < minArea) continue;
            // One pixel in, so an edge pixel the panel only partly covers keeps what is under it; a bar's fill
            // edge likewise.
            var clip = item.FillMethod is FillMethod.Horizontal or FillMethod.Vertical && item.FillAmount < 1f
                ? Inset(Box.Of(UiGeometry.FillRect(r, item.FillMethod, item.FillOrigin, item.FillAmount))) : screen;
            var x0 = r.X + 1f;
            var y0 = r.Y + 1f;
            var x1 = r.X + r.Width - 1f;
            var y1 = r.Y + r.Height - 1f;
            var corner = item.Shape == ImageShape.RoundedRectangle ? MathF.Min(item.CornerRadius, MathF.Min(r.Width, r.Height) * 0.5f) : 0f;
            Box a, b;
            if (corner <= 0f)
            {
                a = new Box(x0, y0, x1, y1).Intersect(clip);
                b = default;
            }
            else
            {
                a = new Box(x0 + corner, y0, x1 - corner, y1).Intersect(clip);
                b = new Box(x0, y0 + corner, x1, y1 - corner).Intersect(clip);
            }
            if (a.IsEmpty && b.IsEmpty) continue;
            _order[Count] = i;
            _boxes[2 * Count] = a;
            _boxes[2 * Count + 1] = b;
            Count++;
        }
    }

    private static Box Inset(in Box b) => new(b.X0 + 1f, b.Y0 + 1f, b.X1 - 1f, b.Y1 - 1f);

    /// <summary>
    /// The parts of <paramref name="area"/> that no panel drawn after item number <paramref name="item"/> hides,
    /// as boxes that tile it without overlap, into <paramref name="pieces"/> (at least <see cref="MaxPieces"/> long).
    /// Returns -1 when nothing hides any of it (draw it as it is), else the number of boxes: 0 when all is hidden.
    /// </summary>
    public int Visible(int item, in Box area, Span<Box> pieces)
    {
        var n = -1;
        for (int c = 0; c < Count; c++)
        {
            if (_order[c] <= item) continue;
            for (int k = 0; k < 2; k++)
            {
                var cover = _boxes[2 * c + k];
                if (cover.IsEmpty || !cover.Overlaps(in area)) continue;
                if (n < 0)
                {
                    pieces[0] = area;
                    n = 1;
                }
                n = Subtract(pieces[..n], in cover, _scratch);
                if (n < 0) return -1;
                _scratch.AsSpan(0, n).CopyTo(pieces);
                if (n == 0) return 0;
            }
        }
        return n;
    }

    /// <summary>Each box of <paramref name="boxes"/> less <paramref name="cover"/>: the bands above and below it, and
    /// beside it between them. -1 when <paramref name="output"/> runs out.</summary>
    public static int Subtract(ReadOnlySpan<Box> boxes, in Box cover, Span<Box> output)
    {
        var n = 0;
        for (int i = 0; i < boxes.Length; i++)
        {
            var p = boxes[i];
            if (!p.Overlaps(in cover))
            {
                if (n == output.Length) return -1;
                output[n++] = p;
                continue;
            }
            var top = MathF.Max(p.Y0, cover.Y0);
            var bottom = MathF.Min(p.Y1, cover.Y1);
            if (output.Length - n < 4) return -1;
            if (cover.Y0 > p.Y0) output[n++] = p with { Y1 = cover.Y0 };
            if (cover.X0 > p.X0) output[n++] = new Box(p.X0, top, cover.X0, bottom);
            if (cover.X1 < p.X1) output[n++] = new Box(cover.X1, top, p.X1, bottom);
            if (cover.Y1 < p.Y1) output[n++] = p with { Y0 = cover.Y1 };
        }
        return n;
    }

    /// <summary>A plain or rounded rectangle that paints its pixels with one opaque colour: untextured, unturned,
    /// not a pie.</summary>
    public static bool IsOpaquePanel(in UiDrawItem item) =>
        item.Kind == UiDrawKind.Image
        && item.Shape is ImageShape.Rectangle or ImageShape.RoundedRectangle
        && RaylibColors.From(item.Color).A == 255
        && MathF.Abs(item.Rotation) <= 0.01f
        && (item.FillMethod is FillMethod.None or FillMethod.Horizontal or FillMethod.Vertical || item.FillAmount >= 1f)
        && (item.FillMethod == FillMethod.None || item.FillAmount > 0f)
        && item.ScreenRect.Width > 0f && item.ScreenRect.Height > 0f;
}
