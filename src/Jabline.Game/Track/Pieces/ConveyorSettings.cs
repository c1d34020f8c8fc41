using System.ComponentModel;
using Jabline.Game.Loading;
namespace Jabline.Game.Track;

/// <summary>Settings of a "Conveyor" strip: its size and how fast its stripes run (units per second, along the track).</summary>
[Description("Settings of a \"Conveyor\" strip: its size and how fast its stripes run (units per second, along the track).")]
public sealed class ConveyorSettings : IContentRecord
{
    [Description("Width of the strip across the track.")]
    public float width = 9f;
    [Description("Length of the strip along the track.")]
    public float length = 20f;
    [Description("How fast the stripes run along the track, units per second (negative runs back).")]
    public float flowSpeed = -1f;
    [Description("Colour of the belt, #RRGGBB.")]
    public string color = "#37474F";
    [Description("Colour of the stripes, #RRGGBB.")]
    public string stripeColor = "#FFCA28";

    public void Validate(ContentValidator v)
    {
        v.Require(width is >= 0.5f and <= 9f, nameof(width), $"must be 0.5 to 9 (got {width})");
        v.Require(length is >= 1f and <= 200f, nameof(length), $"must be 1 to 200 (got {length})");
        v.Finite(flowSpeed, nameof(flowSpeed));
        ElementColor.Check(v, color, nameof(color));
        ElementColor.Check(v, stripeColor, nameof(stripeColor));
    }
}
