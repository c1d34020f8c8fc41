using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Tinkerkit;

namespace Jabline.Game.Boxing;

/// <summary>Turns the first <see cref="spawnAmount"/> projectiles into money pickups thrown ahead; later ones pass.</summary>
public sealed class ShootingThrowingObject : Component
{
    public int spawnAmount = 2;
    /// <summary>The money pickup to throw (any template until pickups have their own).</summary>
    public Template? moneyObject;
    private int _currentAmount;
    private bool _isFull;

    public int CurrentAmount => _currentAmount;
    public bool IsFull => _isFull;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isFull || other.Entity.GetComponent<ShootingObject>() == null) return;
        Scene.Destroy(other.Entity);
        _currentAmount += 1;
        if (moneyObject != null)
        {
            var money = Scene.Instantiate(moneyObject, YearStage.LevelRoot);
            money.Transform.Position = Transform.Position.SetY(-1f);
            var local = money.Transform.LocalPosition;
            money.Transform.TweenLocalJump(new Vector3(local.X, 1f, local.Z + 3f), 3f, 1, 0.5f);
        }
        if (_currentAmount >= spawnAmount) _isFull = true;
    }
}
