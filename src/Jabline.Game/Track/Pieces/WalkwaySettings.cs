using System.ComponentModel;
using Jabline.Game.Loading;
namespace Jabline.Game.Track;

/// <summary>Settings of a "Walkway": a raised deck reached by its jump pad; its far end drops the player back down.</summary>
[Description("Settings of a \"Walkway\": a raised deck reached by its jump pad; its far end drops the player back down.")]
public sealed class WalkwaySettings : IContentRecord
{
    [Description("Height of the deck above the track.")]
    public float height = 2f;
    [Description("Length of the deck along the track.")]
    public float length = 20f;
    [Description("Width of the deck across the track.")]
    public float width = 9f;

    public void Validate(ContentValidator v)
    {
        v.Require(height is >= 0.5f and <= 6f, nameof(height), $"must be 0.5 to 6 (got {height})");
        v.Require(length is >= 6f and <= 80f, nameof(length), $"must be 6 to 80 (got {length})");
        v.Require(width is >= 2f and <= 9f, nameof(width), $"must be 2 to 9 (got {width})");
    }
}
