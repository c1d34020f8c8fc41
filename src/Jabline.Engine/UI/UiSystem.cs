using System.Numerics;
using System.Runtime.CompilerServices;
using Jabline.Engine.Input;

namespace Jabline.Engine.UI;

/// <summary>
/// The scene's screen-space UI: the live canvases, pointer handling and the selected element.
///
/// Pointer rules, run at the start of every frame right after the input snapshot:
///   - A press (touch Began) goes to the topmost graphic under it that catches the pointer. If that graphic
///     or an ancestor is an interactable button, the button is pressed and becomes the selected element;
///     any other press (on nothing, or on UI that is not interactable) clears the selection.
///   - Releasing over the same button clicks it. Releasing elsewhere, or a canceled touch, does not.
///   - Hidden (inactive) elements, graphics that are not raycast targets and subtrees under a canvas group
///     that does not block are skipped by hit tests. A group that is not interactable keeps blocking
///     presses but its buttons do not react.
/// </summary>
public sealed partial class UiSystem
{
    private const int MaxPointers = InputState.MaxTouches + 1;

    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<UiNode> _nodes = new();
    private readonly PointerRecord[] _pointers = new PointerRecord[MaxPointers];
    private InputState? _input;
    private UIElement? _selected;
    private Dropdown? _openDropdown;
    private bool _canvasOrderDirty;
    /// <summary>The walk is reused within the pointer pass only; outside it the UI may change at any time.</summary>
    private bool _nodesFresh;
    private bool _inPointerPass;

    private struct PointerRecord
    {
        public bool InUse;
        /// <summary>Lifted last frame; kept one frame so the lift's own frame can still ask about it.</summary>
        public bool Lifted;
        public int FingerId;
        public bool StartedOnUI;
        public Selectable? Pressed;
        public Dropdown? RowsOf;
        public int Row;
        /// <summary>On an open list: where the press began and the list's top row then, for a drag that scrolls it.</summary>
        public Vector2 PressPosition;
        public int PressFirstRow;
        public bool Scrolled;
    }

    internal UiSystem(Scene scene) { _scene = scene; }

    /// <summary>Live canvases in draw order (sort order, then the order they were enabled).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>The element last pressed, until a press elsewhere clears it. Null once it is destroyed.</summary>
    public UIElement? SelectedElement
    {
        get => _selected is { IsAlive: true } ? _selected : null;
        set => _selected = value;
    }

    /// <summary>The dropdown whose list is open, if any; while open it catches every press.</summary>
    public Dropdown? OpenDropdownList => _openDropdown is { IsAlive: true, IsExpanded: true } ? _openDropdown : null;

    /// <summary>Whether the press of this finger (still down, or lifted this frame) began on UI that catches the pointer.</summary>
    public bool DidPressStartOnUI(int fingerId)
    {
        for (int i = 0; i < MaxPointers; i++)
            if (_pointers[i].InUse && _pointers[i].FingerId == fingerId) return _pointers[i].StartedOnUI;
        return false;
    }

    /// <summary>Whether the first touch of this frame began its press on UI.</summary>
    public bool PressStartedOnUI => _input is { TouchCount: > 0 } && DidPressStartOnUI(_input.GetTouch(0).FingerId);

    /// <summary>Whether a press at this screen point would be caught by UI.</summary>
    public bool IsPointerOverUI(Vector2 screenPos) => OpenDropdownList != null || Raycast(screenPos) != null;

    /// <summary>The topmost graphic under the point that catches the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screenPos)
    {
        BuildNodes();
        var i = RaycastIndex(screenPos);
        return i < 0 ? null : _nodes[i].Graphic;
    }

    /// <summary>Fills <paramref name="items"/> back to front (draw in list order). Allocates nothing once the list has grown.</summary>
    public void CollectDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        BuildNodes();
        for (int i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            var g = n.Graphic;
            var color = g.Color * g.Tint;
            color = color.WithAlpha(color.A * n.GroupAlpha);
            if (color.A <= 0f) continue;
            if (g is Image image) items.Add(ImageItem(image, in n.Frame, color));
            else if (g is Text text && !string.IsNullOrEmpty(text.Value)) items.Add(TextItem(text, in n.Frame, color, text.Value, text.FontSize));
        }
        var open = OpenDropdownList;
        if (open != null) AddRows(open, items);
        AddFocusRing(items);
    }

    // ------------------------------------------------------------------ registration

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        _canvasOrderDirty = true;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkCanvasOrderDirty() => _canvasOrderDirty = true;

    internal void Register(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void Unregister(Selectable s) => _selectables.Remove(s);

    internal void OpenDropdown(Dropdown d)
    {
        if (_openDropdown != null && _openDropdown != d && _openDropdown.IsAlive) _openDropdown.Hide();
        _openDropdown = d;
    }

    internal void CloseDropdown(Dropdown d)
    {
        if (_openDropdown == d) _openDropdown = null;
    }

    // ------------------------------------------------------------------ the frame

    /// <summary>True while presses and clicks are being handed out (a button's click handler runs inside it).</summary>
    public bool IsInPointerPass => _inPointerPass;

    internal void ProcessPointer(InputState input)
    {
        _focusFrame++;
        _input = input;
        _nodesFresh = false;
        _inPointerPass = true;
        try { RunPointerPass(input); }
        finally
        {
            // A throwing click handler must not leave a stale walk cached.
            _inPointerPass = false;
            _nodesFresh = false;
        }
    }

    private void RunPointerPass(InputState input)
    {
        for (int i = 0; i < MaxPointers; i++)
            if (_pointers[i].Lifted) _pointers[i] = default;

        var touches = input.UnblockedTouches;
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began) Press(t.FingerId, t.Position);
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) Release(t.FingerId, t.Position, t.Phase == TouchPhase.Ended);
            else if (t.Phase == TouchPhase.Moved) Drag(t.FingerId, t.Position);
        }

        // Hovering only ever marks a selectable; with none live the walk would find nothing to mark.
        if (_selectables.Count == 0) return;
        for (int i = 0; i < _selectables.Count; i++) _selectables[i].IsHovered = false;
        if (input.MousePresent) Hover(input.MousePosition);
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            var isMouse = input.SimulateMouseAsTouch && t.FingerId == InputState.MouseFingerId;
            if (t.IsDown && !(isMouse && input.MousePresent)) Hover(t.Position);
        }
        for (int i = 0; i < _selectables.Count; i++) _selectables[i].ApplyTint();
    }

    private void Press(int fingerId, Vector2 pos)
    {
        HideFocusOnPointer();
        ref var rec = ref NewPointer(fingerId);
        if (Unsafe.IsNullRef(ref rec)) return;

        var open = OpenDropdownList;
        if (open != null)
        {
            // The open list sits over everything: a press lands on a row, on the control, or closes it.
            rec.StartedOnUI = true;
            var row = RowAt(open, pos);
            if (row >= 0) { rec.RowsOf = open; rec.Row = row; rec.PressPosition = pos; rec.PressFirstRow = open.FirstRow; }
            else if (ControlContains(open, pos)) { rec.Pressed = open; open.PressCount++; }
            else { open.Hide(); _nodesFresh = false; }
            return;
        }

        BuildNodes();
        var hit = RaycastIndex(pos);
        if (hit < 0)
        {
            _selected = null;
            return;
        }
        rec.StartedOnUI = true;
        var sel = SelectableOf(_nodes[hit].Graphic);
        if (sel != null && sel.IsInteractable())
        {
            rec.Pressed = sel;
            sel.PressCount++;
            _selected = sel;
        }
        else _selected = null;
    }

    private void Release(int fingerId, Vector2 pos, bool click)
    {
        ref var rec = ref FindPointer(fingerId);
        if (Unsafe.IsNullRef(ref rec)) return;
        rec.Lifted = true;

        if (rec.RowsOf != null)
        {
            var d = rec.RowsOf;
            if (click && !rec.Scrolled && d.IsAlive && d.IsExpanded && RowAt(d, pos) == rec.Row)
            {
                d.ChooseRow(rec.Row);
                _nodesFresh = false;
            }
            return;
        }

        var sel = rec.Pressed;
        if (sel == null) return;
        if (sel.PressCount > 0) sel.PressCount--;
        if (!click || !sel.IsAlive || !sel.IsInteractable()) return;

        if (sel is Dropdown { IsExpanded: true } dropdown)
        {
            if (ControlContains(dropdown, pos)) dropdown.Hide();
            return;
        }

        BuildNodes();
        var hit = RaycastIndex(pos);
        if (hit >= 0 && SelectableOf(_nodes[hit].Graphic) == sel)
        {
            sel.OnPointerClick();
            _nodesFresh = false; // the click may have changed the UI
        }
    }

    /// <summary>A finger held on an open list scrolls it: half a row's travel starts the scroll, then a row per row height.</summary>
    private void Drag(int fingerId, Vector2 pos)
    {
        ref var rec = ref FindPointer(fingerId);
        if (Unsafe.IsNullRef(ref rec) || rec.RowsOf is not { IsAlive: true, IsExpanded: true } d || d.ShownRows >= d.Options.Count) return;
        var rowHeight = RowHeightOnScreen(d);
        if (rowHeight <= 0f) return;
        // Screen y grows downwards: a finger moving up brings the later rows in.
        var travel = rec.PressPosition.Y - pos.Y;
        if (!rec.Scrolled && MathF.Abs(travel) < rowHeight * 0.5f) return;
        rec.Scrolled = true;
        d.FirstRow = rec.PressFirstRow + (int)MathF.Round(travel / rowHeight);
        _nodesFresh = false;
    }

    private static float RowHeightOnScreen(Dropdown d)
    {
        var f = UiLayout.Resolve(d.Entity);
        if (f.Canvas == null) return 0f;
        return new Vector2(f.World.M21, f.World.M22).Length() * f.Canvas.ScaleFactor * f.RectSize.Y;
    }

    private void Hover(Vector2 pos)
    {
        if (OpenDropdownList != null) return;
        BuildNodes();
        var hit = RaycastIndex(pos);
        if (hit < 0) return;
        var sel = SelectableOf(_nodes[hit].Graphic);
        if (sel != null) sel.IsHovered = true;
    }

    private ref PointerRecord NewPointer(int fingerId)
    {
        ref var existing = ref FindPointer(fingerId);
        if (!Unsafe.IsNullRef(ref existing))
        {
            existing = new PointerRecord { InUse = true, FingerId = fingerId, Row = -1 };
            return ref existing;
        }
        for (int i = 0; i < MaxPointers; i++)
        {
            if (_pointers[i].InUse) continue;
            _pointers[i] = new PointerRecord { InUse = true, FingerId = fingerId, Row = -1 };
            return ref _pointers[i];
        }
        return ref Unsafe.NullRef<PointerRecord>();
    }

    private ref PointerRecord FindPointer(int fingerId)
    {
        for (int i = 0; i < MaxPointers; i++)
            if (_pointers[i].InUse && _pointers[i].FingerId == fingerId) return ref _pointers[i];
        return ref Unsafe.NullRef<PointerRecord>();
    }

    // ------------------------------------------------------------------ the walk

    private void SortCanvases()
    {
        if (!_canvasOrderDirty) return;
        _canvasOrderDirty = false;
        // Insertion sort: stable, and no allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private void BuildNodes()
    {
        if (_nodesFresh) return;
        _nodes.Clear();
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            Visit(canvas.Entity, UiLayout.CanvasFrame(canvas), 1f, true);
        }
        _nodesFresh = _inPointerPass;
    }

    private void Visit(Entity e, in UiFrame frame, float alpha, bool blocks)
    {
        var components = e.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup group || !group.IsActiveAndEnabled) continue;
            if (group.IgnoreParentGroups) { alpha = 1f; blocks = true; }
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            _nodes.Add(new UiNode { Graphic = g, Frame = frame, GroupAlpha = alpha, GroupBlocks = blocks });
        }
        var children = e.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Entity;
            if (!child.ActiveInHierarchy) continue;
            var childFrame = UiLayout.Child(child, child.GetComponent<RectTransform>(), in frame);
            Visit(child, in childFrame, alpha, blocks);
        }
    }

    private int RaycastIndex(Vector2 screenPos)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var n = _nodes[i];
            if (!n.Graphic.RaycastTarget || !n.GroupBlocks || n.Frame.Canvas == null) continue;
            if (UiLayout.Contains(in n.Frame, n.Frame.Canvas.ScreenToCanvas(screenPos))) return i;
        }
        return -1;
    }

    /// <summary>The nearest live selectable on the graphic's entity or above it, within its canvas.</summary>
    private static Selectable? SelectableOf(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var components = t.Entity.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Selectable s && s.IsActiveAndEnabled) return s;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Canvas { IsRootCanvas: true }) return null;
        }
        return null;
    }

    // ------------------------------------------------------------------ dropdown list

    private static bool ControlContains(Dropdown d, Vector2 screenPos)
    {
        var f = UiLayout.Resolve(d.Entity);
        return f.Canvas != null && UiLayout.Contains(in f, f.Canvas.ScreenToCanvas(screenPos));
    }

    /// <summary>Which row of the open list is under the point, or -1. Rows hang below the control.</summary>
    private static int RowAt(Dropdown d, Vector2 screenPos)
    {
        var f = UiLayout.Resolve(d.Entity);
        var h = f.RectSize.Y;
        if (f.Canvas == null || h <= 0f || !Matrix3x2.Invert(f.World, out var inv)) return -1;
        var p = Vector2.Transform(f.Canvas.ScreenToCanvas(screenPos), inv);
        if (p.X < f.RectMin.X || p.X > f.RectMin.X + f.RectSize.X) return -1;
        var below = f.RectMin.Y - p.Y;
        if (below < 0f) return -1;
        var row = (int)(below / h);
        return row < d.ShownRows ? d.FirstRow + row : -1;
    }

    private const float ScrollBarWidth = 12f;

    private static void AddRows(Dropdown d, List<UiDrawItem> items)
    {
        var f = UiLayout.Resolve(d.Entity);
        if (f.Canvas == null) return;
        var h = f.RectSize.Y;
        var shown = d.ShownRows;
        for (int i = 0; i < shown; i++)
        {
            var row = d.FirstRow + i;
            var rowFrame = f;
            rowFrame.RectMin = new Vector2(f.RectMin.X, f.RectMin.Y - (i + 1) * h);
            var back = row == d.Value ? d.SelectedItemColor : d.ItemColor;
            items.Add(ImageItem(null, in rowFrame, back, d));
            items.Add(TextItem(d, in rowFrame, d.ItemTextColor, d.Options[row], d.ItemFontSize));
        }
        if (shown >= d.Options.Count) return;
        // A thin bar at the right edge: how much of the list is in sight and where.
        var bar = f;
        var track = shown * h;
        var barHeight = track * shown / d.Options.Count;
        var barTop = track * d.FirstRow / d.Options.Count;
        bar.RectMin = new Vector2(f.RectMin.X + f.RectSize.X - ScrollBarWidth, f.RectMin.Y - barTop - barHeight);
        bar.RectSize = new Vector2(ScrollBarWidth, barHeight);
        items.Add(ImageItem(null, in bar, d.ItemTextColor.WithAlpha(0.45f), d));
    }

    // ------------------------------------------------------------------ draw items

    private static void Geometry(in UiFrame f, out UiRect rect, out Vector2 pivot, out float rotation, out float unitsToPixelsY)
    {
        var s = f.Canvas!.ScaleFactor;
        var m = f.World;
        var sx = new Vector2(m.M11, m.M12).Length() * s;
        var sy = new Vector2(m.M21, m.M22).Length() * s;
        pivot = f.Canvas.CanvasToScreen(m.Translation);
        // Canvas y is up and screen y is down, so a counter-clockwise turn in canvas units is a negative clockwise one on screen.
        rotation = -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        var left = pivot.X + f.RectMin.X * sx;
        var top = pivot.Y - (f.RectMin.Y + f.RectSize.Y) * sy;
        rect = new UiRect(left, top, f.RectSize.X * sx, f.RectSize.Y * sy);
        unitsToPixelsY = sy;
    }

    private static UiDrawItem ImageItem(Image image, in UiFrame f, Color color) => ImageItem(image, in f, color, image);

    private static UiDrawItem ImageItem(Image? image, in UiFrame f, Color color, UIElement element)
    {
        Geometry(in f, out var rect, out var pivot, out var rotation, out var k);
        return new UiDrawItem
        {
            Kind = UiDrawKind.Image,
            Element = element,
            ScreenRect = rect,
            Pivot = pivot,
            Rotation = rotation,
            Color = color,
            Shape = image?.Shape ?? ImageShape.Rectangle,
            CornerRadius = (image?.CornerRadius ?? 0f) * k,
            IconName = image?.IconName,
            FillMethod = image?.FillMethod ?? FillMethod.None,
            FillOrigin = image?.FillOrigin ?? 0,
            FillAmount = image?.FillAmount ?? 1f,
            FillClockwise = image?.FillClockwise ?? true,
        };
    }

    private static UiDrawItem TextItem(UIElement element, in UiFrame f, Color color, string value, float fontSize)
    {
        Geometry(in f, out var rect, out var pivot, out var rotation, out var k);
        var text = element as Text;
        return new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Element = element,
            ScreenRect = rect,
            Pivot = pivot,
            Rotation = rotation,
            Color = color,
            Text = value,
            FontSize = fontSize * k,
            MinFontSize = (text?.MinFontSize ?? fontSize) * k,
            AutoSize = text?.AutoSize ?? false,
            WordWrap = text?.WordWrap ?? false,
            Bold = text?.Bold ?? false,
            HorizontalAlignment = text?.HorizontalAlignment ?? HorizontalAlignment.Center,
            VerticalAlignment = text?.VerticalAlignment ?? VerticalAlignment.Middle,
        };
    }
}
