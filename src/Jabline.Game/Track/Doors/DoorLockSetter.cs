using Jabline.Engine;
using Jabline.Game.Effects;
using Jabline.Game.Obstacles;

namespace Jabline.Game.Track;

/// <summary>A door's padlock: a piece obstacle whose pieces fly off as lock pieces when they break away.</summary>
public sealed class DoorLockSetter : PieceObstacleItems
{
    /// <summary>An open lock gets <paramref name="lockAmount"/> health; any other -1, so it never holds.</summary>
    public void Init(bool isOpen, float lockAmount)
    {
        health = isOpen ? lockAmount : -1f;
        InitProperties();
    }

    public override void SetRemovePieceFeedback(Transform removedTransform)
    {
        base.SetRemovePieceFeedback(removedTransform);
        removedTransform.Entity.GetComponent<LockPiece>()?.DropAnimation(0f);
    }

    public const string BreakEffect = "LockBreak";

    /// <summary>A lock that gives way bursts, so the door's opening is seen from far down the track.</summary>
    public override void SetFinishFeedback()
    {
        base.SetFinishFeedback();
        ParticleSetter.Instance?.PopPushInvoke(BreakEffect, 1f, Transform.Position);
    }
}
