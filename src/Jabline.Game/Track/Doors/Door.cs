using System.Collections;
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Boxing;
using Jabline.Game.Damage;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
using Jabline.Game.Player;
using Jabline.Game.Progression;

namespace Jabline.Game.Track;

/// <summary>
/// A stat door across the track. Punches raise its value (or wear down its guards first: chain, boxer, lock,
/// surprise cover, in that order); running through an open door hands the value to the player. A guarded door
/// knocks the player back once and sinks out of the way on the next touch.
/// </summary>
public class Door : Component, IDamageable
{
    public const string FinishBarEffect = "FinishDoubleHandDoor";
    /// <summary>Hits whose labels a fixed-step door makes at its load; far more than a run lands on one door.</summary>
    public const int PreparedHits = 64;

    public enum HitType
    {
        BulletDamageBase = 0,
        DoorHitBase = 1,
    }

    public enum YearType
    {
        Day = 0,
        Month = 1,
        Year = 2,
    }

    public Image fillImage = null!;
    public DoorLockSetter lockSetter = null!;
    public DoorFeedBack doorFeedBack = null!;
    public DoorSpriteSetter doorSpriteSetter = null!;
    public SurpriseDoor surpriseDoor = null!;
    public ObstacleExploder? obstacleExploder;
    public DoorBoxer? doorBoxer;
    public Evolvable evolvable = null!;
    [Tuning("A padlock guards the door until its lock is broken.")]
    public bool isLock;
    [Tuning("Hits the padlock takes."), Positive(When = nameof(isLock))]
    public float lockAmount = 6f;
    [Tuning("A chain across the door guards it until broken.")]
    public bool isChain;
    [Tuning("Hits the chain takes."), Positive(When = nameof(isChain))]
    public float chainAmount = 6f;
    [Tuning("A boxer guards the door until knocked down.")]
    public bool isBoxer;
    [Tuning("A surprise cover hides the value until broken.")]
    public bool isSurprise;
    [Tuning("Hits the surprise cover takes."), AtLeast(1, When = nameof(isSurprise))]
    public int surpriseAmount = 3;
    [Tuning("The door sinks away once the group comes within interactiveAmount.")]
    public bool isInteractiveDoor;
    [Tuning("Distance along the track at which an interactive door sinks."), Positive(When = nameof(isInteractiveDoor))]
    public float interactiveAmount = 20f;
    public bool isStamina;
    [Tuning("The stat the door changes when the group passes it.")]
    public IncrementalType powerType = IncrementalType.Rate;
    [Tuning("Unit of a Year door's value: Day, Month or Year.")]
    public YearType yearType = YearType.Year;
    [Tuning("How a hit raises the value: by the punch's damage, or by hitAmount.")]
    public HitType hitType = HitType.BulletDamageBase;
    [Tuning("Value a hit adds on a DoorHitBase door."),
     Positive(When = nameof(hitType), WhenIs = nameof(HitType.DoorHitBase), Reason = "must be a positive number on a DoorHitBase door")]
    public float hitAmount = 1f;
    [Tuning("Signed starting value; negative doors take away (grows with the evolution multiplier).")]
    public float doorValue = 5f;
    [Tuning("How far the door sinks when passed (negative, below the floor)."), Negative(Reason = "must be below the floor, a negative number")]
    public float downHeight = -10f;
    [Tuning("Seconds the door takes to sink."), Positive]
    public float downDuration = 1f;
    public float damage;

    protected Transform? _player;
    protected float _yPos;
    protected bool _isBacked;
    protected float _firstHealth;
    protected bool _isFilled;
    private Action? _initDoor;
    private WaitForSeconds? _checkWait;

    public float DoorValue { get; protected set; }
    public float SurpriseAmount { get; protected set; }
    public float LockAmount { get; protected set; }
    public float ChainAmount { get; protected set; }

    /// <summary>The value when play began; the fill bar measures from it.</summary>
    public float FirstHealth => _firstHealth;
    public bool IsBacked => _isBacked;
    public bool IsFilled => _isFilled;

    /// <summary>Any guard still holds: the door hands nothing over.</summary>
    public bool IsGuarded =>
        (isLock && lockSetter.Health > 0f)
        || (isSurprise && SurpriseAmount > 0f)
        || (isBoxer && doorBoxer != null && doorBoxer.Alive)
        || (isChain && ChainAmount > 0f);

    /// <summary>Spread, DoubleHand and DoubleShoot doors fill a bar instead of showing a number.</summary>
    public static bool HasFillBar(IncrementalType type) =>
        type is IncrementalType.Spread or IncrementalType.DoubleHand or IncrementalType.DoubleShoot;

    /// <summary>A Year door's value in years for its unit.</summary>
    public static float YearAmount(float value, YearType unit) => unit switch
    {
        YearType.Day => value / 365f,
        YearType.Month => value / 12f,
        YearType.Year => value,
        _ => throw new ArgumentOutOfRangeException(nameof(unit), unit, "a year door counts in days, months or years"),
    };

    protected override void Awake()
    {
        _initDoor = InitDoor;
        evolvable.Evolved += _initDoor;
    }

    protected override void OnDestroy()
    {
        if (_initDoor != null) evolvable.Evolved -= _initDoor;
    }

    protected override void Start()
    {
        _firstHealth = DoorValue;
        _player = LevelManager.Instance?.CurrentLevel?.PlayerController?.Transform;
        if (isInteractiveDoor)
        {
            _yPos = Transform.LocalPosition.Y;
            Transform.LocalPosition += new Vector3(0f, downHeight, 0f);
        }
        InitDoor();
        RunCoroutine(ProximityCheck());
    }

    public void InitDoor()
    {
        var m = evolvable.Multiplier;
        LockAmount = lockAmount * m;
        ChainAmount = chainAmount * m;
        SurpriseAmount = surpriseAmount * m;
        // Only penalties grow with the evolution; a reward stays as authored.
        DoorValue = doorValue < 0f ? doorValue * m : doorValue;
        lockSetter.Init(isLock && LockAmount > 0f, LockAmount);
        doorSpriteSetter.unit = powerType == IncrementalType.Year ? DoorSpriteSetter.YearUnit(yearType) : null;
        doorSpriteSetter.Init(isSurprise, isStamina, DoorValue, powerType.ToString(), powerType);
        // The labels the hits can bring are made here, at the load, and not by the hits: a door that steps by a
        // fixed amount shows the same values on every run, and one stepped by the damage only whole numbers.
        if (hitType == HitType.DoorHitBase) DoorSpriteSetter.PrepareAmounts(DoorValue, hitAmount, PreparedHits, doorSpriteSetter.unit);
        else DoorSpriteSetter.PrepareRise(DoorValue, doorSpriteSetter.unit);
        surpriseDoor.Init(isSurprise, SurpriseAmount);
        if (HasFillBar(powerType))
        {
            fillImage.Entity.SetActive(true);
            fillImage.TweenFillAmount(0f, 0.3f).SetLink(fillImage.Entity);
        }
        else
        {
            fillImage.Entity.SetActive(false);
        }
    }

    private IEnumerator ProximityCheck()
    {
        var z = Transform.Position.Z;
        _checkWait ??= new WaitForSeconds(downDuration);
        while (isInteractiveDoor)
        {
            if (_player is { Entity.IsAlive: true } && MathF.Abs(_player.Position.Z - z) < interactiveAmount)
            {
                Transform.TweenLocalMoveY(_yPos, downDuration).SetLink(Entity);
                isInteractiveDoor = false;
            }
            yield return _checkWait;
        }
    }

    /// <summary>The door's rise starts just above its number; a guard's damage by the guard's chest.</summary>
    private static readonly Vector3 DoorValueOffset = new(0.9f, 0.3f, -0.1f);
    private static readonly Vector3 GuardNumberOffset = new(0.8f, 0.6f, -1.4f);

    public virtual void OnGetDamage(float damageAmount)
    {
        doorFeedBack.OnGetDamage();
        var wasGuarded = (isChain && ChainAmount > 0f) || (isBoxer && doorBoxer != null && doorBoxer.Alive) || (isLock && lockSetter.Health > 0f);
        // What the hit did, shown where it happened: damage on a guard or lock, the rise on the door's own number.
        if (wasGuarded) Feedback.Show(Transform.Position + GuardNumberOffset, damageAmount, EnumManager.FeedbackType.Hit);
        if (isChain && ChainAmount > 0f)
        {
            ChainAmount -= damageAmount;
            obstacleExploder?.OnGetDamage();
            if (ChainAmount <= 0f)
            {
                ChainAmount = 0f;
                obstacleExploder?.OnExplode();
            }
        }
        else if (isBoxer && doorBoxer != null && doorBoxer.Alive)
        {
            doorBoxer.OnGetDamage(damageAmount);
        }
        else if (isLock && lockSetter.Health > 0f)
        {
            lockSetter.OnGetDamage(damageAmount);
        }
        else if (isSurprise && SurpriseAmount > 0f)
        {
            SurpriseAmount -= 1f;
            surpriseDoor.OnShoot();
        }
        else
        {
            var rise = hitType == HitType.DoorHitBase ? hitAmount : damageAmount;
            DoorValue += rise;
            doorSpriteSetter.OnDoorValueChange(DoorValue);
            Feedback.Show(doorSpriteSetter.amountText.Transform.Position + DoorValueOffset, rise, EnumManager.FeedbackType.DoorValue);
            if (HasFillBar(powerType)) FillImage();
        }
    }

    private void FillImage()
    {
        if (_isFilled) return;
        // Remap of [0, 2 × start] onto [0, 1]: full at three times the starting value.
        var fill = (DoorValue - _firstHealth) / (2f * _firstHealth);
        var setter = ParticleSetter.Instance;
        var effect = setter?.Pop(FinishBarEffect);
        if (effect != null)
        {
            effect.Transform.Position = Transform.Position + new Vector3(0f, 0f, -0.4f);
            effect.Transform.LocalScale = new Vector3(4f);
            setter!.PushInvoke(FinishBarEffect, effect, 1f);
        }
        SFXManager.Instance?.PlaySound(SoundType.DoorPass, 0);
        if (fill >= 1f) _isFilled = true;
        fillImage.TweenFillAmount(fill, 0.3f).SetLink(fillImage.Entity);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.Entity.GetComponent<PlayerController>();
        if (player == null) return;
        if (IsGuarded)
        {
            if (!_isBacked)
            {
                _isBacked = true;
                player.OnObstacleHit(true);
            }
            else
            {
                OnTouchPlayer();
            }
            return;
        }

        float amount;
        if (HasFillBar(powerType))
        {
            // A bar door punched less than half full sinks and gives nothing.
            if (DoorValue < 0.5f * _firstHealth)
            {
                Sink();
                return;
            }
            amount = DoorValue;
        }
        else if (powerType == IncrementalType.Year)
        {
            amount = YearAmount(DoorValue, yearType);
        }
        else
        {
            amount = DoorValue;
        }

        if (player.OnHitDoor(powerType, amount)) Destroy(Entity);
    }

    private void OnTouchPlayer()
    {
        doorFeedBack.OnTouchPlayer();
        GetComponentInParent<PatrolObject>()?.KillPatrolAnims();
        Sink();
    }

    private void Sink()
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        Transform.TweenMoveY(downHeight, downDuration).SetLink(Entity);
    }
}
