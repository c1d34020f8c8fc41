using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Damage;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Loading;

namespace Jabline.Game.Obstacles;

/// <summary>
/// A runner carrying a chest, moved by a waiting patrol. Every punch knocks a coin out of the chest, whatever its
/// damage; after hitCount punches the carrier is gone. It starts running when its mover starts.
/// </summary>
public sealed class ChestStickmanObstacle : Component, IDamageable
{
    public const string ANIM_RUN = "Run";
    public const string HitEffect = "ChestStickmanHit";

    public Template? rewardItem;
    public Image? healthFillImage;
    public Animator? animator;
    public NewPatrolObject? newPatrol;
    [Tuning("Punches the chest takes."), AtLeast(1)]
    public int hitCount = 5;
    private int _currentHitCount;
    private bool _isDestroyed;
    private Action _onStartPatrol = null!;

    public int CurrentHitCount => _currentHitCount;
    public bool IsDestroyed => _isDestroyed;

    protected override void Awake()
    {
        newPatrol ??= Entity.GetComponentInParent<NewPatrolObject>();
        _onStartPatrol = () => animator?.CrossFade(ANIM_RUN, 0.03f);
        if (newPatrol != null) newPatrol.OnStartPatrol += _onStartPatrol;
    }

    protected override void OnDestroy()
    {
        if (newPatrol != null) newPatrol.OnStartPatrol -= _onStartPatrol;
    }

    // A coin a hit, made at the level load, so the hits in play build nothing.
    private readonly DropReserve _drops = new();

    protected override void Start()
    {
        SetHealthBar();
        _drops.Fill(Scene, rewardItem, hitCount);
    }

    private void SetHealthBar()
    {
        if (healthFillImage == null) return;
        Scene.Tweens.Kill(healthFillImage);
        healthFillImage.TweenFillAmount((hitCount - _currentHitCount) / (float)hitCount, 0.2f);
    }

    public void OnGetDamage(float damage)
    {
        if (_isDestroyed) return;
        _currentHitCount++;
        ThrowCoin();
        SetHealthBar();
        SFXManager.Instance?.PlaySound(SoundType.ShootStickman, 0);
        ParticleSetter.Instance?.PopPushInvoke(HitEffect, 1f, Transform.Position + Vector3.UnitY);
        if (_currentHitCount < hitCount) return;
        _isDestroyed = true;
        // The mover goes with it: nothing is left carrying an empty chest.
        Scene.Destroy(newPatrol != null ? newPatrol.Entity : Entity);
    }

    private void ThrowCoin()
    {
        if (rewardItem == null) return;
        var position = Transform.Position;
        var coin = _drops.Instantiate(Scene, rewardItem, position, Quaternion.Identity, LevelManager.Instance!.CurrentLevel!.Transform);
        coin.Transform.TweenRotate(new Vector3(0f, Random.Range(-90f, 90f), 0f), 1f).SetLink(coin);
        var forward = Random.Range(-1.5f, 1.5f);
        var sideways = Random.Range(-1.5f, 1.5f);
        coin.Transform.TweenJump(position + new Vector3(sideways, 0f, forward), 2f, 1, 1f).SetLink(coin);
    }
}
