using System.ComponentModel;
using Jabline.Game.Loading;
namespace Jabline.Game.Track;

/// <summary>Settings of a "JumpPad": where it lands the player, relative to the pad ([y, z]; the player keeps their x).</summary>
[Description("Settings of a \"JumpPad\": where it lands the player, relative to the pad ([y, z]; the player keeps their x).")]
public sealed class JumpPadSettings : IContentRecord
{
    [Description("Where the player lands, along the track from the pad."), ContentRange(2, 60, Reason = "must be 2 to 60 units ahead")]
    public float landingZ = 12f;
    [Description("Height the player lands at, from the pad."), ContentRange(0, 10)]
    public float landingY = 0f;
    [Description("Width of the pad across the track."), ContentRange(0.5, 9)]
    public float width = 3f;
}
