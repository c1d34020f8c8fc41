using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Game.Flow;
using Jabline.Game.Player;
using Jabline.Game.Progression;
using Tinkerkit;

namespace Jabline.Game.LevelEnd;

/// <summary>
/// The stage at the end of a level: one stage and one look per evolution, only the current one shown. Its
/// trigger at the stage's start switches to the level-end camera once; the match area is placed a fixed
/// distance beyond the current stage's last group. Every set-up stands all targets up at full health.
/// </summary>
public sealed class LevelEndController : Singleton<LevelEndController>
{
    public const float SetUpDelay = 0.375f;

    public List<Transform> levelEndWrappers = new();
    public List<LevelEndStageStruct> groups = new();
    public Transform matchWrapper = null!;
    public float firstDistance = 8f;
    public float distance = 7f;
    public float boxMatchManagerDistance = 17.5f;
    public Collider? startTrigger;
    /// <summary>Coins of broken targets land in the group's lane.</summary>
    public bool coinToGroup;
    /// <summary>How near a boxer a coin must be to fly to it; 0 leaves coins where they land.</summary>
    public float coinReach;
    private Transform? _lastPosition;
    private int _stageIndex;

    /// <summary>Boxers spent on standing targets since the level was placed.</summary>
    public int BoxersSpent { get; internal set; }

    /// <summary>The furthest group a boxer ran into (−1: none yet); the ring counts past the last.</summary>
    public int FurthestRow { get; private set; } = -1;
    public bool RingReached { get; private set; }
    public int RowCount => CurrentStage.levelEndGroupsList.Count;

    /// <summary>Groups the group got to: up to the furthest one run into, all of them once the ring is reached.</summary>
    public int RowsReached => RingReached ? RowCount : FurthestRow + 1;

    /// <summary>The level's stars: three at the ring, two from half way down the stage, one short of that.</summary>
    public int Stars => StarsFor(RowsReached, RowCount, RingReached);

    public static int StarsFor(int rowsReached, int rowCount, bool ringReached)
    {
        if (ringReached) return 3;
        return rowCount > 0 && rowsReached * 2 >= rowCount ? 2 : 1;
    }

    internal void NoteRow(int index)
    {
        if (index > FurthestRow) FurthestRow = index;
    }

    /// <summary>Targets of the current stage broken so far.</summary>
    public int TargetsBroken
    {
        get
        {
            int n = 0;
            foreach (var g in CurrentStage.levelEndGroupsList)
                foreach (var o in g.objectsGroup)
                    if (o.IsDeath) n++;
            return n;
        }
    }

    /// <summary>The last group of the current stage, where the match area is measured from.</summary>
    public Transform? LastPosition => _lastPosition;
    /// <summary>The stage set up last (a won match moves the evolution on before this level goes).</summary>
    public LevelEndStageStruct CurrentStage => groups[_stageIndex];

    protected override void Awake()
    {
        LevelManager.OnLevelLoad += OnLevelLoad;
        EvolutionManager.HandleEvolutions += OnLevelLoad;
    }

    protected override void OnDestroy()
    {
        LevelManager.OnLevelLoad -= OnLevelLoad;
        EvolutionManager.HandleEvolutions -= OnLevelLoad;
    }

    protected override void Start() => Invoke(nameof(OnLevelLoad), SetUpDelay);

    public void OnLevelLoad() => OnLevelLoad(EvolutionManager.CurrentLevel);

    /// <summary>Sets up the stage of evolution <paramref name="index"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No stage for that evolution, or one without groups.</exception>
    public void OnLevelLoad(int index)
    {
        // An evolution without a wrapper leaves the looks as they are.
        if (index >= 0 && index < levelEndWrappers.Count)
            for (int i = 0; i < levelEndWrappers.Count; i++) levelEndWrappers[i].Entity.SetActive(i == index);
        if (index < 0 || index >= groups.Count || groups[index].levelEndGroupsList.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(index), $"no level-end stage for evolution {index}");
        _stageIndex = index;
        _lastPosition = groups[index].levelEndGroupsList[^1].Transform;
        matchWrapper.Position = _lastPosition.Position.AddZVal(boxMatchManagerDistance);
        foreach (var stage in groups) InitStage(stage);
        BoxersSpent = 0;
        FurthestRow = -1;
        RingReached = false;
    }

    private static void InitStage(LevelEndStageStruct stage)
    {
        for (int i = 0; i < stage.levelEndGroupsList.Count; i++)
            stage.levelEndGroupsList[i].Init(stage.valuesList[i], i, stage.prizesList[i]);
    }

    /// <summary>The player reached the match area.</summary>
    public void OnTouchLevelEnd()
    {
        RingReached = true;
        GameManager.LevelEndReach?.Invoke();
    }

    /// <summary>Lays the groups out along z from the controller (authoring; nothing calls it in play).</summary>
    public void SetPositionItems()
    {
        foreach (var stage in groups)
        {
            InitStage(stage);
            for (int i = 0; i < stage.levelEndGroupsList.Count; i++)
                stage.levelEndGroupsList[i].Transform.Position = Transform.Position.AddZVal(distance * i + firstDistance);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.Entity.GetComponent<PlayerController>();
        if (player == null || player != LevelManager.Instance?.CurrentLevel?.PlayerController) return;
        if (startTrigger != null) startTrigger.Enabled = false;
        var boxers = player.ShootData.Boxers;
        for (int i = 0; i < boxers.Count; i++)
            if (boxers[i].bodyCollider is { } body) body.Enabled = true;
        LevelManager.OnEnterLevelEnd?.Invoke();
    }
}
