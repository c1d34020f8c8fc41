namespace Jabline.Engine.UI;

/// <summary>
/// A list of strings with one chosen. A click opens the list as rows under the control (each as tall as the
/// control, drawn over everything); a click on a row chooses it, a press anywhere else closes the list.
/// With <see cref="VisibleRows"/> set, a longer list shows that many rows at a time and scrolls by dragging it
/// (a drag chooses nothing); it opens scrolled to the chosen row.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int _value;

    /// <summary>The option texts. After changing it directly, call <see cref="RefreshShownValue"/>.</summary>
    public List<string> Options { get; } = new();

    /// <summary>Shows the chosen option's text, if set.</summary>
    public Text? CaptionText { get; set; }

    public Color ItemColor { get; set; } = Color.White;
    public Color ItemTextColor { get; set; } = Color.Black;
    /// <summary>The chosen row in the open list.</summary>
    public Color SelectedItemColor { get; set; } = new(0.8f, 0.9f, 1f);
    public float ItemFontSize { get; set; } = 40f;

    public bool IsExpanded { get; private set; }

    /// <summary>Rows shown at once in the open list; 0 shows them all.</summary>
    public int VisibleRows { get; set; }

    /// <summary>The option shown in the open list's top row.</summary>
    public int FirstRow
    {
        get => _firstRow;
        set => _firstRow = Math.Clamp(value, 0, Math.Max(0, Options.Count - ShownRows));
    }
    private int _firstRow;

    /// <summary>How many rows the open list shows.</summary>
    public int ShownRows => VisibleRows > 0 ? Math.Min(VisibleRows, Options.Count) : Options.Count;

    /// <summary>Raised with the new index when the value changes.</summary>
    public event Action<int>? OnValueChanged;

    /// <summary>The chosen index, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => SetValue(value, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (_value >= Options.Count) _value = Math.Max(0, Options.Count - 1);
        if (CaptionText is { IsAlive: true }) CaptionText.Value = Options.Count == 0 ? "" : Options[_value];
    }

    public void Show()
    {
        if (IsExpanded || !IsInteractable() || Options.Count == 0) return;
        IsExpanded = true;
        // The chosen row in sight, as near the middle as the list allows.
        FirstRow = _value - ShownRows / 2;
        Scene.UI.OpenDropdown(this);
    }

    public void Hide()
    {
        if (!IsExpanded) return;
        IsExpanded = false;
        Scene.UI.CloseDropdown(this);
    }

    internal override void OnPointerClick()
    {
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>A row of the open list was clicked.</summary>
    internal void ChooseRow(int row)
    {
        Hide();
        SetValue(row, notify: true);
    }

    protected internal override void Start() => RefreshShownValue();

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected internal override void OnDestroy() => OnValueChanged = null;

    private void SetValue(int value, bool notify)
    {
        var clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        var changed = clamped != _value;
        _value = clamped;
        RefreshShownValue();
        if (changed && notify) OnValueChanged?.Invoke(clamped);
    }
}
