using System.ComponentModel;
using Jabline.Game.Loading;
namespace Jabline.Game.Track;

/// <summary>Settings of a "Walkway": a raised deck reached by its jump pad; its far end drops the player back down.</summary>
[Description("Settings of a \"Walkway\": a raised deck reached by its jump pad; its far end drops the player back down.")]
public sealed class WalkwaySettings : IContentRecord
{
    [Description("Height of the deck above the track."), ContentRange(0.5, 6)]
    public float height = 2f;
    [Description("Length of the deck along the track."), ContentRange(6, 80)]
    public float length = 20f;
    [Description("Width of the deck across the track."), ContentRange(2, 9)]
    public float width = 9f;
}
