using System.ComponentModel;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
namespace Jabline.Game.Obstacles;

/// <summary>
/// What the figure and prop obstacles ("Figure", "Thrower", "Turner") share: a health number that only
/// projectiles wear down (punches pass through them) and how they meet the group.
/// </summary>
[Description("What the figure and prop obstacles (\"Figure\", \"Thrower\", \"Turner\") share: a health number that only projectiles wear down (punches pass through them) and how they meet the group.")]
public class ObstacleObjectSettings : IContentRecord
{
    /// <summary>The shared tuning, as the file gives it, held on the kind's own component.</summary>
    [Tuned] public readonly ObstacleObject figure;
    /// <summary>Drops a coin worth rewardAmount at death.</summary>
    [Description("Drops a coin worth rewardAmount at death.")]
    public bool reward = true;
    [Description("Money in the coin it drops."), AtLeast(1)]
    public int rewardAmount = 30;
    [Description("Colour of the figure, #RRGGBB.")]
    public string color = "#6D4C41";

    public ObstacleObjectSettings() : this(new AnimatedRewardedObstacleObject()) { }

    protected ObstacleObjectSettings(ObstacleObject figure) => this.figure = figure;

    public virtual void Validate(ContentValidator v)
    {
        v.Finite(figure.health, nameof(figure.health));
        ElementColor.Check(v, color, nameof(color));
    }
}

/// <summary>A "Thrower": a figure that throws balls down the track at its animation's pace.</summary>
[Description("A \"Thrower\": a figure that throws balls down the track at its animation's pace.")]
public sealed class ThrowerSettings : ObstacleObjectSettings
{
    /// <summary>How far towards the group a ball flies before it vanishes.</summary>
    [Description("How far towards the group a ball flies before it vanishes."), Positive]
    public float throwRange = 24f;
    [Description("Speed of a thrown ball."), Positive]
    public float ballSpeed = 16f;

    public ThrowerSettings() : base(new AnimatedRewardedAttackEnemy()) { }

    /// <summary>How often it throws, as the file gives it (the same component as the shared tuning's).</summary>
    [Tuned] public AnimatedRewardedAttackEnemy thrower => (AnimatedRewardedAttackEnemy)figure;
}

/// <summary>A "Turner": a turnstile whose arms turn a step per hit.</summary>
[Description("A \"Turner\": a turnstile whose arms turn a step per hit.")]
public sealed class TurnerSettings : ObstacleObjectSettings
{
    /// <summary>Degrees the arms turn about the track's axis per hit.</summary>
    [Description("Degrees the arms turn about the track's axis per hit.")]
    public float turnPerShot = 45f;

    public TurnerSettings() : base(new RewardedTurningObstacle()) { color = "#546E7A"; }

    public override void Validate(ContentValidator v)
    {
        base.Validate(v);
        v.Finite(turnPerShot, nameof(turnPerShot));
    }
}
