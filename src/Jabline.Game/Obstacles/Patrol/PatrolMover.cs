using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Game.Loading;

namespace Jabline.Game.Obstacles;

/// <summary>What both patrol movers read: the side, forward and waypoint moves and how a forward leg repeats.</summary>
public abstract class PatrolMover : Component
{
    public bool isNotPlayer;
    [Tuning("Moves side to side between xRangeLimits.")]
    public bool xMovement;
    [Tuning("Speed of the side-to-side move."), Positive]
    public float xMovementSpeed = 2f;
    public Vector2 xRangeLimits = new(-2.5f, 2.5f);
    [Tuning("Moves along the track by zMoveDistance.")]
    public bool zMovement;
    [Tuning("Speed of the move along the track."), Positive]
    public float zMovementSpeed = 2f;
    [Tuning("Distance of the move along the track.")]
    public float zMoveDistance;
    /// <summary>Loops of a finite z leg; −1 is endless (0 would be no leg at all and is refused in content).</summary>
    [Tuning("Times the move repeats; -1 is endless."), AtLeast(1, Except = -1, Reason = "must be -1 (endless) or 1 or more")]
    public int loopAmount = -1;
    [Tuning("How a move repeats: Restart, Yoyo or Incremental.")]
    public LoopType loopType;
    [Tuning("Goes round the waypoints.")]
    public bool patrolMovement;
    [Tuning("Speed on the waypoint loop."), Positive]
    public float patrolMovementSpeed = 2f;
    public Transform[] patrolMovementPoints = Array.Empty<Transform>();
}
