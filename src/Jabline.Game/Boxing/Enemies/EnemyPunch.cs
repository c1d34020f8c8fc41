using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Player;

namespace Jabline.Game.Boxing;

/// <summary>
/// One of an enemy's fists. Aimed, it flies to where the player stood and hurts him on arrival; unaimed, it
/// jabs straight ahead and hurts him only if it touches him on the way. Back at rest it waits out the enemy's
/// rate, then asks for the next punch (the other hand).
/// </summary>
public sealed class EnemyPunch : FistFlight
{
    public EnemyBoxer enemyBoxer = null!;
    private PlayerController? _aimPlayer;

    // Taken at creation: the enemy throws its first punch before this fist's own first frame.
    protected override void Awake() => TakeRestPose();

    /// <summary>Throws this fist: at <paramref name="movePosition"/> when a player is given, straight ahead otherwise.</summary>
    public void StartMove(Vector3 movePosition, float time, PlayerController? playerController)
    {
        if (playerController != null) _aimPlayer = playerController;
        Fly(movePosition, time, playerController != null);
    }

    protected override void LandAimed()
    {
        if (_aimPlayer != null && _aimPlayer.IsAlive) Hurt(_aimPlayer);
    }

    protected override bool TryLandOn(Collider other)
    {
        var player = other.Entity.GetComponent<PlayerController>();
        if (player == null) return false;
        StopJab();
        Hurt(player);
        return true;
    }

    protected override float RestSeconds() => 1f / enemyBoxer.Rate;

    public override void RestartPunch() => enemyBoxer.Shoot();

    /// <summary>Brings the fist back to rest; no next punch follows. A throw under way is called off with it.</summary>
    public void StopObject()
    {
        _aimPlayer = null;
        ReturnToRest(cancel: true);
    }

    private void Hurt(PlayerController player)
    {
        var damage = enemyBoxer.Power;
        player.GetDamage(damage);
        enemyBoxer.OnPunchLanded();
        ShowNumber(damage);
    }
}
