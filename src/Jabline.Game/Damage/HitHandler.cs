using Jabline.Engine;
using Jabline.Game.Flow;

namespace Jabline.Game.Damage;

/// <summary>
/// Marks where a punch lands on a composite target and which kind of owner stands behind it. The owner is
/// given the handler as a tuning field and registers itself in it; the punch routes the hit by type.
/// </summary>
public sealed class HitHandler : Component
{
    public EnumManager.DamageableType DamageableType { get; private set; } = EnumManager.DamageableType.CollectiblePlatform;
}
