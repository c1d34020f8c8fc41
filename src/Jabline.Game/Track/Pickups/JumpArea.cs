/*
 * Starts a one-second jump on the player's transform when they enter the trigger, and does so
 * again at each new entry.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Player;

namespace Jabline.Game.Track;

/// <summary>A pad that throws the player onto its landing point, keeping their lane.</summary>
public sealed class JumpArea : Component
{
    public const float JumpPower = 5f;
    public const float JumpDuration = 1f;

    /// <summary>
    /// Must be assigned before a player enters the trigger; its world position is read at that
    /// moment.
    /// </summary>
    public Transform aimPoint = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.Entity.GetComponent<PlayerController>();
        if (player == null) return;
        var root = player.Transform;
        var target = aimPoint.Position;
        root.TweenJump(new Vector3(root.Position.X, target.Y, target.Z), JumpPower, 1, JumpDuration).SetLink(root.Entity);
    }
}
