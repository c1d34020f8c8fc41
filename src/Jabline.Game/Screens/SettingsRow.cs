using Jabline.Engine;
using Jabline.Engine.UI;

namespace Jabline.Game.Screens;

/// <summary>
/// One line of the settings screen: a name, the value in force, and a button either side that steps it through
/// its choices (clicked, tapped, or pressed with the menu focus on it). The value is read back every frame, so a
/// change made elsewhere (F11, the other sound toggle) shows at once.
/// </summary>
public sealed class SettingsRow : Component
{
    public Button previous = null!;
    public Button next = null!;
    public Text value = null!;
    /// <summary>A bar under the value filled to the value's place among its choices (the volume's slider), or none.</summary>
    public Image? fill;
    public string[] choices = Array.Empty<string>();
    public Func<int> current = () => 0;
    public Action<int> choose = _ => { };
    /// <summary>Whether the ends wrap round (on/off and lists) or stop (a slider).</summary>
    public bool wraps = true;

    private int _shown = -1;

    protected override void Awake()
    {
        previous.OnClick += Previous;
        next.OnClick += Next;
    }

    protected override void OnDestroy()
    {
        if (previous != null) previous.OnClick -= Previous;
        if (next != null) next.OnClick -= Next;
    }

    protected override void OnEnable() => Redraw();

    protected override void Update()
    {
        if (Index() != _shown) Redraw();
    }

    public void Previous() => Step(-1);

    public void Next() => Step(1);

    /// <summary>The choice in force, held to the list (an unknown value shows as the first).</summary>
    public int Index()
    {
        var i = current();
        return i >= 0 && i < choices.Length ? i : 0;
    }

    private void Step(int by)
    {
        if (choices.Length == 0) return;
        var i = Index() + by;
        if (wraps) i = (i % choices.Length + choices.Length) % choices.Length;
        else i = Math.Clamp(i, 0, choices.Length - 1);
        choose(i);
        Redraw();
    }

    private void Redraw()
    {
        _shown = Index();
        if (choices.Length > 0) value.Value = choices[_shown];
        if (fill != null) fill.FillAmount = choices.Length <= 1 ? 1f : _shown / (float)(choices.Length - 1);
    }
}
