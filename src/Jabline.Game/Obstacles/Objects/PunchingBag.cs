/*
 * Adds money and a wobble to the shared piece obstacle: Start fills the coin reserve, hits pulse
 * the scale, and the finish throws a coin from that reserve.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;

namespace Jabline.Game.Obstacles;

/// <summary>A bag that wobbles on every hit and throws money when it is done.</summary>
public sealed class PunchingBag : PieceObstacleItems
{
    public Template? rewardItem;

    protected override void Start()
    {
        base.Start();
        Drops.Fill(Scene, rewardItem);
    }

    public override void OnGetDamage(float damage)
    {
        base.OnGetDamage(damage);
        // Finishing a running pulse first restores the scale, so quick hits don't build on a
        // half-swollen bag.
        Transform.CompleteTweens();
        Transform.TweenPunchScale(new Vector3(0.1f), 0.2f, 10, 1f).SetLink(Entity);
    }

    public override void SetFinishFeedback()
    {
        base.SetFinishFeedback();
        if (rewardItem != null) ThrowMoney();
    }

    /// <summary>
    /// Needs a non-null rewardItem. The coin hangs on LevelRoot, not the sinking bag, and lands
    /// within 1.5 in x and z.
    /// </summary>
    private void ThrowMoney()
    {
        var position = Transform.Position;
        var money = Drops.Instantiate(Scene, rewardItem!, position, Quaternion.Identity, LevelRoot);
        money.Transform.TweenRotate(new Vector3(0f, Random.Range(-90f, 90f), 0f), 1f).SetLink(money);
        var forward = Random.Range(-1.5f, 1.5f);
        var sideways = Random.Range(-1.5f, 1.5f);
        money.Transform.TweenJump(position + new Vector3(sideways, 0f, forward), 2f, 1, 1f).SetLink(money);
    }
}
