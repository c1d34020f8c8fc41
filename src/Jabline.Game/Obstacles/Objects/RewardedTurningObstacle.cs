using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;

namespace Jabline.Game.Obstacles;

/// <summary>A prop that turns one of its parts a step per hit and shrinks away at death.</summary>
public sealed class RewardedTurningObstacle : ObstacleObject
{
    public Transform? turningObject;
    public Vector3 addVectorPerShot = new(0, 0, 45);

    public override void SetDamageFeedBack()
    {
        if (Vector3.DistanceSquared(Transform.LocalScale, LocalScale) < 1e-10f)
            Transform.TweenScale(LocalScale * 1.3f, 0.2f).SetLoops(2, LoopType.Yoyo).SetLink(Entity);
        if (turningObject != null)
            turningObject.TweenLocalRotate(turningObject.LocalEulerAngles + addVectorPerShot, 0.3f, RotateMode.Fast).SetLink(turningObject.Entity);
    }

    public override void OnDeath()
    {
        base.OnDeath();
        // The pulses of the killing hit would end at full size after the shrink; the shrink wins.
        Transform.KillTweens();
        Transform.TweenScale(float.Epsilon, 0.4f).SetLink(Entity);
    }
}
