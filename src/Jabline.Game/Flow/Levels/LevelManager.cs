using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Tinkerkit;

namespace Jabline.Game.Flow;

/// <summary>
/// Keeps the player's place in the level list (template index and playing-level counter), places the current
/// template and replaces it, raising OnLevelLoad and then GameInit each time.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public LevelSO[] levels = Array.Empty<LevelSO>();
    public Text? levelText;
    public int onCompleteIndex;
    public int specialStartIndex;
    private int _levelIndex;
    /// <summary>
    /// When set, every level placed puts the group at this z (kept inside its track) instead of its start: an
    /// author's shortcut to the part being worked on (--start-z, the developer panel's slider).
    /// </summary>
    public float? startZ;

    public LevelSO[] Levels => levels;
    public int SpecialStartIndex => specialStartIndex;
    public Level? CurrentLevel { get; private set; }
    public int PlayingLevelIndex { get; private set; }
    /// <summary>The template index now (after any fallback), for tests and the debug overlay.</summary>
    public int LevelIndex => _levelIndex;

    public static GameEvent? OnLevelLoad { get; set; }
    public static Action? OnEnterLevelEnd { get; set; }

    protected override void Start()
    {
        _levelIndex = SaveUtillity.LoadValue(Keys.SAVE_LEVEL_INDEX, 0);
        PlayingLevelIndex = SaveUtillity.LoadValue(Keys.SAVE_LEVEL_COUNTER, 0);
        UpdateLabel();
        InitLevel();
    }

    public void LoadNextLevel()
    {
        PlayingLevelIndex = PlayingLevelIndex.SaturatingAdd(1);
        _levelIndex = _levelIndex.SaturatingAdd(1);
        SaveUtillity.SaveValue(Keys.SAVE_LEVEL_INDEX, _levelIndex);
        SaveUtillity.SaveValue(Keys.SAVE_LEVEL_COUNTER, PlayingLevelIndex);
        UpdateLabel();
        InitLevel();
    }

    /// <summary>Sets both counters so the next LoadNextLevel lands on template <paramref name="index"/>.</summary>
    public void ResetLevel(int index)
    {
        PlayingLevelIndex = index - 1;
        _levelIndex = index - 1;
        // The save already holds where play goes on: a quit before the continue tap starts there, not one before it.
        SaveUtillity.SaveValue(Keys.SAVE_LEVEL_INDEX, index);
        SaveUtillity.SaveValue(Keys.SAVE_LEVEL_COUNTER, index);
    }

    public void RestartLevel() => InitLevel();

    /// <summary>Places the current template again with the group at <paramref name="z"/> this once (a reloaded level goes on where it was).</summary>
    public void RestartLevelAt(float z) => InitLevel(z);

    /// <summary>Swaps in new templates (a level file edited and read again) without moving the player's place in the list.</summary>
    public void ReplaceLevels(LevelSO[] templates)
    {
        if (templates.Length == 0) throw new ArgumentException("a level list needs a level", nameof(templates));
        levels = templates;
    }

    private void UpdateLabel()
    {
        // Counted in long: the last counter a save can hold still shows as a number, not a wrapped one.
        if (levelText != null) levelText.Value = "Level " + ((long)PlayingLevelIndex + 1);
    }

    private void InitLevel() => InitLevel(startZ);

    private void InitLevel(float? z)
    {
        if (CurrentLevel is { IsAlive: true }) Scene.Destroy(CurrentLevel.Entity);
        // Past the end: replay from onCompleteIndex. Not saved, so a relaunch falls back the same way.
        if (_levelIndex < 0 || _levelIndex >= levels.Length) _levelIndex = onCompleteIndex;
        var root = Scene.Instantiate(levels[_levelIndex].levelTemplate, Vector3.Zero, Quaternion.Identity);
        CurrentLevel = root.GetComponent<Level>()
            ?? throw new InvalidOperationException($"level template '{root.Name}' has no Level component");
        // Before anything starts: the player's Start and the followers then see it where it stands.
        if (z is float at && CurrentLevel.playerController is { } player)
        {
            var p = player.Transform.LocalPosition;
            player.Transform.LocalPosition = new Vector3(p.X, p.Y, Math.Clamp(at, 0f, MathF.Max(0f, CurrentLevel.trackLength - 1f)));
        }
        OnLevelLoad?.Invoke();
        GameManager.GameInit?.Invoke();
        // While the level loads, so a run that tweens as much as an earlier one does not grow the pool mid-run.
        // A fresh process has no peak to go by yet: at least room for the busiest level (about 100 tweens and 25
        // sequences out at once), so the first level does not grow the pools either.
        Scene.Tweens.Reserve(256, 64);
        Scene.Tweens.ReserveForPeak();
        Effects.ParticleSetter.Instance?.ReserveForPeak();
        // The money labels a run can reach (from nothing, as the upgrades bought before it may spend any of it, up to
        // ten times the money now and 20000 more: a staged level's end pays many times its coins), and the win
        // banner's count up to as much, so coins make no text. Above 1000 a label covers 100, so this stays small.
        var money = MoneyManager.Instance?.Money ?? 0;
        var reach = 10L * Math.Max(money, 0) + 20000;
        AbbreviationUtility.PrepareMoney(0, reach);
        AbbreviationUtility.EarningsLabels.PrepareWhole(0, reach);
    }
}
