namespace Jabline.Game.Damage;

/// <summary>Anything a punch or a projectile can hurt. A hit carries its amount and nothing else.</summary>
public interface IDamageable
{
    void OnGetDamage(float damage);
}
