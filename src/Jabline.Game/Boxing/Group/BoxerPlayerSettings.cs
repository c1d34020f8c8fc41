using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Flow;
using Jabline.Game.Progression;

namespace Jabline.Game.Boxing;

/// <summary>
/// A boxer's handle for the rest of the game: the run to its formation seat, its animation triggers, the pulse
/// when its look changes, and the shooting orders passed on to <see cref="Boxing.Boxer"/>.
/// </summary>
public sealed class BoxerPlayerSettings : Component
{
    // Setting one of these clears the others, so a trigger left over in the state it leads to cannot fire later.
    private static readonly string[] AnimTriggers = { Keys.ANIM_RUN, Keys.ANIM_IDLE };

    public Boxer boxer = null!;
    public Animator? anim;
    public BoxerMeshWrapper boxerMeshWrapper = null!;
    /// <summary>Off during the run; the level-end stage switches it on so targets feel each boxer.</summary>
    public Collider? bodyCollider;
    public float midLevelSpeed = 5f;
    public float targetThreshold = 0.001f;
    public float midLevelSpeedMultiplier = 1.1f;
    public float evolveUnitDelay = 0.05f;
    public float evolveScaleAmount = 0.2f;
    public float evolveScaleDuration = 0.3f;
    private bool _isMove;
    private bool _reachedTarget;
    private Transform? _aimPos;
    private float _midLevelSpeed;
    private string _evolveId = "";

    public Boxer Boxer => boxer;
    public bool IsMoving => _isMove;
    public bool ReachedTarget => _reachedTarget;
    /// <summary>The id of this boxer's scale pulse.</summary>
    public string EvolveId => _evolveId;

    // Made with the component, so a boxer joining or leaving in play makes no delegate.
    private readonly Action _onBarChanged;

    public BoxerPlayerSettings() => _onBarChanged = OnBarChanged;

    // A boxer made at load has its id from its build (the same text), so it makes no string when it joins.
    protected override void Awake()
    {
        if (_evolveId.Length == 0) _evolveId = EvolveIdOf(Entity);
    }

    internal void SetEvolveId(string id) => _evolveId = id;

    /// <summary>The id of the scale pulse of the boxer on this entity.</summary>
    internal static string EvolveIdOf(Entity e) => e.InstanceId + "_evolve";

    protected override void Start() => YearManager.OnChangeBar += _onBarChanged;

    protected override void OnDestroy() => YearManager.OnChangeBar -= _onBarChanged;

    public void StartMovement(Transform startTransform)
    {
        Transform.TweenLocalRotate(Vector3.Zero, 1f).SetLink(Entity);
        SetAnim(Keys.ANIM_RUN);
        _aimPos = startTransform;
        _isMove = true;
        _midLevelSpeed = midLevelSpeed;
    }

    protected override void FixedUpdate()
    {
        if (!_isMove || _reachedTarget || _aimPos == null) return;
        _midLevelSpeed *= midLevelSpeedMultiplier;
        var pos = Transform.Position;
        var seat = _aimPos.Position;
        var toSeat = seat - pos;
        var dist = toSeat.Length();
        var step = _midLevelSpeed * Time.FixedDeltaTime;
        Transform.Position = dist <= step ? seat : pos + toSeat / dist * step;
        if (Vector3.Distance(Transform.Position, seat) < targetThreshold)
        {
            _reachedTarget = true;
            Transform.SetParent(_aimPos, true);
        }
    }

    public void StopMovement()
    {
        boxer.StopShoot();
        SetAnim(Keys.ANIM_IDLE);
    }

    public void Shoot() => boxer.Shoot();
    public void StopShoot() => boxer.StopShoot();
    public void RestartShoot() => boxer.RestartShoot();

    public void SetAnim(string animName)
    {
        if (anim == null) return;
        for (int i = 0; i < AnimTriggers.Length; i++)
            if (!string.Equals(AnimTriggers[i], animName, StringComparison.Ordinal)) anim.ResetTrigger(AnimTriggers[i]);
        anim.SetTrigger(animName);
    }

    /// <summary>The scale pulse of a look change; the group pulses from left to right.</summary>
    public void OnBarChanged()
    {
        var delay = 0f;
        var data = YearStage.ShootData;
        if (data != null && data.Boxers.Contains(this))
            delay = evolveUnitDelay * data.Boxers.Count * data.PlaceByX(this);
        Pulse(delay);
    }

    public void ExtraEvolve()
    {
        boxerMeshWrapper.ExtraEvolve();
        Pulse(0f);
    }

    private void Pulse(float delay)
    {
        Scene.Tweens.Complete(_evolveId);
        Transform.TweenPunchScale(Vector3.One * evolveScaleAmount, evolveScaleDuration, 1, 1f)
            .SetDelay(delay)
            .SetId(_evolveId);
    }
}
