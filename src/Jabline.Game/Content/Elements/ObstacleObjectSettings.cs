namespace Jabline.Game.Content.Elements;

/// <summary>
/// What the figure and prop obstacles ("Figure", "Thrower", "Turner") share: a health number that only
/// projectiles wear down (punches pass through them) and how they meet the group.
/// </summary>
public class ObstacleObjectSettings : IContentRecord
{
    public float health = 20f;
    /// <summary>Off, it shows no number and projectiles are absorbed without effect.</summary>
    public bool isHealth = true;
    /// <summary>Touches that knock the group back; the next one sinks it.</summary>
    public int touchCount = 1;
    /// <summary>On, the first touch both knocks back and sinks it.</summary>
    public bool isFall = false;
    /// <summary>Drops a coin worth rewardAmount at death.</summary>
    public bool reward = true;
    public int rewardAmount = 30;
    public string color = "#6D4C41";

    public virtual void Validate(ContentValidator v)
    {
        v.Finite(health, nameof(health));
        v.Require(touchCount >= 0, nameof(touchCount), $"must be zero or more (got {touchCount})");
        v.Require(rewardAmount >= 1, nameof(rewardAmount), $"must be 1 or more (got {rewardAmount})");
        ElementColor.Check(v, color, nameof(color));
    }
}

/// <summary>A "Thrower": a figure that throws balls down the track at its animation's pace.</summary>
public sealed class ThrowerSettings : ObstacleObjectSettings
{
    /// <summary>How far towards the group a ball flies before it vanishes.</summary>
    public float throwRange = 24f;
    /// <summary>Playback speed of the throwing animation (1 = a throw every 1.6 s).</summary>
    public float speed = 1f;
    public float ballSpeed = 16f;

    public override void Validate(ContentValidator v)
    {
        base.Validate(v);
        v.Positive(throwRange, nameof(throwRange));
        v.Positive(speed, nameof(speed));
        v.Positive(ballSpeed, nameof(ballSpeed));
    }
}

/// <summary>A "Turner": a turnstile whose arms turn a step per hit.</summary>
public sealed class TurnerSettings : ObstacleObjectSettings
{
    /// <summary>Degrees the arms turn about the track's axis per hit.</summary>
    public float turnPerShot = 45f;

    public TurnerSettings() { color = "#546E7A"; }

    public override void Validate(ContentValidator v)
    {
        base.Validate(v);
        v.Finite(turnPerShot, nameof(turnPerShot));
    }
}
