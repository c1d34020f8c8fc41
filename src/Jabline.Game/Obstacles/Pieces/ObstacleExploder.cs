using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;

namespace Jabline.Game.Obstacles;

/// <summary>A chain: its lock jolts on each hit, and when it breaks its pieces fly off.</summary>
public sealed class ObstacleExploder : Component
{
    public List<LockPiece> pieces = new();
    public float extraPower = 100f;
    public Entity? enabledHolder;
    public Entity? disabledHolder;
    public Transform? lockObject;
    public Vector3 hitTargetLocalPosition;
    public float hitDuration = 0.1f;

    /// <summary>A jolt out to hitTargetLocalPosition and back.</summary>
    public void OnGetDamage()
    {
        if (lockObject == null) return;
        lockObject.CompleteTweens();
        lockObject.TweenLocalMove(hitTargetLocalPosition, hitDuration).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear)
            .SetLink(lockObject.Entity);
    }

    public void OnExplode()
    {
        enabledHolder?.SetActive(false);
        disabledHolder?.SetActive(true);
        foreach (var piece in pieces)
            if (piece.IsAlive) piece.DropAnimation(extraPower);
    }
}
