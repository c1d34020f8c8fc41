using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;

namespace Jabline.Game.Obstacles;

/// <summary>Moves its track element from the level's first frame: side to side, along z, or round a waypoint loop with a hop.</summary>
public sealed class PatrolObject : PatrolMover
{
    private Action _onFinishZMove = null!;

    protected override void Awake() => _onFinishZMove = KillPatrolAnims;

    protected override void Start() => StartMotions();

    private void StartMotions()
    {
        if (!isNotPlayer) return;
        if (xMovement) PatrolMotions.SideToSide(Transform, xRangeLimits, xMovementSpeed);
        if (zMovement)
            PatrolMotions.ZLeg(Transform, xMovement, xRangeLimits, xMovementSpeed, zMoveDistance, zMovementSpeed, loopAmount, loopType, _onFinishZMove);
        if (patrolMovement) PatrolMotions.Waypoints(Transform, patrolMovementPoints, patrolMovementSpeed);
    }

    /// <summary>Stops every motion of the mover itself; a hopping child goes on.</summary>
    public void KillPatrolAnims() => Transform.KillTweens();
}
