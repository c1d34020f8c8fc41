/*
 * Splits a projectile that enters this trigger into three copies at the stage's level root, then
 * destroys the one that came in.
 */
using Jabline.Engine;
using Jabline.Engine.Physics;

namespace Jabline.Game.Boxing;

/// <summary>Turns one projectile into three, placed at its first three poses.</summary>
public sealed class ShootSpreader : Component
{
    public const float CopyHeight = 1.3f;

    /// <summary>
    /// Needs at least three entries, since the split reads indexes 0 to 2; only x and z are used.
    /// </summary>
    public Transform[] poses = Array.Empty<Transform>();
    private Collider? _collider;

    protected override void Start() => _collider = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.GetComponent<ShootingObject>() == null) return;
        var parent = YearStage.LevelRoot;
        for (int i = 0; i < 3; i++)
        {
            var pose = poses[i].Position;
            var copy = Scene.Instantiate(other.Entity, new System.Numerics.Vector3(pose.X, CopyHeight, pose.Z), other.Transform.Rotation, parent);
            var copyCollider = copy.GetComponent<Collider>();
            // Without this, a copy appearing inside this trigger could enter it and be split
            // again.
            if (_collider != null && copyCollider != null) Scene.Physics.IgnoreCollision(_collider, copyCollider);
        }
        Scene.Destroy(other.Entity);
    }
}
