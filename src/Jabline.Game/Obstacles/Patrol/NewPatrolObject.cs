/*
 * Holds a patrol still until the player is near along z, then moves it for a set time and runs an
 * end phase once. Update drives it all through two one-way flags, started and ended, so neither
 * phase repeats. The motions are tweens from PatrolMotions on the mover's own transform, which is
 * why one KillTweens call stops them together. PatrolSettings also creates an instance just to
 * hold values, so the field initialisers double as content defaults.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Game.Flow;
using Jabline.Game.Loading;

namespace Jabline.Game.Obstacles;

/// <summary>
/// A patrol mover that waits for the player to come within <see cref="startRange"/>, announces its start, and after
/// <see cref="patrolDuration"/> runs an end phase: a chest carrier drops its other motions and speeds off along z.
/// </summary>
public sealed class NewPatrolObject : PatrolMover
{
    [Tuning("Distance at which a waiting patrol starts."), Positive]
    public float startRange = 20f;
    [Tuning("Seconds a waiting patrol moves before its end phase."), NonNegative]
    public float patrolDuration = 3f;
    [Tuning("Speed factor of a chest carrier speeding off."), Positive]
    public float speedUpMultiplier = 3f;
    [Tuning("A chest carrier: after patrolDuration it speeds off along z (needs waitForPlayer).")]
    public bool isChest;
    public Action? onStartMove;
    public Action? onFinishZMove;
    private bool _hasStarted;
    private bool _hasEnded;
    private float _patrolTimer;
    private Action _finishZLeg = null!;
    private Action _killPatrol = null!;

    /// <summary>Raised once, when the player comes in range (the chest carrier listens).</summary>
    public Action? OnStartPatrol { get; set; }

    public bool HasStarted => _hasStarted;
    public bool HasEnded => _hasEnded;

    protected override void Awake()
    {
        _finishZLeg = FinishZLeg;
        _killPatrol = KillPatrol;
    }

    protected override void Update()
    {
        if (!isNotPlayer) return;
        if (!_hasStarted)
        {
            var player = LevelManager.Instance?.CurrentLevel?.PlayerController;
            // Only the z distance counts, in either direction; with no level or player yet, the
            // check is repeated next frame.
            if (player == null || MathF.Abs(player.Transform.Position.Z - Transform.Position.Z) > startRange) return;
            _hasStarted = true;
            OnStartPatrol?.Invoke();
            onStartMove?.Invoke();
            // Runs after both callbacks, so move settings changed by a listener still take effect.
            StartMotions();
        }
        else if (!_hasEnded)
        {
            // Tested before time is added, so a duration of 0 ends the patrol on the next update,
            // not the starting one.
            if (_patrolTimer >= patrolDuration)
            {
                EndPhase();
                _hasEnded = true;
            }
            else _patrolTimer += Time.DeltaTime;
        }
    }

    private void StartMotions()
    {
        if (!isNotPlayer) return;
        if (xMovement) PatrolMotions.SideToSide(Transform, xRangeLimits, xMovementSpeed);
        // Must precede the waypoints: with xMovement on, ZLeg kills the mover's tweens and
        // restarts the side motion.
        if (zMovement)
            PatrolMotions.ZLeg(Transform, xMovement, xRangeLimits, xMovementSpeed, zMoveDistance, zMovementSpeed, loopAmount, loopType, _finishZLeg);
        if (patrolMovement) PatrolMotions.Waypoints(Transform, patrolMovementPoints, patrolMovementSpeed);
    }

    private void FinishZLeg()
    {
        onFinishZMove?.Invoke();
        KillPatrol();
    }

    private void KillPatrol() => Transform.KillTweens();

    private void EndPhase()
    {
        // Other patrols keep their motions running past the end phase.
        if (!isChest) return;
        zMovementSpeed *= speedUpMultiplier;
        // Clears the old motions so they don't compete with the fast leg; without zMovement the
        // chest then stays where it is.
        Transform.KillTweens();
        if (!zMovement) return;
        if (zMoveDistance == 0f)
            PatrolMotions.ZMove(Transform, 2f, zMovementSpeed).SetLoops(-1, LoopType.Incremental);
        else
            PatrolMotions.ZMove(Transform, zMoveDistance, zMovementSpeed).OnComplete(_killPatrol);
    }
}
