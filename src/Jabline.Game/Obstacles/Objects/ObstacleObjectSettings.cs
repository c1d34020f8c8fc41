using System.ComponentModel;
using Jabline.Game.Obstacles;
using Jabline.Game.Loading;
namespace Jabline.Game.Obstacles;

/// <summary>
/// What the figure and prop obstacles ("Figure", "Thrower", "Turner") share: a health number that only
/// projectiles wear down (punches pass through them) and how they meet the group.
/// </summary>
[Description("What the figure and prop obstacles (\"Figure\", \"Thrower\", \"Turner\") share: a health number that only projectiles wear down (punches pass through them) and how they meet the group.")]
public class ObstacleObjectSettings : IContentRecord
{
    [Description("Hits of projectiles it takes; punches pass through.")]
    public float health = 20f;
    /// <summary>Off, it shows no number and projectiles are absorbed without effect.</summary>
    [Description("Off, it shows no number and projectiles are absorbed without effect.")]
    public bool isHealth = true;
    /// <summary>Touches that knock the group back; the next one sinks it.</summary>
    [Description("Touches that knock the group back; the next one sinks it.")]
    public int touchCount = 1;
    /// <summary>On, the first touch both knocks back and sinks it.</summary>
    [Description("On, the first touch both knocks back and sinks it.")]
    public bool isFall = false;
    /// <summary>Drops a coin worth rewardAmount at death.</summary>
    [Description("Drops a coin worth rewardAmount at death.")]
    public bool reward = true;
    [Description("Money in the coin it drops.")]
    public int rewardAmount = 30;
    [Description("Colour of the figure, #RRGGBB.")]
    public string color = "#6D4C41";

    /// <summary>The shared tuning and the coin onto the obstacle; each kind adds its own parts.</summary>
    public void ApplyTo(ObstacleObject o)
    {
        o.health = health;
        o.isHealth = isHealth;
        o.touchCount = touchCount;
        o.isFall = isFall;
        if (reward) o.rewardItem = PieceLooks.CoinWorth(rewardAmount);
    }

    public virtual void Validate(ContentValidator v)
    {
        v.Finite(health, nameof(health));
        v.Require(touchCount >= 0, nameof(touchCount), $"must be zero or more (got {touchCount})");
        v.Require(rewardAmount >= 1, nameof(rewardAmount), $"must be 1 or more (got {rewardAmount})");
        ElementColor.Check(v, color, nameof(color));
    }
}

/// <summary>A "Thrower": a figure that throws balls down the track at its animation's pace.</summary>
[Description("A \"Thrower\": a figure that throws balls down the track at its animation's pace.")]
public sealed class ThrowerSettings : ObstacleObjectSettings
{
    /// <summary>How far towards the group a ball flies before it vanishes.</summary>
    [Description("How far towards the group a ball flies before it vanishes.")]
    public float throwRange = 24f;
    /// <summary>Playback speed of the throwing animation (1 = a throw every 1.6 s).</summary>
    [Description("Playback speed of the throwing animation (1 = a throw every 1.6 s).")]
    public float speed = 1f;
    [Description("Speed of a thrown ball.")]
    public float ballSpeed = 16f;

    /// <summary>How far and how often it throws, onto the thrower (balls fly towards the group, down z).</summary>
    public void ApplyTo(AnimatedRewardedAttackEnemy thrower)
    {
        thrower.range = -throwRange;
        thrower.speed = speed;
    }

    public override void Validate(ContentValidator v)
    {
        base.Validate(v);
        v.Positive(throwRange, nameof(throwRange));
        v.Positive(speed, nameof(speed));
        v.Positive(ballSpeed, nameof(ballSpeed));
    }
}

/// <summary>A "Turner": a turnstile whose arms turn a step per hit.</summary>
[Description("A \"Turner\": a turnstile whose arms turn a step per hit.")]
public sealed class TurnerSettings : ObstacleObjectSettings
{
    /// <summary>Degrees the arms turn about the track's axis per hit.</summary>
    [Description("Degrees the arms turn about the track's axis per hit.")]
    public float turnPerShot = 45f;

    public TurnerSettings() { color = "#546E7A"; }

    public override void Validate(ContentValidator v)
    {
        base.Validate(v);
        v.Finite(turnPerShot, nameof(turnPerShot));
    }
}
