using System.ComponentModel;
using Jabline.Game.Obstacles;
using Jabline.Game.Loading;
namespace Jabline.Game.Obstacles;

/// <summary>
/// Settings of a "YearWheel": a drum of numbered segments; each one punched down to 0 gives yearValue years and
/// turns the next to the front. "segments" are the numbers, in play order (2 to 12 of them).
/// </summary>
[Description("Settings of a \"YearWheel\": a drum of numbered segments; each one punched down to 0 gives yearValue years and turns the next to the front. \"segments\" are the numbers, in play order (2 to 12 of them).")]
public sealed class YearWheelSettings : IContentRecord
{
    [Description("The segments' numbers in play order, 2 to 12 of them.")]
    public List<float> segments = new() { 10, 15, 20, 25, 30, 35, 40, 45 };
    [Description("Years a segment punched down to 0 gives.")]
    public float yearValue = 1f;
    [Description("Radius of the drum.")]
    public float radius = 1.3f;
    [Description("Colour of the drum, #RRGGBB.")]
    public string color = "#26A69A";

    /// <summary>The years a segment gives, onto that segment; its number is set per segment.</summary>
    public void ApplyTo(BarFillerItem item)
    {
        item.yearValue = yearValue;
    }

    public void Validate(ContentValidator v)
    {
        v.Require(segments is { Count: >= 2 and <= 12 }, nameof(segments), $"must list 2 to 12 numbers (got {segments?.Count ?? 0})");
        for (int i = 0; segments != null && i < segments.Count; i++) v.Positive(segments[i], $"segments[{i}]");
        v.Positive(yearValue, nameof(yearValue));
        v.Require(radius is >= 0.8f and <= 3f, nameof(radius), $"must be 0.8 to 3 (got {radius})");
        ElementColor.Check(v, color, nameof(color));
    }
}

/// <summary>Settings of a "ChestCarrier" (carried by a waiting "Patrol"): punches it takes, and the coin each knocks out.</summary>
[Description("Settings of a \"ChestCarrier\" (carried by a waiting \"Patrol\"): punches it takes, and the coin each knocks out.")]
public sealed class ChestCarrierSettings : IContentRecord
{
    [Description("Punches the chest takes.")]
    public int hitCount = 5;
    [Description("Money in each coin a punch knocks out.")]
    public int coinAmount = 15;

    /// <summary>The punches it takes and its coin, onto the carrier.</summary>
    public void ApplyTo(ChestStickmanObstacle carrier)
    {
        carrier.hitCount = hitCount;
        carrier.rewardItem = PieceLooks.CoinWorth(coinAmount);
    }

    public void Validate(ContentValidator v)
    {
        v.Require(hitCount >= 1, nameof(hitCount), $"must be 1 or more (got {hitCount})");
        v.Require(coinAmount >= 1, nameof(coinAmount), $"must be 1 or more (got {coinAmount})");
    }
}

/// <summary>Settings of a "Dummy": a training dummy that takes health punches (each counts one) and drops a coin when it falls.</summary>
[Description("Settings of a \"Dummy\": a training dummy that takes health punches (each counts one) and drops a coin when it falls.")]
public sealed class DummySettings : IContentRecord
{
    [Description("Punches the dummy takes (each counts one).")]
    public int health = 3;
    [Description("Money in the coin it drops when it falls.")]
    public int prize = 30;

    /// <summary>The punches it takes and its coin, onto the dummy.</summary>
    public void ApplyTo(DummyObstacle dummy)
    {
        dummy.health = health;
        dummy.moneyObject = PieceLooks.CoinWorth(prize);
    }

    public void Validate(ContentValidator v)
    {
        v.Require(health >= 1, nameof(health), $"must be 1 or more (got {health})");
        v.Require(prize >= 1, nameof(prize), $"must be 1 or more (got {prize})");
    }
}

/// <summary>Settings of an "Arrow" pad: the direction [x, y, z] it turns projectiles to (pointed by the arrow).</summary>
[Description("Settings of an \"Arrow\" pad: the direction [x, y, z] it turns projectiles to (pointed by the arrow).")]
public sealed class ArrowSettings : IContentRecord
{
    [Description("Direction [x, y, z] the pad turns projectiles to.")]
    public float[] newDirection = { 0, 0, 1 };

    public void Validate(ContentValidator v)
    {
        var ok = newDirection is { Length: 3 } d && float.IsFinite(d[0]) && float.IsFinite(d[1]) && float.IsFinite(d[2])
            && d[0] * d[0] + d[1] * d[1] + d[2] * d[2] > 1e-6f;
        v.Require(ok, nameof(newDirection), "must be three numbers [x, y, z], not all 0");
    }
}
