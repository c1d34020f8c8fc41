using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Engine.Services;
using Jabline.Engine.Tweening;
using Jabline.Game.Boxing;
using Jabline.Game.Damage;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Player;
using Jabline.Game.Progression;
using Jabline.Game.Track;

namespace Jabline.Game.Obstacles;

/// <summary>
/// A weighted figure that rocks when punched and shows its health. It keeps one set of parts per evolution look
/// and uses the set on show. At no health it bursts and drops a coin; run into, it may knock the group back once,
/// otherwise it sinks out of the way.
/// </summary>
public sealed class TumblerObstacle : Component, IDamageable
{
    public const string DeathEffect = "TumblerObstacle";

    /// <summary>The parts of one look.</summary>
    public sealed class TumblerEvolutionHolder
    {
        public Transform animationHolder = null!;
        public Transform moneyHolder = null!;
        public WorldText healthText = null!;
    }

    public Transform holder = null!;
    public BoxCollider boxCollider = null!;
    public Template? money;
    public Evolvable evolvable = null!;
    public List<TumblerEvolutionHolder> tumblerEvolutionHolders = new();
    [Tuning("Hits it takes (first-evolution value)."), Positive]
    public float health = 40f;
    [Tuning("Degrees of one rock.")]
    public float animationAmount = 18f;
    [Tuning("Seconds of one rock there and back."), Positive]
    public float animationDuration = 0.4f;
    [Tuning("The first touch knocks the group back; without it (or after it) a touch sinks the tumbler.")]
    public bool bouncePlayer = true;
    [Tuning("How far it sinks when it goes."), NonNegative]
    public float moveDownAmount = 4f;
    [Tuning("Seconds it takes to sink."), Positive]
    public float moveDownDuration = 0.6f;
    public Vector3 particleOffset = new(0, 1f, 0);
    [Tuning("Money in the coin it drops (more with each Earn level)."), AtLeast(1)]
    public int prize = 40;
    private string? _rockId;
    private Action _init = null!;
    // Down is down: a punch already on its way when it burst neither bursts it again nor drops a second coin.
    private bool _isDead;

    public float Health { get; private set; }
    public bool IsBounced { get; private set; }
    public bool IsDead => _isDead;
    /// <summary>The coin it dropped, while it lies on the track.</summary>
    public MoneyObject? DroppedMoney { get; private set; }

    /// <summary>The parts of the look on show.</summary>
    public TumblerEvolutionHolder Current
    {
        get
        {
            var wrapper = evolvable.MeshWrapper;
            var i = wrapper == null ? 0 : wrapper.Index;
            var n = tumblerEvolutionHolders.Count;
            return tumblerEvolutionHolders[i >= 0 ? i % n : 0];
        }
    }

    private float Multiplier => evolvable.Multiplier > 0f ? evolvable.Multiplier : 1f;

    protected override void Awake()
    {
        _init = Init;
        evolvable.Evolved += _init;
    }

    protected override void OnDestroy() => evolvable.Evolved -= _init;

    // The coin made at the level load, so the fall in play builds nothing.
    private readonly DropReserve _drops = new();

    protected override void Start()
    {
        // The rock's id made at the load, not by the first hit.
        _rockId ??= Entity.InstanceId + "_hit_animation";
        Init();
        _drops.Fill(Scene, money);
    }

    private void Init()
    {
        if (_isDead) return;
        Health = health * Multiplier;
        AbbreviationUtility.PrepareCountdown(AbbreviationUtility.ShortLabels, Health);
        WriteHealth();
    }

    public void OnGetDamage(float damage)
    {
        if (_isDead) return;
        SFXManager.Instance?.PlaySound(SoundType.LevelEndHexShoot, 0);
        GameServices.Services.Haptics.Impact(HapticImpact.Medium);
        Rock();
        Health = Health - damage > 0f ? Health - damage : 0f;
        WriteHealth();
        if (Health == 0f) Die();
    }

    private void WriteHealth() => Current.healthText.Text = AbbreviationUtility.AbbreviateNumber(Health);

    private void Rock()
    {
        _rockId ??= Entity.InstanceId + "_hit_animation";
        var runner = Scene.Tweens;
        if (runner.IsTweening(_rockId)) return;
        var part = Current.animationHolder;
        var half = animationDuration * 0.5f;
        runner.Sequence()
            .Append(part.TweenLocalRotate(new Vector3(animationAmount, 0, 0), half, RotateMode.LocalAxisAdd))
            .Append(part.TweenLocalRotate(new Vector3(-animationAmount, 0, 0), half, RotateMode.LocalAxisAdd))
            .SetId(_rockId)
            .SetLink(Entity);
    }

    private void Die()
    {
        _isDead = true;
        var set = Current;
        set.animationHolder.CompleteTweens();
        Scene.Tweens.Complete(_rockId ?? "");
        boxCollider.Enabled = false;
        holder.Entity.SetActive(false);
        var setter = ParticleSetter.Instance;
        var burst = setter?.Pop(DeathEffect);
        if (burst != null)
        {
            burst.Transform.Position = set.animationHolder.Position + particleOffset;
            setter!.PushInvoke(DeathEffect, burst, 1f);
        }
        DropMoney(set.moneyHolder);
    }

    private void DropMoney(Transform from)
    {
        if (money == null) return;
        var coin = _drops.Instantiate(Scene, money, from.Position, from.Rotation, YearStage.LevelRoot);
        DroppedMoney = coin.GetComponent<MoneyObject>();
        DroppedMoney?.Init(prize, false);
        coin.SetActive(true);
        coin.Transform.LocalScale = from.LossyScale;
        var own = Transform.Position;
        coin.Transform.TweenJump(new Vector3(own.X, 0.5f, own.Z), 1f, 1, 0.3f).SetLink(coin);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.Entity.GetComponent<PlayerController>();
        if (player == null) return;
        if (bouncePlayer && !IsBounced)
        {
            IsBounced = true;
            player.OnObstacleHit(true);
            return;
        }
        boxCollider.Enabled = false;
        holder.TweenMoveY(holder.Position.Y - moveDownAmount, moveDownDuration).SetLink(holder.Entity);
    }
}
