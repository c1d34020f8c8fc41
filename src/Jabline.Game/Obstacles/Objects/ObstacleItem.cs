/*
 * Adds a swelling pulse and a health number to a piece obstacle through the base class's feedback
 * methods. Start records the resting scale, and later pulses are sized from it, so repeated hits
 * can't make the target grow.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Game.Flow;
using Jabline.Game.Loading;

namespace Jabline.Game.Obstacles;

/// <summary>A piece obstacle that pulses when hit and shows its health as a number.</summary>
public sealed class ObstacleItem : PieceObstacleItems
{
    public Transform? aimTransform;
    public WorldText? healthText;
    [Tuning("How much bigger it swells on a hit."), ContentRange(0, 3, MinExclusive = true)]
    public float scaleAmount = 1.15f;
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
        // A running pulse is left to finish, so quick hits don't stack; the number below is still
        // refreshed for each of them.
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
