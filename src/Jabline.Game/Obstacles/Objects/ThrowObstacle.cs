using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Game.Boxing;
using Jabline.Game.Effects;
using Jabline.Game.Player;

namespace Jabline.Game.Obstacles;

/// <summary>A ball thrown down the track: knocks the group back on contact, bursts when shot, vanishes past its range.</summary>
public sealed class ThrowObstacle : Component
{
    public const string BlastEffect = "BlastBall";

    public float objectSpeed = 30f;
    private float _aimRange = float.NegativeInfinity;
    private AnimatedRewardedAttackEnemy? _shooter;

    public float AimRange => _aimRange;

    /// <summary>Arms the ball: it vanishes once its z is below its current z + range.</summary>
    public void AnimateShoot(AnimatedRewardedAttackEnemy shooterNew, float range)
    {
        _shooter = shooterNew;
        _aimRange = Transform.Position.Z + range;
    }

    /// <summary>Gone from the track: back to its thrower to be thrown again, or destroyed when the thrower is gone.</summary>
    private void Vanish()
    {
        if (_shooter != null && _shooter.IsAlive) _shooter.ReturnBall(this);
        else Scene.Destroy(Entity);
    }

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        p.Z -= objectSpeed * Time.DeltaTime;
        Transform.Position = p;
        if (p.Z < _aimRange) Vanish();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.Entity.GetComponent<PlayerController>();
        if (player != null)
        {
            player.OnObstacleHit(true);
            Vanish();
            return;
        }
        var projectile = other.Entity.GetComponent<ShootingObject>();
        if (projectile == null || projectile.Damage == 0f) return;
        ParticleSetter.Instance?.PopPushInvoke(BlastEffect, 1f, Transform.Position);
        Scene.Destroy(projectile.Entity);
        Vanish();
    }
}
