using Jabline.Engine.Services;
using Jabline.Game.Effects;
using Jabline.Game.Flow;

namespace Jabline.Game.Progression;

/// <summary>
/// The group's capacity and its stage: the number of extra boxers. Rebuilt from the Capacity upgrade at the first
/// frame, at each level start (silently) and after a Capacity purchase; Capacity doors raise it within a level.
/// </summary>
public sealed class CapacityManager : Singleton<CapacityManager>
{
    public ShooterConfig config = new();
    public CapacityConfig capacityConfig = new();
    public CapacityBar? capacityBar;

    private float _capacity;

    public static Action? OnChangeBar { get; set; }

    /// <summary>The current stage; −1 before the first computation and after a reset.</summary>
    public int BarIndex { get; private set; } = -1;

    public float Capacity => _capacity;

    protected override void Start()
    {
        IncrementalEventController.OnClickIncremental += OnClickCapacity;
        GameManager.GameInit += OnGameInit;
        BarIndex = -1;
        Invoke(nameof(InitCapacity), 0f);
    }

    protected override void OnDestroy()
    {
        IncrementalEventController.OnClickIncremental -= OnClickCapacity;
        GameManager.GameInit -= OnGameInit;
    }

    public void AddCapacity(float amount)
    {
        _capacity += amount;
        CalculateIndex(false);
        SetBar(_capacity);
    }

    private float BaseCapacity() => StageThresholds.FromUpgrades(config, IncrementalType.Capacity);

    private void InitCapacity()
    {
        _capacity = BaseCapacity();
        CalculateIndex(true);
        SetBar(_capacity);
    }

    // Unlike the years, a level start is silent: the group is rebuilt from BarIndex, not from the event.
    private void OnGameInit()
    {
        _capacity = BaseCapacity();
        BarIndex = -1;
        CalculateIndex(true);
        SetBar(_capacity);
    }

    private void OnClickCapacity(IncrementalType type)
    {
        if (type == IncrementalType.Capacity) Invoke(nameof(GetWithInvoke), 0f);
    }

    private void GetWithInvoke()
    {
        _capacity = BaseCapacity();
        CalculateIndex(false);
        SetBar(_capacity);
    }

    private void CalculateIndex(bool isStartCheck)
    {
        int i = StageThresholds.StageOf(capacityConfig.capacityLevelValues, _capacity, BarIndex);
        if (i == BarIndex) return;
        BarIndex = i;
        if (!isStartCheck) StageThresholds.Announce(OnChangeBar, Transform.Position);
    }

    private void SetBar(float capacity)
    {
        if (BarIndex < 0) return;
        capacityBar?.InitSprite(StageThresholds.Fill(capacityConfig.capacityLevelValues, BarIndex, capacity));
    }
}
