using System.ComponentModel;
using Jabline.Game.Obstacles;
using Jabline.Game.Loading;

namespace Jabline.Game.Obstacles;

/// <summary>What every piece obstacle in a level file may set: its health and how it meets the player.</summary>
[Description("What every piece obstacle in a level file may set: its health and how it meets the player.")]
public class PieceObstacleSettings : IContentRecord
{
    [Description("Hits the obstacle takes.")]
    public float health = 6f;
    /// <summary>On, a hit takes its damage; off, every hit counts 1.</summary>
    [Description("On, a hit takes its damage; off, every hit counts 1.")]
    public bool isHealthBased = true;
    /// <summary>The obstacle sinks when touched after its knock-backs are used up.</summary>
    [Description("The obstacle sinks when touched after its knock-backs are used up.")]
    public bool canDown = true;
    /// <summary>How many touches knock the player back.</summary>
    [Description("How many touches knock the player back.")]
    public int backAmount = 1;
    /// <summary>What the coin it drops pays, for the kinds that drop one.</summary>
    [Description("What the coin it drops pays, for the kinds that drop one.")]
    public int rewardAmount = 30;

    public virtual void Validate(ContentValidator v)
    {
        v.Positive(health, nameof(health));
        v.Require(backAmount >= 0, nameof(backAmount), $"must be zero or more (got {backAmount})");
        v.Require(rewardAmount >= 1, nameof(rewardAmount), $"must be 1 or more (got {rewardAmount})");
    }

    public void ApplyTo(PieceObstacleItems obstacle)
    {
        obstacle.health = health;
        obstacle.isHealthBased = isHealthBased;
        obstacle.canDown = canDown;
        obstacle.backAmount = backAmount;
    }
}
