using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Player;

namespace Jabline.Game.Obstacles;

/// <summary>An arrow pad: projectiles that pass over it fly on in <see cref="newDirection"/>; it drops away when the group crosses it.</summary>
public sealed class ArrowObstacles : Component
{
    public Vector3 newDirection = Vector3.UnitZ;
    private Collider? _collider;

    public bool IsDropped => _collider != null && !_collider.Enabled;

    protected override void Awake() => _collider = Entity.GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.GetComponent<PlayerController>() == null) return;
        Transform.TweenMoveY(-7f, 0.8f).SetEase(Ease.InBounce).SetLink(Entity);
        if (_collider != null) _collider.Enabled = false;
    }
}
