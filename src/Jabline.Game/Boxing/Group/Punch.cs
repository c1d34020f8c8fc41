using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Damage;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Track;

namespace Jabline.Game.Boxing;

/// <summary>
/// One of the group's fists: flies out to a point or a target, hurts what it reaches, shows the hit number,
/// flies back, rests by the group's rate, then asks its boxer for the next shot.
/// </summary>
public sealed class Punch : FistFlight
{
    public Boxer boxer = null!;
    public List<float> damages = new() { 10f, 20f };
    private Transform? _aimTarget;

    protected override void Start() => TakeRestPose();

    public void StartMove(Vector3 movePosition, float time, Transform? targetPoint)
    {
        if (targetPoint != null) _aimTarget = targetPoint;
        Fly(movePosition, time, targetPoint != null);
    }

    protected override void LandAimed()
    {
        GetDamageItem(_aimTarget);
        HandleFeedback();
    }

    protected override bool TryLandOn(Collider other)
    {
        if (other.Entity.GetComponent<IDamageable>() == null) return false;
        StopJab();
        GetDamageItem(other.Transform);
        HandleFeedback();
        return true;
    }

    protected override float RestSeconds()
    {
        var data = YearStage.ShootData;
        return data == null ? 0f : data.Config.PunchWaitingTimeFactor / data.Rate;
    }

    public override void RestartPunch() => boxer.Shoot();

    /// <summary>Calls the fist back; a flight already under way is not cancelled.</summary>
    public void StopObject() => ReturnToRest(cancel: false);

    /// <summary>This fist's damage at the current age stage; past the list the values go on in a straight line.</summary>
    public float ReturnRelatedDamage() => DamageAt(YearStage.Current);

    public float DamageAt(int stage)
    {
        if (damages.Count == 0) return 0f;
        // A stage not yet computed (−1) counts as the first.
        var i = Math.Max(0, stage);
        var n = damages.Count;
        if (i < n) return damages[i];
        var last = damages[n - 1];
        var slope = n >= 2 ? last - damages[n - 2] : 0f;
        return last + slope * (i - n + 1);
    }

    private void GetDamageItem(Transform? aimPoint)
    {
        if (aimPoint == null || !aimPoint.Entity.IsAlive) return;
        // A hit handler (boxing trees, collectible platforms) names the owner to hurt; otherwise the thing itself.
        var handler = aimPoint.Entity.GetComponent<HitHandler>();
        if (handler != null)
        {
            handler.Route(ReturnRelatedDamage());
            return;
        }
        aimPoint.Entity.GetComponent<IDamageable>()?.OnGetDamage(ReturnRelatedDamage());
    }

    private void HandleFeedback()
    {
        // A door shows its own rise, white on its number; a gold or coral number there would read as money or damage.
        if (_aimTarget != null && _aimTarget.Entity.IsAlive && _aimTarget.Entity.GetComponent<Door>() != null) return;
        ShowNumber(ReturnRelatedDamage());
    }
}
