using System.Text.Json.Serialization;
using Jabline.Game.Loading;

namespace Jabline.Game.BoxMatch;

/// <summary>One evolution's match: both fighters' health and punch, and how often the rival punches.</summary>
public sealed class BoxMatchConfig : IContentRecord
{
    public float playerHealth = 100f;
    public float playerDamage = 10f;
    public float enemyHealth = 100f;
    public float enemyDamage = 10f;
    /// <summary>Rival punches per second; 0 means it never punches.</summary>
    public float enemyFireRate = 1f;

    [JsonIgnore] public float PlayerHealth => playerHealth;
    [JsonIgnore] public float PlayerDamage => playerDamage;
    [JsonIgnore] public float EnemyHealth => enemyHealth;
    [JsonIgnore] public float EnemyDamage => enemyDamage;
    [JsonIgnore] public float EnemyFireRate => enemyFireRate;

    public void Validate(ContentValidator v)
    {
        v.Positive(playerHealth, nameof(playerHealth));
        v.NonNegative(playerDamage, nameof(playerDamage));
        v.Positive(enemyHealth, nameof(enemyHealth));
        v.NonNegative(enemyDamage, nameof(enemyDamage));
        v.NonNegative(enemyFireRate, nameof(enemyFireRate));
    }
}
