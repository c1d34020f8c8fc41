/*
 * Carries a hit handler and satisfies the damage interface, but a hit reported here has no effect.
 */
namespace Jabline.Game.Track;

public sealed class CollectiblePlatform : Jabline.Engine.Component, Jabline.Game.Damage.IDamageable
{
    public Jabline.Game.Damage.HitHandler collectiblePlatformHitHandler = null!;
    public Jabline.Game.Damage.HitHandler CollectiblePlatformHitHandler => collectiblePlatformHitHandler;
    public void OnGetDamage(float damage) { }
}
