namespace Jabline.Engine.UI;

/// <summary>
/// A UI element the pointer can press and select (buttons, dropdowns). Its state tints
/// <see cref="TargetGraphic"/>: disabled, pressed (held and under the pointer), highlighted (under the
/// pointer), or normal.
/// </summary>
public abstract class Selectable : UIElement
{
    private Graphic? _target;
    private bool _targetSet;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; by default the graphic on the same entity.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!_targetSet) return Entity.GetComponent<Graphic>();
            return _target;
        }
        set
        {
            _target = value;
            _targetSet = true;
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The pointer (mouse, or a finger that is down) is over it and nothing catches the pointer in front.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>A press that began on it is still held.</summary>
    public bool IsPressed => PressCount > 0;

    internal int PressCount;

    /// <summary>Interactable itself, live and active, and every canvas group above lets it interact.</summary>
    public bool IsInteractable()
    {
        if (!IsActiveAndEnabled || !Interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var group = t.Entity.GetComponent<CanvasGroup>();
            if (group == null || !group.IsActiveAndEnabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>Makes this the UI system's selected element.</summary>
    public void Select() => Scene.UI.SelectedElement = this;

    /// <summary>A press began and ended on it.</summary>
    internal abstract void OnPointerClick();

    internal void ApplyTint()
    {
        var target = TargetGraphic;
        if (target == null || !target.IsAlive) return;
        target.Tint = !IsInteractable() ? DisabledColor
            : IsPressed && IsHovered ? PressedColor
            : IsHovered ? HighlightedColor
            : NormalColor;
    }

    protected internal override void OnEnable() => Scene.UI.Register(this);

    protected internal override void OnDisable()
    {
        Scene.UI.Unregister(this);
        IsHovered = false;
        PressCount = 0;
        var target = TargetGraphic;
        if (target is { IsAlive: true }) target.Tint = NormalColor;
    }
}
