using System.ComponentModel;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
namespace Jabline.Game.Obstacles;

/// <summary>A "Barrel": a pulsing barrel with its health above it; burst, it leaves a coin.</summary>
[Description("A \"Barrel\": a pulsing barrel with its health above it; burst, it leaves a coin.")]
public sealed class BarrelSettings : PieceObstacleSettings
{
    public BarrelSettings() : base(new ObstacleItem()) { }

    /// <summary>How far it swells, as the file gives it (the same component as the shared tuning's).</summary>
    [Tuned] public ObstacleItem barrel => (ObstacleItem)piece;
}

/// <summary>A "Cart": a mine cart shoved along the track a step per hit; emptied, it tips its coin out; touched once knocked back, it sinks away.</summary>
[Description("A \"Cart\": a mine cart shoved along the track a step per hit; emptied, it tips its coin out; touched once knocked back, it sinks away.")]
public sealed class CartSettings : PieceObstacleSettings
{
    /// <summary>How far along the track the cart rolls before its health is gone.</summary>
    [Description("How far along the track the cart rolls before its health is gone."), Positive]
    public float pushLength = 5f;

    public CartSettings() : base(new MoverObstacleObject()) { }
}

/// <summary>A "Portal": an arch over the track that sinks away as the group reaches it.</summary>
[Description("A \"Portal\": an arch over the track that sinks away as the group reaches it.")]
public sealed class PortalSettings : IContentRecord
{
    [Description("Width of the arch across the track."), ContentRange(2, 12)]
    public float width = 8f;
    [Description("Colour of the arch, #RRGGBB.")]
    public string color = "#7E57C2";

    public void Validate(ContentValidator v)
    {
        ElementColor.Check(v, color, nameof(color));
    }
}
