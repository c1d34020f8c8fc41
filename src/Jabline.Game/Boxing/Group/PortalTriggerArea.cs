/*
 * Waits for a collider carrying a PlayerController, switches off the listed colliders and its own,
 * then sends the parent, if there is one, downwards.
 */
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Player;

namespace Jabline.Game.Boxing;

/// <summary>A track piece that sinks away once the player reaches it.</summary>
public sealed class PortalTriggerArea : Component
{
    public const float SinkY = -30f;
    public const float SinkSpeed = 10f;

    public Collider[] colliders = Array.Empty<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.GetComponent<PlayerController>() == null) return;
        for (int i = 0; i < colliders.Length; i++) colliders[i].Enabled = false;
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        var parent = Transform.Parent;
        // Speed-based, so the second argument is a rate: from height 0 to -30 at 10 takes 3
        // seconds.
        if (parent != null) parent.TweenMoveY(SinkY, SinkSpeed).SetSpeedBased();
    }
}
