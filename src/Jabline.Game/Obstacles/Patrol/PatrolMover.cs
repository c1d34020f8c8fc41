using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;

namespace Jabline.Game.Obstacles;

/// <summary>What both patrol movers read: the side, forward and waypoint moves and how a forward leg repeats.</summary>
public abstract class PatrolMover : Component
{
    public bool isNotPlayer;
    public bool xMovement;
    public float xMovementSpeed = 2f;
    public Vector2 xRangeLimits = new(-2.5f, 2.5f);
    public bool zMovement;
    public float zMovementSpeed = 2f;
    public float zMoveDistance;
    /// <summary>Loops of a finite z leg; −1 is endless (0 would be no leg at all and is refused in content).</summary>
    public int loopAmount = -1;
    public LoopType loopType;
    public bool patrolMovement;
    public float patrolMovementSpeed = 2f;
    public Transform[] patrolMovementPoints = Array.Empty<Transform>();
}
