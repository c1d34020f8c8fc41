using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Boxing;

namespace Jabline.Game.Obstacles;

/// <summary>
/// A track piece that turns projectiles into money: each one it catches becomes a coin that hops out ahead of
/// it, until it has made <see cref="spawnAmount"/>; after that projectiles pass through untouched.
/// </summary>
public sealed class ShootingThrowingObject : Component
{
    public int spawnAmount = 3;
    public Template? moneyObject;
    private int _currentAmount;
    private bool _isFull;

    public int CurrentAmount => _currentAmount;
    public bool IsFull => _isFull;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isFull || other.Entity.GetComponent<ShootingObject>() == null) return;
        Scene.Destroy(other.Entity);
        _currentAmount++;
        if (moneyObject != null)
        {
            var coin = Scene.Instantiate(moneyObject, YearStage.LevelRoot);
            var at = Transform.Position;
            coin.Transform.Position = new Vector3(at.X, -1f, at.Z);
            var local = coin.Transform.LocalPosition;
            coin.Transform.TweenLocalJump(new Vector3(local.X, 1f, local.Z + 3f), 3f, 1, 0.5f).SetLink(coin);
        }
        if (_currentAmount >= spawnAmount) _isFull = true;
    }
}
