using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Player;

namespace Jabline.Game.Track;

/// <summary>
/// One end of the mid-level section. The opening area switches to the mid-level camera and stops the punches;
/// the closing one switches back and starts them again. Each works once.
/// </summary>
public sealed class MidLevelTouchArea : Component
{
    [Tuning("On, the trigger opens the mid-level section; off, it closes it.")]
    public bool isEnter = true;

    public bool Used { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.Entity.GetComponent<PlayerController>();
        if (player == null || Used) return;
        Used = true;
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        CameraController.Instance?.OnMidLevel(isEnter);
        if (isEnter) player.ShootData.StopShoot();
        else player.ShootData.StartShoot();
    }
}
