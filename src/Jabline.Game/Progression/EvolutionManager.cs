using Jabline.Engine.UI;
using Jabline.Game.Flow;

namespace Jabline.Game.Progression;

/// <summary>
/// Owns and saves the evolution level (the outer cycle: one step per won boxing match) and broadcasts it.
/// A step is not broadcast when it happens: the level still on screen keeps its look, and the next level
/// placed takes the new one through <see cref="LevelManager.OnLevelLoad"/>.
/// </summary>
public sealed class EvolutionManager : Singleton<EvolutionManager>
{
    public const string SAVE_EVOLUTION = "evolution";

    public List<EvolutionConfig> properties = new();
    public Text? indicatorText;
    public Image? indicatorImage;
    private int _level;

    public int Level => _level;

    /// <summary>The evolution level of the live manager, or 0 without one.</summary>
    public static int CurrentLevel => Instance?.Level ?? 0;

    public static GameEvent<int>? HandleEvolutions { get; set; }

    protected override void Awake()
    {
        HandleEvolutions += UpdateIndicator;
        LevelManager.OnLevelLoad += OnLevelLoad;
    }

    protected override void OnDestroy()
    {
        HandleEvolutions -= UpdateIndicator;
        LevelManager.OnLevelLoad -= OnLevelLoad;
    }

    protected override void Start()
    {
        _level = SaveManager.Load(SAVE_EVOLUTION, 0);
        // A save from a longer list of evolutions starts the cycle again.
        if (_level < 0 || _level >= properties.Count) _level = 0;
        SaveManager.Save(SAVE_EVOLUTION, _level);
        HandleEvolutions?.Invoke(Level);
    }

    private void OnLevelLoad() => HandleEvolutions?.Invoke(Level);

    public void Evolve()
    {
        _level = properties.Count == _level + 1 ? 0 : _level + 1;
        SaveManager.Save(SAVE_EVOLUTION, _level);
        // The pill names the world reached at once; the level itself is dressed at the next load.
        if (properties.Count > 0) UpdateIndicator(_level);
    }

    private void UpdateIndicator(int level)
    {
        var config = properties[level];
        if (indicatorText != null) indicatorText.Value = config.Header;
        if (indicatorImage != null) config.Icon.ApplyTo(indicatorImage);
    }

    /// <summary>Handlers still on the evolution event (for leak checks).</summary>
    public static int SubscriberCount => HandleEvolutions?.Count ?? 0;
}
