using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Damage;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Player;
using Jabline.Game.Progression;
using Jabline.Game.Track;

namespace Jabline.Game.Boxing;

/// <summary>
/// A boxer on the track facing the oncoming group, punching at its own rate, right hand first. Far off it jabs
/// the air; once the group is within speedUpDistance its punches are aimed. The group's punches wear its health
/// bar down; at none it stops, falls, shrinks away and drops a coin. Health, power, rate and reach grow with
/// the evolution multiplier.
/// </summary>
public sealed class EnemyBoxer : Component, IDamageable
{
    public const string ANIM_DEATH = "Death";

    public EnemyPunch leftPunch = null!;
    public EnemyPunch rightPunch = null!;
    public EnemyBoxerTriggerArea enemyBoxerTriggerArea = null!;
    public FillIndicator? fillIndicator;
    public Transform? moneyHolder;
    public Template? moneyTemplate;
    public Evolvable? evolvable;
    public Animator? animator;
    public BoxCollider boxCollider = null!;
    [Tuning("Base duration of a punch is this over the rate."), Positive]
    public float punchMoveSpeedFactor = 0.8f;
    [Tuning("Within this distance along z its punches are aimed at the group."), NonNegative]
    public float speedUpDistance = 4f;
    [Tuning("Seconds the knocked-out enemy takes to shrink away."), Positive]
    public float scaleDownDuration = 0.4f;
    [Tuning("Seconds the knocked-out enemy lies before it shrinks."), NonNegative]
    public float scaleDownDelay = 1.2f;
    [Tuning("Money in the coin it drops (more with each Earn level)."), NonNegative]
    public int prize = 60;
    [Tuning("Punches per second."), Positive]
    public float rate = 0.8f;
    [Tuning("Hits the enemy takes (first-evolution value)."), Positive]
    public float health = 120f;
    [Tuning("Years taken off the group per punch that lands."), NonNegative]
    public float power = 1f;
    [Tuning("Reach of a straight punch, and how far ahead it looks for the group."), Positive]
    public float range = 3.5f;
    /// <summary>
    /// The first time the group runs into it standing, it is knocked back (and fights on from there); later
    /// touches pass. Without it a group would run straight through an opponent in a fraction of a second.
    /// </summary>
    [Tuning("The group is knocked back the first time it runs into the enemy standing.", Name = "knockBack")]
    public bool bounceOnTouch = true;
    /// <summary>Aimed punches go for the group's chests, not the point on the ground it runs from.</summary>
    public float aimHeight = 1f;
    private bool _isRight = true;
    private bool _isStop;
    private bool _isDead;
    private bool _isBounced;

    public float Health { get; private set; }
    /// <summary>The coin it dropped, while it lies on the track.</summary>
    public MoneyObject? DroppedMoney { get; private set; }
    public bool IsDead => _isDead;
    /// <summary>The one knock-back has been given (or is not given at all).</summary>
    public bool IsBounced => _isBounced || !bounceOnTouch;
    /// <summary>Punches of this enemy that landed on the group.</summary>
    public int Hits { get; private set; }
    /// <summary>The fist that throws next.</summary>
    public bool IsRight => _isRight;
    // An evolvable not yet applied (or none) counts as the first evolution.
    public float Multiplier => evolvable != null && evolvable.Multiplier > 0f ? evolvable.Multiplier : 1f;
    public float Power => power * Multiplier;
    public float Rate => rate * Multiplier;
    public float Range => range * Multiplier;

    // The coin made at the level load, so the knock-out in play builds nothing.
    private readonly DropReserve _drops = new();

    protected override void Start()
    {
        _drops.Fill(Scene, moneyTemplate);
        Health = health * Multiplier;
        fillIndicator?.Init(Health);
        _isRight = true;
        Shoot();
    }

    /// <summary>Throws the next punch, aimed when the player is near enough, else straight ahead.</summary>
    public void Shoot()
    {
        if (_isStop) return;
        var player = enemyBoxerTriggerArea.CheckFront();
        var own = Transform.Position;
        var baseTime = punchMoveSpeedFactor / Rate;
        var fist = _isRight ? rightPunch : leftPunch;
        if (player == null || own.Z >= player.Transform.Position.Z + speedUpDistance)
        {
            fist.StartMove(new Vector3(own.X, own.Y, own.Z + Range), baseTime, null);
        }
        else
        {
            var target = player.Transform.Position + new Vector3(0f, aimHeight, 0f);
            // A player close by is reached sooner than the full reach would take.
            var time = MathF.Min(baseTime, baseTime * MathF.Abs(target.Z - own.Z) / range);
            fist.StartMove(target, time, player);
        }
        _isRight = !_isRight;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isDead || IsBounced) return;
        var player = other.Entity.GetComponent<PlayerController>();
        if (player == null) return;
        _isBounced = true;
        player.OnObstacleHit(true);
    }

    /// <summary>Called by a fist that connected.</summary>
    public void OnPunchLanded() => Hits++;

    public void OnGetDamage(float damage)
    {
        // Down is down: a punch already on its way when the enemy fell changes nothing.
        if (_isDead) return;
        Health = Health - damage > 0f ? Health - damage : 0f;
        fillIndicator?.Set(Health);
        if (Health == 0f) Die();
    }

    private void Die()
    {
        _isDead = true;
        boxCollider.Enabled = false;
        Transform.TweenScale(1e-5f, scaleDownDuration).SetDelay(scaleDownDelay).SetLink(Entity);
        _isRight = true;
        _isStop = true;
        rightPunch.StopObject();
        leftPunch.StopObject();
        animator?.SetTrigger(ANIM_DEATH);
        DropMoney();
    }

    private void DropMoney()
    {
        if (moneyTemplate == null) return;
        var from = moneyHolder ?? Transform;
        // Under the level, not a scene-wide holder, so an uncollected coin leaves with its level.
        var money = _drops.Instantiate(Scene, moneyTemplate, from.Position, from.Rotation, YearStage.LevelRoot);
        DroppedMoney = money.GetComponent<MoneyObject>();
        DroppedMoney?.Init(prize, true);
        money.SetActive(true);
        money.Transform.LocalScale = from.LossyScale;
        var own = Transform.Position;
        money.Transform.TweenJump(new Vector3(own.X, 0.5f, own.Z), 1f, 1, 0.3f).SetLink(money);
    }
}
