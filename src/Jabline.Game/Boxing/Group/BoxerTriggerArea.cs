using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Game.Damage;
using Jabline.Game.Track;

namespace Jabline.Game.Boxing;

/// <summary>The aim finder: every boxer aims along one shared ray, cast from the group's first boxer.</summary>
public sealed class BoxerTriggerArea : Component
{
    public const int MaxHits = 10;

    public int layerMask = ~0;
    public Vector3 initialOffset = new(0, 2, 0);
    private readonly RaycastHit[] _hits = new RaycastHit[MaxHits];
    private Transform? _parentTransform;

    /// <summary>The last damageable thing on the ray (a later hit wins; hits come unsorted), or none.</summary>
    public Transform? CheckFront()
    {
        _parentTransform = null;
        var data = YearStage.ShootData ?? throw new InvalidOperationException("no player group to aim for");
        var first = data.Boxers[0].Boxer.TriggerArea.Transform;
        var origin = first.Position + initialOffset;
        var length = data.Range + data.Config.DistanceOffset;
        var count = Scene.Physics.Raycast(origin, first.Forward, length, _hits, layerMask);
        for (int i = 0; i < count; i++)
        {
            var hit = _hits[i].Collider.Entity;
            if (hit.GetComponent<IDamageable>() == null) continue;
            // Composite targets are aimed at through their hit handlers: a tree's live target, a platform's bag.
            var tree = hit.GetComponent<BoxingTree>();
            if (tree != null && tree.CurrentTarget != null) _parentTransform = tree.CurrentTarget.BoxingTreeHitHandler.Transform;
            else if (hit.GetComponent<CollectiblePlatform>() is { } platform) _parentTransform = platform.CollectiblePlatformHitHandler.Transform;
            else _parentTransform = hit.Transform;
        }
        return _parentTransform;
    }
}
