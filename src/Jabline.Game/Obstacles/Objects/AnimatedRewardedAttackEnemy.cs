using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Game.Loading;

namespace Jabline.Game.Obstacles;

/// <summary>An animated figure that also throws balls at the oncoming group, timed by its throwing animation.</summary>
public sealed class AnimatedRewardedAttackEnemy : AnimatedRewardedObstacleObject
{
    /// <summary>Signed distance along z a ball travels before it vanishes; negative is towards the group.</summary>
    public float range = -10f;
    [Tuning("Playback speed of the throwing animation (1 = a throw every 1.6 s)."), Positive]
    public float speed = 1f;
    public Template? throwItem;
    public Transform? spawnPos;
    // Balls that vanished wait here to be thrown again, so a level of throwers allocates nothing per throw.
    private readonly List<ThrowObstacle> _idleBalls = new();

    public int IdleBallCount => _idleBalls.Count;

    protected override void Start()
    {
        base.Start();
        if (animator != null) animator.Speed = speed;
    }

    /// <summary>Throws one ball (called by the throwing animation).</summary>
    public void OnThrowItem()
    {
        if (throwItem == null || spawnPos == null) return;
        ThrowObstacle? ball = null;
        while (ball == null && _idleBalls.Count > 0)
        {
            var last = _idleBalls[^1];
            _idleBalls.RemoveAt(_idleBalls.Count - 1);
            if (last.IsAlive) ball = last;
        }
        if (ball == null)
        {
            ball = Scene.Instantiate(throwItem, LevelRoot).GetComponent<ThrowObstacle>();
            if (ball == null) return;
        }
        ball.Transform.Position = spawnPos.Position;
        ball.Transform.LocalScale = Vector3.One;
        ball.Transform.LocalEulerAngles = Vector3.Zero;
        ball.Entity.SetActive(true);
        ball.AnimateShoot(this, range);
    }

    /// <summary>A ball that vanished, hit the group or was shot comes back here.</summary>
    public void ReturnBall(ThrowObstacle ball)
    {
        ball.Entity.SetActive(false);
        _idleBalls.Add(ball);
    }

    public override void OnDeath()
    {
        if (animator != null) animator.Speed = 1f;
        base.OnDeath();
        Transform.TweenMoveY(-3f, 2f).SetDelay(2f).SetLink(Entity);
    }
}
