using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;

namespace Jabline.Game.Screens;

/// <summary>
/// A hint that keeps moving while it shows: scales and/or slides its element there and back, forever.
/// Put back at rest when disabled, so the next show starts from the same pose.
/// </summary>
public sealed class UiLoop : Component
{
    public float scaleTo = 1f;
    public Vector3 moveBy;
    public float duration = 0.6f;
    public Ease ease = Ease.InOutSine;
    private Vector3 _restScale;
    private Vector3 _restPosition;
    private bool _hasRest;

    protected override void OnEnable()
    {
        if (!_hasRest)
        {
            _restScale = Transform.LocalScale;
            _restPosition = Transform.LocalPosition;
            _hasRest = true;
        }
        if (scaleTo != 1f)
            Transform.TweenScale(_restScale * scaleTo, duration).SetEase(ease).SetLoops(-1, LoopType.Yoyo).SetLink(Entity);
        if (moveBy != Vector3.Zero)
            Transform.TweenLocalMove(_restPosition + moveBy, duration).SetEase(ease).SetLoops(-1, LoopType.Yoyo).SetLink(Entity);
    }

    protected override void OnDisable()
    {
        Transform.KillTweens();
        Transform.LocalScale = _restScale;
        Transform.LocalPosition = _restPosition;
    }
}
