using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Game.Boxing;
using Jabline.Game.Loading;

namespace Jabline.Game.Track;

/// <summary>
/// A collectible boxer on its way: jumps from its platform onto the conveyor lane beside the track and rides it
/// forward until the mid-level door stops it and seats it.
/// </summary>
public sealed class MidLevelTakeObject : Component
{
    public BoxerPlayerSettings boxer = null!;
    /// <summary>The z the ride heads for.</summary>
    public float conveyorTempTarget = 1000f;
    /// <summary>Ride speed, units per second.</summary>
    [Tuning("Speed of the boxers riding the lane.", Name = "rideSpeed"), Positive]
    public float conveyorTempDuration = 17.5f;
    /// <summary>Where the lane runs, in the level's own coordinates.</summary>
    [Tuning("Level-local x of the conveyor lane the boxers jump onto.", Name = "laneX"), ContentRange(5, 12, Mirrored = true, Reason = "must lie beside the track, 5 to 12 from its middle")]
    public float conveyorLaneX = -9f;
    [Tuning("Height of the conveyor lane's belt the boxers ride on.", Name = "laneY"), ContentRange(0, 3)]
    public float conveyorLaneY = 0.6f;

    private readonly Action _ride;

    public BoxerPlayerSettings Boxer => boxer;
    public bool IsRiding { get; private set; }
    public bool IsSeated { get; private set; }

    // Made with the rider (at the level load): it first wakes when its platform lets it go, mid-run.
    public MidLevelTakeObject() { _ride = Ride; }

    public void TakeLeft()
    {
        // A boxer already in its seat stays there; a second release only moves those still on the way.
        if (IsSeated) return;
        Entity.SetActive(true);
        var root = YearStage.LevelRoot;
        Transform.SetParent(root, true);
        var local = Transform.LocalPosition;
        Transform.KillTweens();
        Transform.TweenLocalJump(new Vector3(conveyorLaneX, conveyorLaneY, local.Z), 1f, 1, 0.3f).SetLink(Entity).OnComplete(_ride);
    }

    private void Ride()
    {
        IsRiding = true;
        // Linear, so the belt carries it at the authored speed rather than fast first and slow later.
        Transform.TweenMoveZ(conveyorTempTarget, conveyorTempDuration).SetSpeedBased().SetEase(Ease.Linear).SetLink(Entity);
    }

    /// <summary>The door stops the ride, seated or not.</summary>
    public void StopRide()
    {
        IsRiding = false;
        Transform.KillTweens();
    }

    public void MarkSeated() => IsSeated = true;
}
