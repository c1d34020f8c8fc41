using System.ComponentModel;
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

    // The player's fighter grows with what the player built, so training up helps the next bout. Each factor is the
    // share of the base added per step; all 0 (a config without them) keeps the base whatever the group.
    [Description("Share of playerHealth added per age stage of the group at the ring (0: none).")]
    [NonNegative] public float healthPerStage;
    [Description("Share of playerDamage added per age stage of the group at the ring (0: none).")]
    [NonNegative] public float damagePerStage;
    [Description("Share of playerHealth added per boxer beyond the first that reaches the ring (0: none).")]
    [NonNegative] public float healthPerBoxer;
    [Description("Share of playerDamage added per boxer beyond the first that reaches the ring (0: none).")]
    [NonNegative] public float damagePerBoxer;
    [Description("Share of playerDamage added per Fire Rate upgrade level bought (0: none).")]
    [NonNegative] public float damagePerRateLevel;

    [JsonIgnore] public float PlayerHealth => playerHealth;
    [JsonIgnore] public float PlayerDamage => playerDamage;
    [JsonIgnore] public float EnemyHealth => enemyHealth;
    [JsonIgnore] public float EnemyDamage => enemyDamage;
    [JsonIgnore] public float EnemyFireRate => enemyFireRate;

    /// <summary>The player's fighter's health for a group of <paramref name="boxers"/> at age stage <paramref name="stage"/>.</summary>
    public float PlayerHealthFor(int stage, int boxers) => Grown(playerHealth, healthPerStage, healthPerBoxer, stage, boxers);

    /// <summary>The player's fighter's punch for a group of <paramref name="boxers"/> at age stage <paramref name="stage"/>,
    /// with <paramref name="rateLevels"/> Fire Rate upgrades bought: the training between bouts shows in the ring.</summary>
    public float PlayerDamageFor(int stage, int boxers, int rateLevels = 0)
    {
        var damage = Grown(playerDamage, damagePerStage, damagePerBoxer, stage, boxers);
        if (damagePerRateLevel == 0f) return damage;
        var grown = damage * (1f + damagePerRateLevel * Math.Max(rateLevels, 0));
        return float.IsFinite(grown) ? grown : float.MaxValue;
    }

    private static float Grown(float value, float perStage, float perBoxer, int stage, int boxers)
    {
        // Factors of 0 return the base untouched, not a product that could round it.
        if (perStage == 0f && perBoxer == 0f) return value;
        var grown = value * (1f + perStage * Math.Max(stage, 0)) * (1f + perBoxer * Math.Max(boxers - 1, 0));
        return float.IsFinite(grown) ? grown : float.MaxValue;
    }
}
