using System.ComponentModel;
using Jabline.Game.Loading;
namespace Jabline.Game.Track;

/// <summary>Settings of a "JumpPad": where it lands the player, relative to the pad ([y, z]; the player keeps their x).</summary>
[Description("Settings of a \"JumpPad\": where it lands the player, relative to the pad ([y, z]; the player keeps their x).")]
public sealed class JumpPadSettings : IContentRecord
{
    [Description("Where the player lands, along the track from the pad.")]
    public float landingZ = 12f;
    [Description("Height the player lands at, from the pad.")]
    public float landingY = 0f;
    [Description("Width of the pad across the track.")]
    public float width = 3f;

    public void Validate(ContentValidator v)
    {
        v.Require(landingZ is >= 2f and <= 60f, nameof(landingZ), $"must be 2 to 60 units ahead (got {landingZ})");
        v.Require(landingY is >= 0f and <= 10f, nameof(landingY), $"must be 0 to 10 (got {landingY})");
        v.Require(width is >= 0.5f and <= 9f, nameof(width), $"must be 0.5 to 9 (got {width})");
    }
}
