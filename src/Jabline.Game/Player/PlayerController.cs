using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Services;
using Jabline.Game.Boxing;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Progression;

namespace Jabline.Game.Player;

/// <summary>The operations the rest of the game calls on the player root.</summary>
public sealed class PlayerController : Component
{
    public PlayerMovement movement = null!;
    public PlayerShootData shootData = null!;
    public PlayerFeedBack playerFeedBack = null!;
    public BoxCollider boxCollider = null!;
    public Transform players = null!;
    public int boxerRemoveCount = 2;
    public List<ColliderProperty> colliderProperties = new();
    private float _zPos;
    private int _currentBoxerRemoveCount;

    public PlayerShootData ShootData => shootData;

    /// <summary>Enemy hits counted since the group last lost a boxer.</summary>
    public int CurrentBoxerRemoveCount => _currentBoxerRemoveCount;

    protected override void Awake()
    {
        GameManager.LevelEndReach += DisablePlayers;
        shootData.BoxerCountChanged += HandleColliderSize;
    }

    protected override void OnDestroy()
    {
        GameManager.LevelEndReach -= DisablePlayers;
        shootData.BoxerCountChanged -= HandleColliderSize;
    }

    public void OnObstacleHit(bool isBack)
    {
        if (!isBack) return;
        movement.HitBack();
        playerFeedBack.HitBackFeedBack();
    }

    /// <summary>The track between two doors the group can both pass; a door closer to the last one taken is refused.</summary>
    public const float DoorPassSpacing = 5f;

    /// <summary>Passes a stat door. Refused (false) within <see cref="DoorPassSpacing"/> of track of the last accepted door.</summary>
    public bool OnHitDoor(IncrementalType type, float amount)
    {
        var z = Transform.Position.Z;
        if (MathF.Abs(_zPos - z) <= DoorPassSpacing) return false;
        if (type == IncrementalType.DoubleHand) LevelManager.Instance!.CurrentLevel!.ActivateDoubleHand();
        shootData.IncreaseValue(type, amount);
        playerFeedBack.OnPassDoor();
        _zPos = z;
        return true;
    }

    /// <summary>A gain that is not a door (a year wheel's finished segment): always paid, and it leaves the door
    /// spacing alone, so neither the next segment nor the next door is refused for it.</summary>
    public void OnGain(IncrementalType type, float amount)
    {
        shootData.IncreaseValue(type, amount);
        playerFeedBack.OnPassDoor();
    }

    public void OnEnterBoost(float boostArea) => movement.EnterBoostSpeed(boostArea);
    public void OnExitBoost() => movement.ExitBoostSpeed();

    /// <summary>Ends the level with a win, only while it is being played.</summary>
    public void OnFinishLevel()
    {
        if (GameManager.Instance!.GameState != GameState.GamePlaying) return;
        movement.StopMove();
        GameManager.GameWin?.Invoke();
    }

    /// <summary>An enemy punch landed: years off on every hit, the last boxer off on every boxerRemoveCount-th.</summary>
    public void GetDamage(float damage)
    {
        // An age never goes below zero, however hard the enemy hits.
        var years = YearManager.Instance;
        if (years != null) years.RemoveYear(MathF.Min(damage, MathF.Max(years.Year, 0f)));
        _currentBoxerRemoveCount++;
        if (_currentBoxerRemoveCount != boxerRemoveCount) return;
        _currentBoxerRemoveCount = 0;
        var boxers = shootData.Boxers;
        if (boxers.Count <= 1) return;
        shootData.RemoveShooter(boxers[^1], false);
        // Losing a boxer to an enemy is felt and seen, as a knock-back is.
        GameServices.Services.Haptics.Impact(HapticImpact.Heavy);
        ScreenFlash.Instance?.Flash(ScreenFlash.Hurt);
    }

    /// <summary>The boxers seated at the mid-level door join, one every 0.2 s.</summary>
    public void OnHitMidLevel(List<BoxerPlayerSettings> shooters) => shootData.RunCoroutine(shootData.AddShooterRoutine(shooters));

    public void HandleColliderSize(int boxerCount)
    {
        var p = colliderProperties[boxerCount - 1];
        boxCollider.Size = p.ColliderSize;
        boxCollider.Center = p.ColliderPosition;
    }

    private void DisablePlayers() => players.Entity.SetActive(false);
}
