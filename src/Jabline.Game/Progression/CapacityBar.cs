/*
 * Tweens the bar's image to a given fill over 0.3 s.
 */
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;

namespace Jabline.Game.Progression;

/// <summary>The capacity bar's face: one fill image.</summary>
public sealed class CapacityBar : Component
{
    public Image? incrementalBar;

    public void InitSprite(float fillAmount)
    {
        if (incrementalBar == null) return;
        // Ends a tween still running, so two never write the fill together.
        Scene.Tweens.Kill(incrementalBar);
        incrementalBar.TweenFillAmount(fillAmount, 0.3f);
    }
}
