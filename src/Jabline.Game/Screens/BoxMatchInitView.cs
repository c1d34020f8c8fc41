using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;

namespace Jabline.Game.Screens;

/// <summary>The match's start screen: its start indicator pulses while the view shows.</summary>
public sealed class BoxMatchInitView : View
{
    public Entity startIndicator = null!;
    public float startIndicatorAnimationAmount = 1.15f;
    public float startIndicatorAnimationDuration = 0.5f;
    private Vector3 _defaultScale;
    private bool _hasDefaultScale;

    protected override void Start() => RememberScale();

    protected override void OnEnable()
    {
        // The first enable comes before the first frame; nothing has moved the indicator yet.
        RememberScale();
        var t = startIndicator.Transform;
        t.TweenScale(t.LocalScale * startIndicatorAnimationAmount, startIndicatorAnimationDuration)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(startIndicator);
    }

    protected override void OnDisable()
    {
        if (!startIndicator.IsAlive) return;
        startIndicator.Transform.KillTweens();
        startIndicator.Transform.LocalScale = _defaultScale;
    }

    private void RememberScale()
    {
        if (_hasDefaultScale) return;
        _defaultScale = startIndicator.Transform.LocalScale;
        _hasDefaultScale = true;
    }
}
