using System.ComponentModel;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
namespace Jabline.Game.Obstacles;

/// <summary>
/// Settings of a "YearWheel": a drum of numbered segments; each one punched down to 0 gives yearValue years and
/// turns the next to the front. "segments" are the numbers, in play order (2 to 12 of them).
/// </summary>
[Description("Settings of a \"YearWheel\": a drum of numbered segments; each one punched down to 0 gives yearValue years and turns the next to the front. \"segments\" are the numbers, in play order (2 to 12 of them).")]
public sealed class YearWheelSettings : IContentRecord
{
    [Description("The segments' numbers in play order, 2 to 12 of them."), Entries(2, 12, Reason = "must list 2 to 12 numbers"), Positive(Each = true)]
    public List<float> segments = new() { 10, 15, 20, 25, 30, 35, 40, 45 };
    /// <summary>The years a segment gives, as the file gives it; its number is set per segment.</summary>
    [Tuned] public readonly BarFillerItem segment = new();
    [Description("Radius of the drum."), ContentRange(0.8, 3)]
    public float radius = 1.3f;
    [Description("Colour of the drum, #RRGGBB.")]
    public string color = "#26A69A";

    public void Validate(ContentValidator v)
    {
        ElementColor.Check(v, color, nameof(color));
    }
}

/// <summary>Settings of a "ChestCarrier" (carried by a waiting "Patrol"): punches it takes, and the coin each knocks out.</summary>
[Description("Settings of a \"ChestCarrier\" (carried by a waiting \"Patrol\"): punches it takes, and the coin each knocks out.")]
public sealed class ChestCarrierSettings : IContentRecord
{
    /// <summary>The punches it takes, as the file gives them.</summary>
    [Tuned] public readonly ChestStickmanObstacle carrier = new();
    [Description("Money in each coin a punch knocks out."), AtLeast(1)]
    public int coinAmount = 15;
}

/// <summary>Settings of a "Dummy": a training dummy that takes health punches (each counts one) and drops a coin when it falls.</summary>
[Description("Settings of a \"Dummy\": a training dummy that takes health punches (each counts one) and drops a coin when it falls.")]
public sealed class DummySettings : IContentRecord
{
    /// <summary>The punches it takes, as the file gives them.</summary>
    [Tuned] public readonly DummyObstacle dummy = new();
    [Description("Money in the coin it drops when it falls."), AtLeast(1)]
    public int prize = 30;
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
