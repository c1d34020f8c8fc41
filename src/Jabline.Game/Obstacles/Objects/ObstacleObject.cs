using System.Globalization;
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Engine.Services;
using Jabline.Engine.Tweening;
using Jabline.Game.Boxing;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Player;

namespace Jabline.Game.Obstacles;

/// <summary>
/// A figure or prop on the track that shows a health number, is worn down by projectiles (not by punches: it is
/// no damageable), pulses when hit and drops its reward at death. The group running into it is knocked back
/// the first touchCount times; after that (or at once with isFall) a touch sinks it.
/// </summary>
public abstract class ObstacleObject : Component
{
    public float scaleAmount = 1.2f;
    [Tuning("Off, it shows no number and projectiles are absorbed without effect.")]
    public bool isHealth = true;
    [Tuning("Touches that knock the group back; the next one sinks it."), NonNegative]
    public int touchCount = 1;
    [Tuning("Hits of projectiles it takes; punches pass through.")]
    public float health = 20f;
    public WorldText? healthText;
    public Template? rewardItem;
    public List<Transform> constantObject = new();
    [Tuning("On, the first touch both knocks back and sinks it.")]
    public bool isFall;
    private int _currentTouch;
    private Collider? _collider;
    private Action _onPulseOut = null!;
    private Action _onPulseBack = null!;

    protected Vector3 LocalScale { get; private set; }
    public int CurrentTouch => _currentTouch;
    /// <summary>Neither the group nor a projectile meets it any more (dead or sunk).</summary>
    public bool IsDown => _collider != null && !_collider.Enabled;

    protected static Transform LevelRoot => LevelManager.Instance!.CurrentLevel!.Transform;

    protected override void Awake()
    {
        _collider = Entity.GetComponent<Collider>();
        // Made once so a hit allocates no callback.
        _onPulseOut = () => Transform.TweenScale(LocalScale, 0.2f).SetLink(Entity).OnComplete(_onPulseBack);
        _onPulseBack = () =>
        {
            if (healthText == null) return;
            for (int i = 0; i < constantObject.Count; i++) constantObject[i].SetParent(healthText.Transform, true);
        };
    }

    // The reward made at the level load, so a death in play builds nothing.
    private readonly DropReserve _drops = new();

    protected override void Start()
    {
        _drops.Fill(Scene, rewardItem);
        if (healthText != null)
        {
            // The health is written before it is clamped, so it may show a little below zero.
            if (isHealth) AbbreviationUtility.PrepareCountdown(AbbreviationUtility.PlainLabels, health, -AbbreviationUtility.Overshoot);
            if (isHealth) WriteHealth();
            healthText.Entity.SetActive(isHealth);
        }
        LocalScale = Transform.LocalScale;
    }

    /// <summary>Shows the health number again as at the first frame (bound by level authors).</summary>
    public void SetMesh()
    {
        if (healthText == null) return;
        if (isHealth) WriteHealth();
        healthText.Entity.SetActive(isHealth);
    }

    protected void WriteHealth()
    {
        if (healthText != null) healthText.Text = AbbreviationUtility.Plain(health);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.Entity.GetComponent<PlayerController>();
        if (player != null)
        {
            if (_currentTouch < touchCount) player.OnObstacleHit(true);
            else isFall = true;
            OnHitPlayer();
            _currentTouch++;
            return;
        }
        var projectile = other.Entity.GetComponent<ShootingObject>();
        if (projectile == null) return;
        if (projectile.Damage == 0f) return; // flies on
        if (isHealth) OnGetDamage(projectile.Damage);
        Scene.Destroy(projectile.Entity);
    }

    /// <summary>Sinks the obstacle once it may fall.</summary>
    public virtual void OnHitPlayer()
    {
        if (!isFall) return;
        if (_collider != null) _collider.Enabled = false;
        Transform.KillTweens();
        Transform.TweenMoveY(Transform.Position.Y - 6f, 0.8f).SetEase(Ease.Linear).SetLink(Entity);
    }

    public virtual void SetDamageFeedBack() { }

    public virtual void OnGetDamage(float damage)
    {
        if (!isHealth || health <= 0f) return;
        // Held parts leave the obstacle for the pulse so they keep their size.
        for (int i = 0; i < constantObject.Count; i++) constantObject[i].SetParent(LevelRoot, true);
        Transform.TweenScale(LocalScale * scaleAmount, 0.2f).SetLink(Entity).OnComplete(_onPulseOut);
        GameServices.Services.Haptics.Impact(HapticImpact.Medium);
        SetDamageFeedBack();
        health -= damage;
        WriteHealth();
        if (health <= 0f) OnDeath();
        SFXManager.Instance?.PlaySound(SoundType.EnemyShoot, 0);
    }

    public virtual void OnDeath()
    {
        if (_collider != null) _collider.Enabled = false;
        if (!isHealth || health > 0f) return;
        health = 0f;
        healthText?.Entity.SetActive(false);
        if (rewardItem == null) return;
        var reward = _drops.Instantiate(Scene, rewardItem, LevelRoot);
        reward.Transform.LocalScale *= 2f;
        reward.Transform.Position = Transform.Position;
        var local = reward.Transform.LocalPosition;
        reward.Transform.TweenLocalJump(new Vector3(local.X, 1f, local.Z + 3f), 3f, 1, 0.5f).SetLink(reward);
    }
}
