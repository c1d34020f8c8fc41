using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;

namespace Jabline.Game.Obstacles;

/// <summary>An animated figure that also throws balls at the oncoming group, timed by its throwing animation.</summary>
public sealed class AnimatedRewardedAttackEnemy : AnimatedRewardedObstacleObject
{
    /// <summary>Signed distance along z a ball travels before it vanishes; negative is towards the group.</summary>
    public float range = -10f;
    public float speed = 1f;
    public Template? throwItem;
    public Transform? spawnPos;

    protected override void Start()
    {
        base.Start();
        if (animator != null) animator.Speed = speed;
    }

    /// <summary>Throws one ball (called by the throwing animation).</summary>
    public void OnThrowItem()
    {
        if (throwItem == null || spawnPos == null) return;
        var ball = Scene.Instantiate(throwItem, LevelRoot);
        ball.Transform.Position = spawnPos.Position;
        ball.Transform.LocalScale = Vector3.One;
        ball.Transform.LocalEulerAngles = Vector3.Zero;
        ball.GetComponent<ThrowObstacle>()?.AnimateShoot(this, range);
    }

    public override void OnDeath()
    {
        if (animator != null) animator.Speed = 1f;
        base.OnDeath();
        Transform.TweenMoveY(-3f, 2f).SetDelay(2f).SetLink(Entity);
    }
}
