using Jabline.Engine;
using Jabline.Engine.Services;
using Jabline.Engine.UI;
using Jabline.Game.Effects;
using Jabline.Game.Flow;

namespace Jabline.Game.Progression;

/// <summary>
/// The boxers' age in years and its stage. The age is rebuilt from the Year upgrade at the first frame, at every
/// level start and after a Year purchase; doors and fragments add years, hits take them. Every change of stage but
/// the silent first computation raises <see cref="OnChangeBar"/> with an effect, a haptic and a sound.
/// </summary>
public sealed class YearManager : Singleton<YearManager>
{
    public const string StageEffect = "EvolveStickmanMergeScene";

    public ShooterConfig config = new();
    public YearConfig yearConfig = new();
    public Image? currentLevelImage;
    public Image? nextLevelImage;
    public Text? currentLevelText;
    public Text? nextLevelText;
    public YearBar? yearBar;
    /// <summary>One stage picture per stage and one more (the next of the last); a colour for its circle.</summary>
    public List<Color> levelSprites = new();

    private float _year;

    public static GameEvent? OnChangeBar { get; set; }

    /// <summary>The current stage; −1 before the first computation and after a reset.</summary>
    public int BarIndex { get; private set; } = -1;

    /// <summary>The age in years.</summary>
    public float Year => _year;

    protected override void Start()
    {
        IncrementalEventController.OnClickIncremental += OnClickYear;
        GameManager.GameInit += OnGameInit;
        BarIndex = -1;
        Invoke(nameof(InitYear), 0f);
    }

    protected override void OnDestroy()
    {
        IncrementalEventController.OnClickIncremental -= OnClickYear;
        GameManager.GameInit -= OnGameInit;
    }

    public void AddYear(float amount)
    {
        _year += amount;
        CalculateIndex(false);
        SetBar(_year);
    }

    public void RemoveYear(float amount)
    {
        _year -= amount;
        CalculateIndex(false);
        SetBar(_year);
    }

    /// <summary>Where the flying fragments of broken targets head for.</summary>
    public RectTransform? GetBarHolder() => yearBar?.Wrapper;

    private float BaseAge() => StageThresholds.FromUpgrades(config, IncrementalType.Year);

    private void InitYear()
    {
        _year = BaseAge();
        CalculateIndex(true);
        SetBar(_year);
    }

    // Every level start shows the stage anew, even when it did not change.
    private void OnGameInit()
    {
        _year = BaseAge();
        BarIndex = -1;
        CalculateIndex(false);
        SetBar(_year);
    }

    private void OnClickYear(IncrementalType type)
    {
        if (type == IncrementalType.Year) Invoke(nameof(GetWithInvoke), 0f);
    }

    private void GetWithInvoke()
    {
        _year = BaseAge();
        CalculateIndex(false);
        SetBar(_year);
    }

    private void CalculateIndex(bool isStartCheck)
    {
        int i = StageThresholds.StageOf(yearConfig.yearLevelValues, _year, BarIndex);
        if (i == BarIndex) return;
        BarIndex = i;
        if (!isStartCheck) StageThresholds.Announce(OnChangeBar, Transform.Position);
        yearBar?.ScaleUpDownBar();
        if (currentLevelImage != null && i < levelSprites.Count) currentLevelImage.Color = levelSprites[i];
        if (nextLevelImage != null && i + 1 < levelSprites.Count) nextLevelImage.Color = levelSprites[i + 1];
        if (currentLevelText != null) currentLevelText.Value = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (nextLevelText != null) nextLevelText.Value = (i + 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SetBar(float year)
    {
        if (BarIndex < 0) return;
        yearBar?.SetBar(StageThresholds.Fill(yearConfig.yearLevelValues, BarIndex, year));
    }
}
