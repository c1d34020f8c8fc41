using System.ComponentModel;
using Jabline.Game.Obstacles;
using Jabline.Game.Loading;
namespace Jabline.Game.Obstacles;

/// <summary>A "Barrel": a pulsing barrel with its health above it; burst, it leaves a coin.</summary>
[Description("A \"Barrel\": a pulsing barrel with its health above it; burst, it leaves a coin.")]
public sealed class BarrelSettings : PieceObstacleSettings
{
    /// <summary>How much bigger it swells on a hit.</summary>
    [Description("How much bigger it swells on a hit.")]
    public float scaleAmount = 1.15f;

    /// <summary>The shared piece tuning and how far it swells, onto the barrel.</summary>
    public void ApplyTo(ObstacleItem item)
    {
        base.ApplyTo(item);
        item.scaleAmount = scaleAmount;
    }

    public override void Validate(ContentValidator v)
    {
        base.Validate(v);
        v.Require(scaleAmount is > 0f and <= 3f, nameof(scaleAmount), $"must be above 0 and at most 3 (got {scaleAmount})");
    }
}

/// <summary>A "Cart": a mine cart shoved along the track a step per hit; emptied, it tips its coin out; touched once knocked back, it sinks away.</summary>
[Description("A \"Cart\": a mine cart shoved along the track a step per hit; emptied, it tips its coin out; touched once knocked back, it sinks away.")]
public sealed class CartSettings : PieceObstacleSettings
{
    /// <summary>How far along the track the cart rolls before its health is gone.</summary>
    [Description("How far along the track the cart rolls before its health is gone.")]
    public float pushLength = 5f;

    public override void Validate(ContentValidator v)
    {
        base.Validate(v);
        v.Positive(pushLength, nameof(pushLength));
    }
}

/// <summary>A "Portal": an arch over the track that sinks away as the group reaches it.</summary>
[Description("A \"Portal\": an arch over the track that sinks away as the group reaches it.")]
public sealed class PortalSettings : IContentRecord
{
    [Description("Width of the arch across the track.")]
    public float width = 8f;
    [Description("Colour of the arch, #RRGGBB.")]
    public string color = "#7E57C2";

    public void Validate(ContentValidator v)
    {
        v.Require(width is >= 2f and <= 12f, nameof(width), $"must be 2 to 12 (got {width})");
        ElementColor.Check(v, color, nameof(color));
    }
}
