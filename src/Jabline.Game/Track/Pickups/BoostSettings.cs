using System.ComponentModel;
using Jabline.Game.Loading;
using Jabline.Game.Track;
namespace Jabline.Game.Track;

/// <summary>Settings of a "Boost" strip: the speed it adds while the player is on it (negative slows).</summary>
[Description("Settings of a \"Boost\" strip: the speed it adds while the player is on it (negative slows).")]
public sealed class BoostSettings : IContentRecord
{
    /// <summary>The speed the strip adds, as the file gives it.</summary>
    [Tuned] public readonly SpeedBoostArea area = new();
    [Description("Width of the strip across the track."), ContentRange(0.5, 9)]
    public float width = 3f;
    [Description("Length of the strip along the track."), ContentRange(1, 40)]
    public float length = 8f;

    public void Validate(ContentValidator v) => v.Finite(area.BoostAmount, "boostAmount");
}
