using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Boxing;
using Jabline.Game.Damage;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Player;

namespace Jabline.Game.Track;

/// <summary>
/// A platform beside the run with a punching bag and boxers waiting on it. Punches fill its level-up bar; each
/// level makes the boxers pulse. At the top level, or when the player runs past, the waiting boxers jump onto the
/// conveyor lane and ride to the mid-level door.
/// </summary>
public sealed class CollectiblePlatform : Component, IDamageable
{
    public const string HitEffect = "CollectiblePlatformHit";

    public Transform platformHolder = null!;
    public List<BoxerPlayerSettings> shooterCharactersList = new();
    public List<MidLevelTakeObject> collectibles = new();
    public BarObject bar = null!;
    public HitHandler collectiblePlatformHitHandler = null!;
    public BoxingBag? boxingBag;
    public Action? onTakeLeft;
    [Tuning("Bar level that sends the boxers off.")]
    public int maxCount = 3;

    private Action? _upgradeCollectibles;

    public HitHandler CollectiblePlatformHitHandler => collectiblePlatformHitHandler;
    /// <summary>Times the collectibles were sent off.</summary>
    public int Releases { get; private set; }

    protected override void Start()
    {
        _upgradeCollectibles = UpgradeCollectibles;
        bar.onLevelUp += _upgradeCollectibles;
        for (int i = 0; i < collectibles.Count; i++) collectibles[i].Entity.SetActive(false);
        collectiblePlatformHitHandler.Init(EnumManager.DamageableType.CollectiblePlatform, this);
        collectiblePlatformHitHandler.Entity.GetComponent<CollectiblePlatformHitHandler>()?.Init(this);
        Invoke(nameof(OpenMeshes), 0.2f);
    }

    protected override void OnDestroy()
    {
        if (_upgradeCollectibles != null) bar.onLevelUp -= _upgradeCollectibles;
    }

    /// <summary>Shows as many waiting boxers as the bar's level.</summary>
    public void OpenMeshes()
    {
        for (int i = 0; i < shooterCharactersList.Count; i++) shooterCharactersList[i].Entity.SetActive(false);
        var n = Math.Min(bar.CurrentLevel, shooterCharactersList.Count);
        for (int i = 0; i < n; i++) shooterCharactersList[i].Entity.SetActive(true);
    }

    public void OnGetDamage(float damage)
    {
        bar.FillBar(damage);
        Transform.CompleteTweens();
        Transform.TweenPunchScale(new Vector3(0.1f), 0.2f, 10, 1f).SetLink(Entity);
        ParticleSetter.Instance?.PopPushInvoke(HitEffect, 1f, collectiblePlatformHitHandler.Transform.Position);
        SFXManager.Instance?.PlaySound(SoundType.CollectiblePlatform, 0);
        boxingBag?.Animate();
    }

    private void UpgradeCollectibles()
    {
        for (int i = 0; i < shooterCharactersList.Count; i++) shooterCharactersList[i].OnBarChanged();
    }

    /// <summary>Bound to the bar's level-up: the top level sends the collectibles off.</summary>
    public void OnLevelUp()
    {
        if (bar.CurrentLevel >= maxCount) TakeLeft();
    }

    public void ClosePlatform() => platformHolder.TweenMoveY(platformHolder.Position.Y - 5f, 1f).SetLink(Entity);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.GetComponent<PlayerController>() != null) TakeLeft();
    }

    public void TakeLeft()
    {
        Releases++;
        Transform.CompleteTweens();
        onTakeLeft?.Invoke();
        for (int i = 0; i < collectibles.Count; i++) collectibles[i].TakeLeft();
    }
}
