using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Loading;
using Jabline.Game.Progression;

namespace Jabline.Game.Track;

/// <summary>
/// The level-up bar of a collectible platform. Each level needs its own amount (scaled by the evolution); at
/// most one level is gained per fill, and the excess is dropped. At the last level the value folds back so the
/// bar stays full.
/// </summary>
public sealed class BarObject : Component
{
    public Image barImage = null!;
    public WorldText? currentLevelText;
    public WorldText? nextLevelText;
    public Evolvable evolvable = null!;
    public Action? onLevelUp;
    [Tuning("Amount each bar level needs, first level first (scaled by the evolution)."), Entries(2, Reason = "must list at least two bar levels"), Positive(Each = true)]
    public List<float> levelRanges = new() { 20f, 30f, 40f, 50f };
    [Tuning("Bar level the platform starts at.")]
    public int startLevel;

    private float _currentBarValue;
    private Action? _setUp;

    public List<float> LevelRanges { get; } = new();
    public int CurrentLevel { get; private set; }
    public float CurrentBarValue => _currentBarValue;

    public Action? OnLevelUp
    {
        get => onLevelUp;
        set => onLevelUp = value;
    }

    protected override void Awake()
    {
        _setUp = SetUp;
        evolvable.Evolved += _setUp;
    }

    protected override void OnDestroy()
    {
        if (_setUp != null) evolvable.Evolved -= _setUp;
    }

    protected override void Start() => SetUp();

    public void SetUp()
    {
        LevelRanges.Clear();
        var m = evolvable.Multiplier;
        for (int i = 0; i < levelRanges.Count; i++) LevelRanges.Add(levelRanges[i] * m);
        _currentBarValue = 0f;
        CurrentLevel = startLevel;
        UpdateTexts();
        UpdateBar();
    }

    public void FillBar(float fillAmount)
    {
        _currentBarValue += fillAmount;
        var n = LevelRanges.Count;
        if (CurrentLevel >= n - 1)
        {
            var last = LevelRanges[n - 1];
            var span = last - LevelRanges[n - 2];
            // A zero span would fold by zero; the value then just stays at the top.
            if (_currentBarValue >= last) _currentBarValue = span > 0f ? last + (_currentBarValue - last) % span : last;
        }
        else if (_currentBarValue >= LevelRanges[CurrentLevel])
        {
            _currentBarValue = 0f;
            CurrentLevel++;
            onLevelUp?.Invoke();
            UpdateTexts();
        }
        UpdateBar();
    }

    /// <summary>The fill the bar heads for.</summary>
    public float Fill => CurrentLevel < LevelRanges.Count ? Math.Clamp(_currentBarValue / LevelRanges[CurrentLevel], 0f, 1f) : 1f;

    private void UpdateBar() => barImage.TweenFillAmount(Fill, 0.5f).SetLink(Entity);

    private void UpdateTexts()
    {
        if (currentLevelText != null) currentLevelText.Text = Number(CurrentLevel);
        if (nextLevelText != null && CurrentLevel < LevelRanges.Count - 1) nextLevelText.Text = Number(CurrentLevel + 1);
    }

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
