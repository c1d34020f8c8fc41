/*
 * Answers knock-backs, doors and purchases with particles, sounds, haptics and a screen flash.
 * PlayerController calls the first two directly, while purchases arrive through a static event
 * held from Start to OnDestroy. Bursts are popped from ParticleSetter by key and pushed back under
 * the same key, so the two keys must match.
 */
using Jabline.Engine;
using Jabline.Engine.Services;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Progression;
using Tinkerkit;

namespace Jabline.Game.Player;

/// <summary>The player's own answers: knock-back burst and heavy haptic, door burst and sound, a short glow on purchases.</summary>
public sealed class PlayerFeedBack : Component
{
    public const string BounceBackKey = "BounceBack";
    public const string PassDoorKey = "PassDoor";

    public Entity? feedBackParticle;
    public float particleTime = 1f;

    protected override void Start() => IncrementalEventController.OnClickIncremental += OnClickIncremental;
    protected override void OnDestroy() => IncrementalEventController.OnClickIncremental -= OnClickIncremental;

    public void HitBackFeedBack()
    {
        var setter = ParticleSetter.Instance;
        var burst = setter?.Pop(BounceBackKey);
        // A burst that is not null proves the setter exists, hence the setter! below.
        if (burst != null)
        {
            burst.Transform.Position = Transform.Position.AddYVal(1f);
            setter!.PushInvoke(BounceBackKey, burst, 1f);
        }
        SFXManager.Instance?.PlaySound(SoundType.HitObstacle, 0);
        GameServices.Services.Haptics.Impact(HapticImpact.Heavy);
        ScreenFlash.Instance?.Flash(ScreenFlash.Hurt);
    }

    public void OnPassDoor()
    {
        var setter = ParticleSetter.Instance;
        var burst = setter?.Pop(PassDoorKey);
        SFXManager.Instance?.PlaySound(SoundType.DoorPass, 0);
        // The sound has already played, so without a burst only the visual part is skipped.
        if (burst == null) return;
        burst.Transform.Position = Transform.Position.AddZVal(-0.4f);
        burst.Transform.LocalScale = new System.Numerics.Vector3(4f);
        setter!.PushInvoke(PassDoorKey, burst, 1f);
    }

    public void CloseParticle() => feedBackParticle?.SetActive(false);

    /// <summary>
    /// Each purchase drops the pending hide and starts a new one: with particleTime 1, clicks at 0
    /// and 0.6 s hide the glow at 1.6 s, not at 1.
    /// </summary>
    private void OnClickIncremental(IncrementalType type)
    {
        // Hide first, so a particle still showing restarts.
        CancelInvoke(nameof(CloseParticle));
        CloseParticle();
        feedBackParticle?.SetActive(true);
        Invoke(nameof(CloseParticle), particleTime);
    }
}
