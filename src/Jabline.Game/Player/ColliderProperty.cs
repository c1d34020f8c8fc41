using System.Numerics;

namespace Jabline.Game.Player;

/// <summary>The player's collider for one group size.</summary>
public readonly record struct ColliderProperty(Vector3 colliderSize, Vector3 colliderPosition)
{
    public Vector3 ColliderSize => colliderSize;
    public Vector3 ColliderPosition => colliderPosition;
}
