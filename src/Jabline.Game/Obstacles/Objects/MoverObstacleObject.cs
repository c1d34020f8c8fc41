using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Effects;

namespace Jabline.Game.Obstacles;

/// <summary>Each hit pushes moveObject a step towards aimPoint; it arrives when the health is gone. Carries money.</summary>
public class MoverObstacleObject : PieceObstacleItems
{
    /// <summary>Raised after every hit, also on a finished obstacle.</summary>
    public Action? onGetDamage;
    public Transform aimPoint = null!;
    public Transform moveObject = null!;
    public Transform? moneyObject;
    public Transform? downPoint;
    public float jumpTime = 0.6f;
    public float jumpY = 2f;
    public string particleName = "MoneyCollect";
    protected Vector3 _perMoveAmount;
    protected bool _isFirst;

    public bool IsMoneyReleased => _isFirst;

    protected override void Start()
    {
        base.Start();
        _perMoveAmount = (aimPoint.Position - moveObject.Position) / health;
    }

    public override void OnGetDamage(float damage)
    {
        base.OnGetDamage(damage);
        onGetDamage?.Invoke();
        var step = isHealthBased ? _perMoveAmount * damage : _perMoveAmount;
        // Land the previous push first, so quick hits add up to exactly the distance to aimPoint.
        moveObject.CompleteTweens();
        moveObject.TweenMove(moveObject.Position + step, 1f).SetEase(Ease.OutBounce).SetLink(moveObject.Entity);
    }

    /// <summary>Releases the carried money once: it jumps to downPoint with a puff.</summary>
    public void SpawnMoney()
    {
        if (_isFirst || moneyObject == null) return;
        var collider = moneyObject.Entity.GetComponent<Collider>();
        if (collider != null) collider.Enabled = true;
        moneyObject.SetParent(LevelRoot, true);
        var target = downPoint != null ? downPoint.Position : moneyObject.Position;
        moneyObject.TweenJump(target, jumpY, 1, jumpTime).SetLink(moneyObject.Entity);
        _isFirst = true;
        ParticleSetter.Instance!.PopPushInvoke(particleName, 1f, moneyObject.Position);
    }

    /// <summary>Sinks the obstacle 15 units out of the way.</summary>
    public void GetBack() => Transform.TweenMoveY(Transform.Position.Y - 15f, 0.5f).SetLink(Entity);
}
