using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;

namespace Jabline.Game.Progression;

/// <summary>The year bar's face: two fill images showing the same fill, and the wrapper that pulses.</summary>
public sealed class YearBar : Component
{
    public Image? fillBar;
    public Image? incrementalBar;
    public RectTransform? wrapper;
    private string? _scaleId;

    public RectTransform? Wrapper => wrapper;

    /// <summary>The pulse's tween id: this entity's instance id and "_scale_anim".</summary>
    public string ScaleId => _scaleId ??= Entity.InstanceId + "_scale_anim";

    // Made as the HUD wakes, so the first pulse mid-run makes no id.
    protected override void Awake() => _scaleId ??= Entity.InstanceId + "_scale_anim";

    public void SetBar(float fillAmount)
    {
        TweenFill(fillBar, fillAmount);
        TweenFill(incrementalBar, fillAmount);
    }

    /// <summary>One pulse up and back; a call while one is running is ignored.</summary>
    public void ScaleUpDownBar()
    {
        if (wrapper == null || Scene.Tweens.IsTweening(ScaleId)) return;
        var t = wrapper.Transform;
        t.TweenScale(t.LocalScale * 1.2f, 0.2f).SetLoops(2, LoopType.Yoyo).SetId(ScaleId).SetLink(Entity);
    }

    private void TweenFill(Image? image, float fillAmount)
    {
        if (image == null) return;
        Scene.Tweens.Kill(image); // a newer value replaces a fill still on its way
        image.TweenFillAmount(fillAmount, 0.3f);
    }
}
