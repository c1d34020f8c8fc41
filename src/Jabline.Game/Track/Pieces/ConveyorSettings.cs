/*
 * Holds the values ConveyorElement.Build reads for a belt, with Validate checking what the range
 * attributes do not cover.
 */
using System.ComponentModel;
using Jabline.Game.Loading;
namespace Jabline.Game.Track;

/// <summary>Settings of a "Conveyor" strip: its size and how fast its stripes run (units per second, along the track).</summary>
[Description("Settings of a \"Conveyor\" strip: its size and how fast its stripes run (units per second, along the track).")]
public sealed class ConveyorSettings : IContentRecord
{
    [Description("Width of the strip across the track."), ContentRange(0.5, 9)]
    public float width = 9f;
    [Description("Length of the strip along the track."), ContentRange(1, 200)]
    public float length = 20f;
    [Description("How fast the stripes run along the track, units per second (negative runs back).")]
    public float flowSpeed = -1f;
    [Description("Colour of the belt, #RRGGBB.")]
    public string color = "#37474F";
    [Description("Colour of the stripes, #RRGGBB.")]
    public string stripeColor = "#FFCA28";

    public void Validate(ContentValidator v)
    {
        // No range limits the speed, so NaN and infinity are ruled out here; 0 passes and leaves
        // the stripes still.
        v.Finite(flowSpeed, nameof(flowSpeed));
        // Build passes both colour strings to ElementColor.Parse, so they are checked here before
        // a belt is made from them.
        ElementColor.Check(v, color, nameof(color));
        ElementColor.Check(v, stripeColor, nameof(stripeColor));
    }
}
