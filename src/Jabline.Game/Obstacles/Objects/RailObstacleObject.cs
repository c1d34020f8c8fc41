using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;

namespace Jabline.Game.Obstacles;

/// <summary>A mover on a rail: at the end it stops, then drops away and throws its money down.</summary>
public sealed class RailObstacleObject : MoverObstacleObject
{
    public void JumpItem()
    {
        moveObject.KillTweens();
        Invoke(nameof(JumpAfterDelay), 0.5f);
    }

    public void JumpAfterDelay()
    {
        Transform.TweenMoveY(Transform.Position.Y - 7f, 0.6f).SetLink(Entity);
        if (moneyObject == null) return;
        // Let go, the coin becomes a pickup.
        var collider = moneyObject.Entity.GetComponent<Collider>();
        if (collider != null) collider.Enabled = true;
        moneyObject.SetParent(LevelRoot, true);
        var target = downPoint != null ? downPoint.Position : moneyObject.Position;
        moneyObject.TweenJump(target, jumpY, 1, jumpTime).SetEase(Ease.Linear).SetLink(moneyObject.Entity);
    }
}
