using System.Text.Json.Serialization;
using Jabline.Game.Loading;

namespace Jabline.Game.BoxMatch;

/// <summary>One evolution's match: both fighters' health and punch, and how often the rival punches.</summary>
public sealed class BoxMatchConfig : IContentRecord
{
    [Positive] public float playerHealth = 100f;
    [NonNegative] public float playerDamage = 10f;
    [Positive] public float enemyHealth = 100f;
    [NonNegative] public float enemyDamage = 10f;
    /// <summary>Rival punches per second; 0 means it never punches.</summary>
    [NonNegative] public float enemyFireRate = 1f;

    [JsonIgnore] public float PlayerHealth => playerHealth;
    [JsonIgnore] public float PlayerDamage => playerDamage;
    [JsonIgnore] public float EnemyHealth => enemyHealth;
    [JsonIgnore] public float EnemyDamage => enemyDamage;
    [JsonIgnore] public float EnemyFireRate => enemyFireRate;
}
