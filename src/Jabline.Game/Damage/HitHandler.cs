using Jabline.Engine;
using Jabline.Game.Boxing;
using Jabline.Game.Flow;
using Jabline.Game.Track;

namespace Jabline.Game.Damage;

/// <summary>
/// Marks where a punch lands on a composite target and which kind of owner stands behind it. The owner is
/// given the handler as a tuning field and registers itself in it; the punch routes the hit by type.
/// </summary>
public sealed class HitHandler : Component
{
    public EnumManager.DamageableType DamageableType { get; private set; } = EnumManager.DamageableType.CollectiblePlatform;
    public BoxingTreeTarget? BoxingTreeTarget { get; private set; }
    public CollectiblePlatform? CollectiblePlatform { get; private set; }

    /// <summary>A boxing tree's target registers itself each time its tree initialises.</summary>
    public void Init(EnumManager.DamageableType damageableType, BoxingTreeTarget boxingTreeTarget)
    {
        DamageableType = damageableType;
        BoxingTreeTarget = boxingTreeTarget;
    }

    /// <summary>A collectible platform registers itself before its first frame.</summary>
    public void Init(EnumManager.DamageableType damageableType, CollectiblePlatform collectiblePlatform)
    {
        DamageableType = damageableType;
        CollectiblePlatform = collectiblePlatform;
    }

    /// <summary>
    /// Hands a hit to the owner by type. A tree takes it on its current target, which need not be the target this
    /// handler belongs to once the wheel has turned. False when no owner is registered for the type.
    /// </summary>
    public bool Route(float damage)
    {
        switch (DamageableType)
        {
            case EnumManager.DamageableType.CollectiblePlatform when CollectiblePlatform is { IsAlive: true } platform:
                platform.OnGetDamage(damage);
                return true;
            case EnumManager.DamageableType.BoxingTree when BoxingTreeTarget?.BoxingTree is { IsAlive: true } tree:
                tree.OnGetDamage(damage);
                return true;
            default:
                return false;
        }
    }
}
