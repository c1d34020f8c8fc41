using Jabline.Engine;
using Jabline.Engine.Animation;

namespace Jabline.Game.Boxing;

/// <summary>The punching bag on a collectible platform: swings on every hit the platform takes.</summary>
public sealed class BoxingBag : Component
{
    public static readonly int Hit = Animator.StringToHash("Hit");

    public Animator? animator;

    /// <summary>Times the bag was set swinging.</summary>
    public int HitCount { get; private set; }

    public void Animate()
    {
        HitCount++;
        animator?.SetTrigger(Hit);
    }
}
