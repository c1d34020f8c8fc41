using System.Numerics;
using Jabline.Engine;
using Jabline.Game.Effects;

namespace Jabline.Game.Obstacles;

/// <summary>A shield whose plates burst into small puffs as it is worn down.</summary>
public sealed class ShieldEnemy : PieceObstacleItems
{
    public override void SetRemovePieceFeedback(Transform removedTransform)
    {
        var burst = ParticleSetter.Instance!.Pop(PieceRiggedObstacle.BreakParticle);
        if (burst != null)
        {
            burst.Transform.Position = removedTransform.Position;
            // Effect templates are built at unit scale.
            burst.Transform.LocalScale = new Vector3(0.7f);
            ParticleSetter.Instance.PushInvoke(PieceRiggedObstacle.BreakParticle, burst, 3f);
        }
        removedTransform.Entity.SetActive(false);
    }
}
