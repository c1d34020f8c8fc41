using System.ComponentModel;
using Jabline.Game.Boxing;
using Jabline.Game.Loading;
namespace Jabline.Game.Boxing;

/// <summary>
/// Settings of an "EnemyBoxer": an opponent facing the group that punches back. Health, power, rate and range
/// are first-evolution values (they grow with the evolution multiplier); power is years off the group per hit.
/// </summary>
[Description("Settings of an \"EnemyBoxer\": an opponent facing the group that punches back. Health, power, rate and range are first-evolution values (they grow with the evolution multiplier); power is years off the group per hit.")]
public sealed class EnemyBoxerSettings : IContentRecord
{
    [Description("Hits the enemy takes (first-evolution value).")]
    public float health = 120f;
    [Description("Years taken off the group per punch that lands.")]
    public float power = 1f;
    /// <summary>Punches per second.</summary>
    [Description("Punches per second.")]
    public float rate = 0.8f;
    /// <summary>Reach of a straight punch, and how far ahead it looks for the group.</summary>
    [Description("Reach of a straight punch, and how far ahead it looks for the group.")]
    public float range = 3.5f;
    /// <summary>Base duration of a punch is this over the rate.</summary>
    [Description("Base duration of a punch is this over the rate.")]
    public float punchMoveSpeedFactor = 0.8f;
    /// <summary>Within this distance along z its punches are aimed at the group.</summary>
    [Description("Within this distance along z its punches are aimed at the group.")]
    public float speedUpDistance = 4f;
    /// <summary>Money in the coin it drops (more with each Earn level).</summary>
    [Description("Money in the coin it drops (more with each Earn level).")]
    public int prize = 60;
    [Description("Seconds the knocked-out enemy takes to shrink away.")]
    public float scaleDownDuration = 0.4f;
    [Description("Seconds the knocked-out enemy lies before it shrinks.")]
    public float scaleDownDelay = 1.2f;
    /// <summary>The group is knocked back the first time it runs into the enemy standing.</summary>
    [Description("The group is knocked back the first time it runs into the enemy standing.")]
    public bool knockBack = true;
    /// <summary>Size of the figure (1 = the group's rookie size).</summary>
    [Description("Size of the figure (1 = the group's rookie size).")]
    public float build = 1.15f;

    /// <summary>The opponent's first-evolution tuning onto its component; its figure and coin are built from the rest.</summary>
    public void ApplyTo(EnemyBoxer enemy)
    {
        enemy.health = health;
        enemy.power = power;
        enemy.rate = rate;
        enemy.range = range;
        enemy.punchMoveSpeedFactor = punchMoveSpeedFactor;
        enemy.speedUpDistance = speedUpDistance;
        enemy.prize = prize;
        enemy.bounceOnTouch = knockBack;
        enemy.scaleDownDuration = scaleDownDuration;
        enemy.scaleDownDelay = scaleDownDelay;
    }

    public void Validate(ContentValidator v)
    {
        v.Positive(health, nameof(health));
        v.NonNegative(power, nameof(power));
        v.Positive(rate, nameof(rate));
        v.Positive(range, nameof(range));
        v.Positive(punchMoveSpeedFactor, nameof(punchMoveSpeedFactor));
        v.NonNegative(speedUpDistance, nameof(speedUpDistance));
        v.Require(prize >= 0, nameof(prize), $"must be zero or more (got {prize})");
        v.Positive(scaleDownDuration, nameof(scaleDownDuration));
        v.NonNegative(scaleDownDelay, nameof(scaleDownDelay));
        v.Require(build is >= 0.6f and <= 2f, nameof(build), $"must be 0.6 to 2 (got {build})");
    }
}
