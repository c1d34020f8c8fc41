using System.Numerics;

namespace Jabline.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus: one button at a time can hold it, moved by direction to the nearest button that a
/// tap could reach (interactable, and not covered by anything in front at its centre), and pressed from code. The
/// focus shows as a ring only once a direction key has moved it; a pointer press hides it again.
/// </summary>
public sealed partial class UiSystem
{
    private Selectable? _focused;
    private int _focusFrame;
    private int _submitFrame = -1;

    /// <summary>A focused element was pressed from the keys this frame: that press is spent and taps nothing else.</summary>
    public bool SubmittedThisFrame => _submitFrame == _focusFrame;
    private readonly List<Selectable> _reachable = new();

    /// <summary>The focused element, while it is still reachable.</summary>
    public Selectable? Focused => _focused != null && IsReachable(_focused) ? _focused : null;

    /// <summary>Whether the focus ring is on screen (a key moved the focus since the last pointer press).</summary>
    public bool ShowFocus { get; private set; }

    /// <summary>The ring's colour.</summary>
    public Color FocusColor { get; set; } = new(1f, 0.84f, 0.2f);

    /// <summary>The ring's thickness in screen pixels at a canvas scale of 1.</summary>
    public float FocusThickness { get; set; } = 8f;

    /// <summary>Moves the focus to the nearest reachable selectable in <paramref name="direction"/> (screen space, y down);
    /// with nothing focused, to the first reachable one (top-most, then left-most). Returns whether something has focus.</summary>
    public bool MoveFocus(Vector2 direction)
    {
        CollectReachable();
        ShowFocus = true;
        var current = Focused;
        if (current == null || direction == Vector2.Zero)
        {
            _focused = current ?? First();
            return _focused != null;
        }
        var from = CentreOf(current);
        var dir = Vector2.Normalize(direction);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in _reachable)
        {
            if (s == current) continue;
            var d = CentreOf(s) - from;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Only what lies that way (within 45 degrees): off to the side is another direction's.
            if (across > along) continue;
            // Straight ahead beats off to the side: sideways distance counts double.
            var score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (s, score);
        }
        if (best != null) _focused = best;
        return true;
    }

    /// <summary>Puts the focus on <paramref name="target"/> (shown), if a tap could reach it.</summary>
    public bool Focus(Selectable target)
    {
        if (!IsReachable(target)) return false;
        _focused = target;
        ShowFocus = true;
        return true;
    }

    /// <summary>Presses the focused element as a tap would; false when nothing reachable has focus.</summary>
    public bool SubmitFocus()
    {
        var f = Focused;
        if (f == null) return false;
        ShowFocus = true;
        _submitFrame = _focusFrame;
        f.OnPointerClick();
        return true;
    }

    /// <summary>Drops the focus (a pointer press, or a screen that wants a fresh start).</summary>
    public void ClearFocus()
    {
        _focused = null;
        ShowFocus = false;
    }

    internal void HideFocusOnPointer() => ShowFocus = false;

    /// <summary>The selectables a tap could reach now, in no order (allocates nothing once grown).</summary>
    public IReadOnlyList<Selectable> ReachableSelectables()
    {
        CollectReachable();
        return _reachable;
    }

    private void CollectReachable()
    {
        _reachable.Clear();
        foreach (var s in _selectables)
            if (IsReachable(s)) _reachable.Add(s);
    }

    private Selectable? First()
    {
        Selectable? best = null;
        var bestAt = new Vector2(float.MaxValue);
        foreach (var s in _reachable)
        {
            var c = CentreOf(s);
            if (c.Y < bestAt.Y - 1f || (MathF.Abs(c.Y - bestAt.Y) <= 1f && c.X < bestAt.X)) (best, bestAt) = (s, c);
        }
        return best;
    }

    private bool IsReachable(Selectable s)
    {
        if (!s.IsAlive || !s.IsInteractable()) return false;
        var frame = UiLayout.Resolve(s.Entity);
        if (frame.Canvas == null) return false;
        BuildNodes();
        var hit = RaycastIndex(CentreOf(s));
        return hit >= 0 && SelectableOf(_nodes[hit].Graphic) == s;
    }

    private static Vector2 CentreOf(Selectable s)
    {
        var rect = ScreenRectOf(s);
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    private static UiRect ScreenRectOf(Selectable s)
    {
        var f = UiLayout.Resolve(s.Entity);
        Geometry(in f, out var rect, out _, out _, out _);
        return rect;
    }

    private void AddFocusRing(List<UiDrawItem> items)
    {
        if (!ShowFocus) return;
        var f = Focused;
        if (f == null) return;
        var frame = UiLayout.Resolve(f.Entity);
        var scale = frame.Canvas?.ScaleFactor ?? 1f;
        var r = ScreenRectOf(f);
        var t = MathF.Max(2f, FocusThickness * scale);
        var gap = t;
        var outer = new UiRect(r.X - gap - t, r.Y - gap - t, r.Width + 2f * (gap + t), r.Height + 2f * (gap + t));
        Side(items, f, new UiRect(outer.X, outer.Y, outer.Width, t));
        Side(items, f, new UiRect(outer.X, outer.Y + outer.Height - t, outer.Width, t));
        Side(items, f, new UiRect(outer.X, outer.Y + t, t, outer.Height - 2f * t));
        Side(items, f, new UiRect(outer.X + outer.Width - t, outer.Y + t, t, outer.Height - 2f * t));
    }

    private void Side(List<UiDrawItem> items, UIElement owner, UiRect rect) => items.Add(new UiDrawItem
    {
        Kind = UiDrawKind.Image,
        Element = owner,
        ScreenRect = rect,
        Pivot = new Vector2(rect.X, rect.Y),
        Color = FocusColor,
        Shape = ImageShape.Rectangle,
        FillAmount = 1f,
    });
}
