using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Game.Flow;

namespace Jabline.Game.Obstacles;

/// <summary>A piece obstacle that pulses when hit and shows its health as a number.</summary>
public sealed class ObstacleItem : PieceObstacleItems
{
    public Transform? aimTransform;
    public WorldText? healthText;
    public float scaleAmount;
    private Vector3 _localScale;

    private Transform PulseTarget => aimTransform ?? Transform;

    protected override void Start()
    {
        base.Start();
        ShowHealth();
        _localScale = PulseTarget.LocalScale;
    }

    public override void SetDamageFeedBack()
    {
        var target = PulseTarget;
        if (!target.IsTweening())
            target.TweenScale(_localScale * scaleAmount, 0.3f).SetLoops(2, LoopType.Yoyo).SetLink(target.Entity);
        ShowHealth();
    }

    public override void SetFinishFeedback()
    {
        base.SetFinishFeedback();
        ShowHealth();
    }

    private void ShowHealth()
    {
        if (healthText != null) healthText.Text = AbbreviationUtility.AbbreviateNumber(health);
    }
}
