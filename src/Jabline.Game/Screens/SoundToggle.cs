using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>
/// Turns sound on and off by writing "SoundEnable"; the sound manager reads it before every sound, so nothing
/// else needs telling. The label follows the save, which the other toggle (start screen or pause panel) may change.
/// </summary>
public sealed class SoundToggle : Component
{
    public const string OnLabel = "SOUND ON";
    public const string OffLabel = "SOUND OFF";
    private static readonly Color OnColor = Color.FromHex("#00C853");
    private static readonly Color OffColor = Color.FromHex("#78909C");

    public Button button = null!;
    public Text label = null!;
    public Image? face;
    public Image? icon;
    public const string OnIcon = "sound";
    public const string OffIcon = "sound-off";

    public static bool IsSoundOn => SaveUtillity.LoadValue(Keys.USER_SOUNDS_ENABLED, true);

    protected override void Awake() => button.OnClick += Toggle;

    private bool _shownOn;

    protected override void OnEnable() => Redraw();

    protected override void Update()
    {
        if (IsSoundOn != _shownOn) Redraw();
    }

    protected override void OnDestroy()
    {
        if (button != null) button.OnClick -= Toggle;
    }

    public void Toggle()
    {
        SaveUtillity.SaveValue(Keys.USER_SOUNDS_ENABLED, !IsSoundOn);
        Redraw();
    }

    private void Redraw()
    {
        var on = _shownOn = IsSoundOn;
        label.Value = on ? OnLabel : OffLabel;
        if (face != null) face.Color = on ? OnColor : OffColor;
        if (icon != null) icon.IconName = on ? OnIcon : OffIcon;
    }
}
