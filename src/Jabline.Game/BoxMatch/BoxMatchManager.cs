using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Services;
using Jabline.Game.Flow;
using Jabline.Game.LevelEnd;
using Jabline.Game.Player;
using Jabline.Game.Progression;

namespace Jabline.Game.BoxMatch;

/// <summary>
/// The match area at the end of a staged level: its trigger hands the run over to the match, it resets both
/// fighters from the current evolution's config at every level start, and it lets the rival punch only while
/// the match is under way. The player's fighter is sized at the ring from the group that got there (its age stage and
/// its boxers); after a lost bout one rematch can be had for a rewarded video.
/// </summary>
public sealed class BoxMatchManager : Singleton<BoxMatchManager>
{
    public const string SAVE_ENABLE_TUTORIAL_OBJECTS = "EnableTutorialObjects";
    public const string REMATCH_PLACEMENT = "rw_Rematch";

    public List<BoxMatchConfig> properties = new();
    public MatchBoxer playerMatchBoxer = null!;
    public MatchBoxer enemyMatchBoxer = null!;
    /// <summary>Both fighters; they step across to face the camera wherever the group came in.</summary>
    public Transform? fighters;
    private bool _reached;
    private IPublisherSdk? _rewardSdk;
    // The lost bout's card is up: its rematch can be had. Continue (or the next level) closes it.
    private bool _rematchOffered;
    private BoxMatchConfig? _config;

    public MatchBoxer PlayerMatchBoxer => playerMatchBoxer;
    public MatchBoxer EnemyMatchBoxer => enemyMatchBoxer;
    public bool MatchActive { get; private set; }
    /// <summary>The age stage and the boxers of the group that reached the ring this level (0 and 1 before).</summary>
    public int BoutStage { get; private set; }
    public int BoutBoxers { get; private set; } = 1;
    /// <summary>Fire Rate upgrade levels bought when the group reached the ring.</summary>
    public int BoutRateLevels { get; private set; }
    /// <summary>This bout's rematch has been taken; the next level's bout has its own.</summary>
    public bool RematchUsed { get; private set; }
    /// <summary>A lost bout whose rematch is still there and a video to pay for it.</summary>
    public bool CanRematch => IsRematchOffered && GameServices.Services.Sdk.IsRewardedVideoAvailable;

    private bool IsRematchOffered => IsCurrent && _rematchOffered && !RematchUsed && GameManager.Instance?.GameState == GameState.BoxMatchFail;

    protected override void Awake()
    {
        GameManager.GameInit += OnGameInit;
        GameManager.LevelEndReach += OnLevelEndReach;
        GameManager.BoxMatchStart += OnBoxMatchStart;
        GameManager.BoxMatchWin += OnBoxMatchWin;
        GameManager.BoxMatchFail += OnBoxMatchFail;
        GameManager.Incrementals += OnIncrementals;
    }

    protected override void OnDestroy()
    {
        GameManager.GameInit -= OnGameInit;
        GameManager.LevelEndReach -= OnLevelEndReach;
        GameManager.BoxMatchStart -= OnBoxMatchStart;
        GameManager.BoxMatchWin -= OnBoxMatchWin;
        GameManager.BoxMatchFail -= OnBoxMatchFail;
        GameManager.Incrementals -= OnIncrementals;
        if (_rewardSdk != null) _rewardSdk.RewardedVideoCompleted -= OnRewardedVideoCompleted;
        _rewardSdk = null;
    }

    /// <exception cref="ArgumentOutOfRangeException">No match config for the current evolution.</exception>
    private void OnGameInit()
    {
        // An old level's area still waiting for the end of the frame has nothing to reset.
        if (!IsCurrent) return;
        var cfg = properties[EvolutionManager.CurrentLevel];
        _config = cfg;
        playerMatchBoxer.Init(cfg.PlayerHealth, cfg.PlayerDamage, 0f);
        enemyMatchBoxer.Init(cfg.EnemyHealth, cfg.EnemyDamage, cfg.EnemyFireRate);
        MatchActive = false;
        _reached = false;
        RematchUsed = false;
        _rematchOffered = false;
        BoutStage = 0;
        BoutBoxers = 1;
        BoutRateLevels = 0;
    }

    private bool IsCurrent => ReferenceEquals(Instance, this);

    private void OnLevelEndReach()
    {
        if (!IsCurrent) return;
        var player = LevelManager.Instance?.CurrentLevel?.PlayerController;
        if (fighters != null && player != null)
        {
            // The cameras follow the player's x within the same band.
            var p = fighters.Position;
            fighters.Position = new System.Numerics.Vector3(Math.Clamp(player.Transform.Position.X, -3f, 3f), p.Y, p.Z);
        }
        BoutStage = Math.Max(YearManager.Instance?.BarIndex ?? 0, 0);
        BoutBoxers = Math.Max(player?.ShootData.Boxers.Count ?? 1, 1);
        BoutRateLevels = Math.Max((int)(IncrementalEventController.Instance?.ReturnRelatedStepCount(IncrementalType.Rate) ?? 0), 0);
        SizePlayerFighter();
        GameManager.BoxMatchInit?.Invoke();
    }

    /// <summary>The player's fighter at the strength of the group that reached the ring; without growth factors the
    /// base numbers stay as the level start set them.</summary>
    private void SizePlayerFighter()
    {
        if (_config == null) return;
        var health = _config.PlayerHealthFor(BoutStage, BoutBoxers);
        var damage = _config.PlayerDamageFor(BoutStage, BoutBoxers, BoutRateLevels);
        if (health == playerMatchBoxer.Health && damage == playerMatchBoxer.Damage) return;
        playerMatchBoxer.Init(health, damage, 0f);
    }

    /// <summary>REMATCH on the lost bout's card: a rewarded video, then the same bout again from full health.
    /// Does nothing when no video is ready or this bout's rematch is used.</summary>
    public void OnClickRematch()
    {
        if (!CanRematch) return;
        var sdk = GameServices.Services.Sdk;
        GameManager.Instance!.LastId = REMATCH_PLACEMENT;
        if (_rewardSdk == null)
        {
            _rewardSdk = sdk;
            sdk.RewardedVideoCompleted += OnRewardedVideoCompleted;
        }
        sdk.ShowRewardedVideo(REMATCH_PLACEMENT);
    }

    private void OnRewardedVideoCompleted(string placement)
    {
        var manager = GameManager.Instance;
        if (manager == null || manager.LastId != REMATCH_PLACEMENT) return;
        manager.LastId = "null";
        Rematch();
    }

    /// <summary>Both fighters back to the bout's start and the match back to its first tap. Only from a lost bout
    /// whose rematch is unused: a reward that comes late (the player went on) changes nothing.</summary>
    public void Rematch()
    {
        if (!IsRematchOffered || _config == null) return;
        RematchUsed = true;
        _rematchOffered = false;
        enemyMatchBoxer.Init(_config.EnemyHealth, _config.EnemyDamage, _config.EnemyFireRate);
        playerMatchBoxer.Init(_config.PlayerHealthFor(BoutStage, BoutBoxers), _config.PlayerDamageFor(BoutStage, BoutBoxers), 0f);
        MatchActive = false;
        GameManager.BoxMatchInit?.Invoke();
    }

    private void OnBoxMatchStart()
    {
        if (IsCurrent) MatchActive = true;
    }

    private void OnBoxMatchWin()
    {
        MatchActive = false;
        if (IsCurrent) SaveManager.Save(SAVE_ENABLE_TUTORIAL_OBJECTS, 0);
    }

    private void OnBoxMatchFail()
    {
        MatchActive = false;
        if (IsCurrent) _rematchOffered = true;
    }

    private void OnIncrementals() => _rematchOffered = false;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.Entity.GetComponent<PlayerController>();
        if (player == null || player != LevelManager.Instance?.CurrentLevel?.PlayerController) return;
        // Only a run in play reaches the match; a group that already won on its last boxer stands still.
        if (_reached || GameManager.Instance?.GameState != GameState.GamePlaying) return;
        _reached = true;
        LevelEndController.Instance?.OnTouchLevelEnd();
    }
}
