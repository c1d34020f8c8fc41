using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Engine.Services;
using Jabline.Engine.Tweening;
using Jabline.Game.Effects;
using Jabline.Game.Flow;

namespace Jabline.Game.Track;

/// <summary>What a door does when punched (sound, buzz, a small pulse, a spark) and when run into while guarded.</summary>
public sealed class DoorFeedBack : Component
{
    public const float PulseScale = 1.06f;
    public const float PulseTime = 0.2f;

    public List<Transform> constantObjects = new();
    public ParticleSystem? shotParticle;
    public ParticleSystem? killParticle;
    private bool _isParticle;
    private Vector3 _scale = Vector3.One;
    private string? _pulseId;
    private Action? _pulseDone;
    private WaitForSeconds? _particleWait;
    // Made with the door (at the level load), so its first punch in play makes none of them.
    private readonly WaitThen _particleOff;

    public DoorFeedBack()
    {
        _pulseId = InstanceId + "_door_pulse";
        _pulseDone = RestoreConstantObjects;
        _particleOff = new WaitThen(ShotParticleOff);
        _particleWait = new WaitForSeconds(0.3f);
    }

    public bool IsPulsing => _pulseId != null && Scene.Tweens.IsTweening(_pulseId);

    protected override void Start() => _scale = Transform.LocalScale;

    public void OnGetDamage()
    {
        SFXManager.Instance?.PlaySound(SoundType.DoorShot, 0);
        GameServices.Services.Haptics.Impact(HapticImpact.Medium);
        Pulse();
        if (!_isParticle) ShotParticle();
    }

    public void OnTouchPlayer()
    {
        killParticle?.Entity.SetActive(true);
        GameServices.Services.Haptics.Impact(HapticImpact.Medium);
    }

    private void Pulse()
    {
        _pulseId ??= InstanceId + "_door_pulse";
        if (Scene.Tweens.IsTweening(_pulseId)) return;
        // Parts that must keep their size step out of the door while it pulses.
        var root = LevelManager.Instance?.CurrentLevel?.Transform;
        if (root != null)
            foreach (var t in constantObjects) t.SetParent(root, true);
        _pulseDone ??= RestoreConstantObjects;
        Transform.TweenScale(_scale * PulseScale, PulseTime).SetLoops(2, LoopType.Yoyo).SetId(_pulseId).SetLink(Entity)
            .OnComplete(_pulseDone);
    }

    private void RestoreConstantObjects()
    {
        foreach (var t in constantObjects)
            if (t.Entity.IsAlive) t.SetParent(Transform, true);
    }

    // The spark, then a routine that puts it out 0.3 s later (its first step runs at once, as the spark's did).
    private void ShotParticle()
    {
        if (!IsAlive || !Entity.ActiveInHierarchy) return;
        _isParticle = true;
        if (shotParticle != null)
        {
            shotParticle.Entity.SetActive(true);
            shotParticle.Play();
        }
        _particleWait ??= new WaitForSeconds(0.3f);
        RunCoroutine(_particleOff.Arm(_particleWait));
    }

    private void ShotParticleOff()
    {
        shotParticle?.Entity.SetActive(false);
        _isParticle = false;
    }
}
