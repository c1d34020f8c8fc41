using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Flow;

namespace Jabline.Game.Effects;

/// <summary>
/// A short full-screen tint where play hits hard (a boxer spent or struck): it shows at once and fades in a few
/// frames, so the blow is seen even when the camera does not shake (the settings can switch shaking off).
/// </summary>
public sealed class ScreenFlash : Singleton<ScreenFlash>
{
    public const float Seconds = 0.18f;
    public static readonly Color Hurt = new(1f, 0.15f, 0.1f, 0.32f);
    public static readonly Color Spent = new(1f, 1f, 1f, 0.4f);
    /// <summary>The rival's jabs come twice a second: a lighter tint, so the fight stays in view.</summary>
    public static readonly Color Jab = new(1f, 0.2f, 0.1f, 0.16f);

    public Image image = null!;
    private Color _color;
    private float _left;

    public bool IsFlashing => _left > 0f;

    public void Flash(Color color)
    {
        _color = color;
        _left = Seconds;
        image.Color = color;
        if (!image.Entity.ActiveSelf) image.Entity.SetActive(true);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        if (_left <= 0f)
        {
            image.Entity.SetActive(false);
            return;
        }
        image.Color = _color.WithAlpha(_color.A * (_left / Seconds));
    }

    /// <summary>On <paramref name="canvas"/>: catches no presses, drawn over the world and under the screens built after it.</summary>
    public static ScreenFlash Build(Entity canvas)
    {
        var root = UiBuilder.Fill(canvas, "ScreenFlash");
        var flash = root.AddComponent<ScreenFlash>();
        var tint = UiBuilder.Fill(root, "FlashImage");
        flash.image = tint.AddComponent<Image>();
        flash.image.RaycastTarget = false;
        tint.SetActive(false);
        return flash;
    }
}
