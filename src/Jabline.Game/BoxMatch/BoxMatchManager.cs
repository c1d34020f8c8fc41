using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Game.Flow;
using Jabline.Game.LevelEnd;
using Jabline.Game.Player;
using Jabline.Game.Progression;

namespace Jabline.Game.BoxMatch;

/// <summary>
/// The match area at the end of a staged level: its trigger hands the run over to the match, it resets both
/// fighters from the current evolution's config at every level start, and it lets the rival punch only while
/// the match is under way.
/// </summary>
public sealed class BoxMatchManager : Singleton<BoxMatchManager>
{
    public const string SAVE_ENABLE_TUTORIAL_OBJECTS = "EnableTutorialObjects";

    public List<BoxMatchConfig> properties = new();
    public MatchBoxer playerMatchBoxer = null!;
    public MatchBoxer enemyMatchBoxer = null!;
    /// <summary>Both fighters; they step across to face the camera wherever the group came in.</summary>
    public Transform? fighters;
    private bool _reached;

    public MatchBoxer PlayerMatchBoxer => playerMatchBoxer;
    public MatchBoxer EnemyMatchBoxer => enemyMatchBoxer;
    public bool MatchActive { get; private set; }

    protected override void Awake()
    {
        GameManager.GameInit += OnGameInit;
        GameManager.LevelEndReach += OnLevelEndReach;
        GameManager.BoxMatchStart += OnBoxMatchStart;
        GameManager.BoxMatchWin += OnBoxMatchWin;
        GameManager.BoxMatchFail += OnBoxMatchFail;
    }

    protected override void OnDestroy()
    {
        GameManager.GameInit -= OnGameInit;
        GameManager.LevelEndReach -= OnLevelEndReach;
        GameManager.BoxMatchStart -= OnBoxMatchStart;
        GameManager.BoxMatchWin -= OnBoxMatchWin;
        GameManager.BoxMatchFail -= OnBoxMatchFail;
    }

    /// <exception cref="ArgumentOutOfRangeException">No match config for the current evolution.</exception>
    private void OnGameInit()
    {
        // An old level's area still waiting for the end of the frame has nothing to reset.
        if (!IsCurrent) return;
        var cfg = properties[EvolutionManager.CurrentLevel];
        playerMatchBoxer.Init(cfg.PlayerHealth, cfg.PlayerDamage, 0f);
        enemyMatchBoxer.Init(cfg.EnemyHealth, cfg.EnemyDamage, cfg.EnemyFireRate);
        MatchActive = false;
        _reached = false;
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

    private void OnBoxMatchFail() => MatchActive = false;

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
