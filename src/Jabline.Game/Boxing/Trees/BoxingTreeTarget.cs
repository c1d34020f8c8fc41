/*
 * Holds the health of one target on a boxing tree and pays out its years when it breaks. Init must
 * run first, since Health starts at zero and IsStanding is false until then. OnGetDamage only
 * lowers Health and shows the hit; OnDeath is a separate call that swaps the whole piece for
 * fragments, which carry the years onward.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Game.Damage;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Loading;

namespace Jabline.Game.Boxing;

/// <summary>One target on a boxing tree's wheel: wobbles and counts down when hit, bursts into fragments at zero.</summary>
public sealed class BoxingTreeTarget : Component, IDamageable
{
    public Transform animationHolder = null!;
    public TextIndicator textIndicator = null!;
    public HitHandler boxingTreeHitHandler = null!;
    public Entity defaultPiece = null!;
    public List<BoxingTreeTargetPiece> breakablePieces = new();
    public float health = 30f;
    /// <summary>Years given in all when this target breaks, shared among its fragments.</summary>
    [Tuning("Years each broken target sends to the year bar."), NonNegative]
    public float effect = 1f;
    public float hitScaleAmount = 0.2f;
    public float hitScaleDuration = 0.2f;

    public float Health { get; private set; }
    public BoxingTree? BoxingTree { get; private set; }
    /// <summary>Health above zero (the engine's IsAlive already means "not destroyed").</summary>
    public bool IsStanding => Health > 0f;
    public HitHandler BoxingTreeHitHandler => boxingTreeHitHandler;

    public void Init(BoxingTree boxingTree)
    {
        BoxingTree = boxingTree;
        // Scales the base health by the tree's multiplier: 30 at a multiplier of 1.5 gives 45.
        Health = health * boxingTree.Evolvable.Multiplier;
        textIndicator.Init(Health);
        boxingTreeHitHandler.Init(EnumManager.DamageableType.BoxingTree, this);
    }

    public void OnGetDamage(float damage)
    {
        // Stops at zero, so 10 health hit for 15 leaves 0, not -5.
        Health = Health - damage <= 0f ? 0f : Health - damage;
        textIndicator.Set(Health);
        SFXManager.Instance?.PlaySound(SoundType.BoxingTree, 0);
        // A punch already running is left to finish, so quick hits do not stack scale changes.
        if (!animationHolder.IsTweening())
            animationHolder.TweenPunchScale(Vector3.One * hitScaleAmount, hitScaleDuration, 1, 1f).SetLink(Entity);
    }

    public void OnDeath()
    {
        textIndicator.Entity.SetActive(false);
        defaultPiece.SetActive(false);
        for (int i = 0; i < breakablePieces.Count; i++)
        {
            breakablePieces[i].Entity.SetActive(true);
            // Gets the full effect; Activate divides it by the count, so 1 year over 4 pieces is
            // 0.25 each.
            breakablePieces[i].Activate(effect, breakablePieces.Count);
        }
    }
}
