using System.Numerics;

namespace Jabline.Game.Player;

/// <summary>Where the group's boxers stand and the layer of its collider.</summary>
public static class GroupLayout
{
    /// <summary>Layer of the player root's collider (ray casts for aim skip it).</summary>
    public const int PlayerLayer = 8;

    /// <summary>Formation seats (x, z) behind and beside the first boxer; their count is the largest group.</summary>
    public static readonly Vector2[] Seats =
    {
        new(0f, 0f), new(-1f, -1.1f), new(1f, -1.1f), new(0f, -2.2f),
        new(-2f, -2.2f), new(2f, -2.2f), new(-1f, -3.3f), new(1f, -3.3f),
    };
}
