using System.Globalization;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Flow;

namespace Jabline.Game.Progression;

/// <summary>
/// The boxers' age in years and its stage. The age is rebuilt from the Year upgrade at the first frame, at every
/// level start and after a Year purchase; doors and fragments add years, hits take them. Every change of stage but
/// the silent first computation raises <see cref="OnChangeBar"/> with an effect, a haptic and a sound.
/// </summary>
public sealed class YearManager : StageMeter<YearManager>
{
    public const string StageEffect = "EvolveStickmanMergeScene";

    public YearConfig yearConfig = new();
    public Image? currentLevelImage;
    public Image? nextLevelImage;
    public Text? currentLevelText;
    public Text? nextLevelText;
    public YearBar? yearBar;
    /// <summary>One stage picture per stage and one more (the next of the last); a colour for its circle.</summary>
    public List<Color> levelSprites = new();

    public static GameEvent? OnChangeBar { get; set; }

    /// <summary>The age in years.</summary>
    public float Year => Value;

    protected override IncrementalType Upgrade => IncrementalType.Year;
    protected override List<int> Thresholds => yearConfig.yearLevelValues;
    // Every level start shows the stage anew, even when it did not change.
    protected override bool AnnouncesLevelStart => true;

    public void AddYear(float amount) => Add(amount);

    public void RemoveYear(float amount) => Add(-amount);

    /// <summary>Where the flying fragments of broken targets head for.</summary>
    public RectTransform? GetBarHolder() => yearBar?.Wrapper;

    protected override void Announce() => StageThresholds.Announce(OnChangeBar, Transform.Position);

    protected override void OnStageChanged(int i)
    {
        yearBar?.ScaleUpDownBar();
        if (currentLevelImage != null && i < levelSprites.Count) currentLevelImage.Color = levelSprites[i];
        if (nextLevelImage != null && i + 1 < levelSprites.Count) nextLevelImage.Color = levelSprites[i + 1];
        if (currentLevelText != null) currentLevelText.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
        if (nextLevelText != null) nextLevelText.Value = (i + 2).ToString(CultureInfo.InvariantCulture);
    }

    protected override void ShowFill(float fill) => yearBar?.SetBar(fill);
}
