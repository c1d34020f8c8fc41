using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Game.Boxing;

namespace Jabline.Game.Obstacles;

/// <summary>A track piece that turns one projectile into three, one at each of its first three poses.</summary>
public sealed class ShootSpreader : Component
{
    /// <summary>The height every spread copy flies at.</summary>
    public const float ShotHeight = 1.3f;

    public Transform[] poses = Array.Empty<Transform>();
    private Collider? _collider;

    protected override void Awake() => _collider = Entity.GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        var shot = other.Entity.GetComponent<ShootingObject>();
        if (shot == null) return;
        // Copies of a projectile made by hand (not from a template) cannot be made; such a shot passes whole.
        if (other.Entity.Template == null) return;
        var root = YearStage.LevelRoot;
        for (int i = 0; i < 3 && i < poses.Length; i++)
        {
            var at = poses[i].Position;
            var copy = Scene.Instantiate(other.Entity, new Vector3(at.X, ShotHeight, at.Z), other.Transform.Rotation, root);
            var copyCollider = copy.GetComponent<Collider>();
            if (_collider != null && copyCollider != null) Scene.Physics.IgnoreCollision(_collider, copyCollider);
            // A copy of the live shot flies on as it did.
            copy.GetComponent<ShootingObject>()?.CopyFlightFrom(shot);
        }
        Scene.Destroy(other.Entity);
    }
}
