using Jabline.Engine;
using Tinkerkit;

namespace Jabline.Game.Boxing;

/// <summary>
/// Decides each shot of one boxer: which fist, where to and how fast. A shot starts a fist's out-and-back move;
/// the fist asks for the next shot after its rest ("RestartPunch"), so every boxer runs its own chain.
/// </summary>
public sealed class Boxer : Component
{
    public Punch leftPunch = null!;
    public Punch rightPunch = null!;
    public BoxerTriggerArea boxerTriggerArea = null!;
    public float speedUpDistance = 1f;
    private bool _isRight = true;
    // A boxer is stopped until the group's first StartShoot.
    private bool _isStop = true;

    public BoxerTriggerArea TriggerArea => boxerTriggerArea;
    public bool IsStopped => _isStop;
    /// <summary>Which fist throws next.</summary>
    public bool IsRight => _isRight;

    public void Shoot()
    {
        if (_isStop) return;
        var data = YearStage.ShootData;
        if (data == null || data.Boxers.Count == 0) return;
        var range = data.Range;
        var offset = data.Config.DistanceOffset;
        var rate = data.Rate;
        var doubleHand = YearStage.IsDoubleHand;
        if (doubleHand) rate *= 2f;

        // The front boxer is the last in z order; its z is the group's greatest.
        var frontZ = float.NegativeInfinity;
        var boxers = data.Boxers;
        for (int i = 0; i < boxers.Count; i++)
        {
            var z = boxers[i].Transform.Position.Z;
            if (z > frontZ) frontZ = z;
        }
        var own = Transform.Position;
        var target = TriggerArea.CheckFront();
        var fist = _isRight ? rightPunch : leftPunch;
        var moveTime = data.Config.PunchMoveSpeedFactor / rate;

        if (target != null && target.Position.Z + speedUpDistance > own.Z)
        {
            var speed = (range - offset) / moveTime;
            var t = MathF.Min(moveTime, MathF.Abs(target.Position.Z - own.Z) / speed);
            fist.StartMove(target.Position, t, target);
        }
        else
        {
            // Straight: every boxer reaches the same line ahead of the front boxer.
            var destination = own.AddZVal(range - offset + (frontZ - own.Z) / Transform.LossyScale.Z);
            fist.StartMove(destination, moveTime, null);
        }
        if (doubleHand) _isRight = !_isRight;
    }

    public void StopShoot()
    {
        _isRight = true;
        _isStop = true;
        rightPunch.StopObject();
        leftPunch.StopObject();
    }

    public void RestartShoot() => _isStop = false;
}
