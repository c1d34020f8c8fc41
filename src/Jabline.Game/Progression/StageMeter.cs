using Jabline.Game.Flow;

namespace Jabline.Game.Progression;

/// <summary>
/// A value that climbs through stages by thresholds: the boxers' age, the group's capacity. The value is rebuilt
/// from its upgrade at the first frame, at every level start and after a purchase of that upgrade; play adds to it
/// within a level. A change of stage is announced, except for the silent first computation (and, where the meter
/// says so, a level start).
/// </summary>
public abstract class StageMeter<T> : Singleton<T> where T : StageMeter<T>
{
    public ShooterConfig config = new();

    private float _value;

    /// <summary>The current stage; −1 before the first computation and after a reset.</summary>
    public int BarIndex { get; private set; } = -1;

    protected float Value => _value;

    /// <summary>The upgrade the value is rebuilt from.</summary>
    protected abstract IncrementalType Upgrade { get; }

    /// <summary>The value at which each stage begins.</summary>
    protected abstract List<int> Thresholds { get; }

    /// <summary>Whether a level start announces the stage it computes.</summary>
    protected abstract bool AnnouncesLevelStart { get; }

    /// <summary>Raises the meter's own change event (with the shared effect).</summary>
    protected abstract void Announce();

    /// <summary>The stage changed to <paramref name="stage"/> (announced or not).</summary>
    protected virtual void OnStageChanged(int stage) { }

    /// <summary>Shows how far the value is through its stage, 0 to 1.</summary>
    protected abstract void ShowFill(float fill);

    protected override void Start()
    {
        IncrementalEventController.OnClickIncremental += OnClickUpgrade;
        GameManager.GameInit += OnGameInit;
        BarIndex = -1;
        Invoke(nameof(InitMeter), 0f);
    }

    protected override void OnDestroy()
    {
        IncrementalEventController.OnClickIncremental -= OnClickUpgrade;
        GameManager.GameInit -= OnGameInit;
    }

    protected void Add(float amount)
    {
        _value += amount;
        CalculateIndex(false);
        SetBar();
    }

    private float BaseValue() => StageThresholds.FromUpgrades(config, Upgrade);

    private void InitMeter()
    {
        _value = BaseValue();
        CalculateIndex(true);
        SetBar();
    }

    private void OnGameInit()
    {
        _value = BaseValue();
        BarIndex = -1;
        CalculateIndex(!AnnouncesLevelStart);
        SetBar();
    }

    private void OnClickUpgrade(IncrementalType type)
    {
        if (type == Upgrade) Invoke(nameof(GetWithInvoke), 0f);
    }

    private void GetWithInvoke()
    {
        _value = BaseValue();
        CalculateIndex(false);
        SetBar();
    }

    private void CalculateIndex(bool isStartCheck)
    {
        int i = StageThresholds.StageOf(Thresholds, _value, BarIndex);
        if (i == BarIndex) return;
        BarIndex = i;
        if (!isStartCheck) Announce();
        OnStageChanged(i);
    }

    private void SetBar()
    {
        if (BarIndex < 0) return;
        ShowFill(StageThresholds.Fill(Thresholds, BarIndex, _value));
    }
}
