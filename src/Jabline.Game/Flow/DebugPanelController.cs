using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.UI;

namespace Jabline.Game.Flow;

/// <summary>
/// The developer panel, closed until F1: a level list (each level file by name, numbered from 1 as the HUD counts)
/// that places the chosen level, and a button for money. F1 is far from the keys a player uses, so nobody opens it
/// by accident.
/// </summary>
public sealed class DebugPanelController : Component
{
    public const Key TOGGLE_KEY = Key.F1;
    public const int MONEY_AMOUNT = 10000;
    /// <summary>Rows of the open level list in sight at once; it scrolls for the rest.</summary>
    public const int VISIBLE_LEVELS = 8;

    public Dropdown? dropdownItems;
    public Entity? panel;
    public Button? moneyButton;

    public bool IsOpen => panel is { IsAlive: true, ActiveSelf: true };

    protected override void Start()
    {
        panel?.SetActive(false);
        if (dropdownItems != null)
        {
            var levels = LevelManager.Instance?.Levels ?? Array.Empty<LevelSO>();
            dropdownItems.ClearOptions();
            for (int i = 0; i < levels.Length; i++) dropdownItems.Options.Add(OptionText(i, levels[i]));
            dropdownItems.SetValueWithoutNotify(LevelManager.Instance?.LevelIndex ?? 0);
            dropdownItems.RefreshShownValue();
            dropdownItems.OnValueChanged += OnChooseLevel;
        }
        if (moneyButton != null) moneyButton.OnClick += OnClickMoneyButton;
    }

    protected override void OnDestroy()
    {
        if (dropdownItems != null) dropdownItems.OnValueChanged -= OnChooseLevel;
        if (moneyButton != null) moneyButton.OnClick -= OnClickMoneyButton;
    }

    protected override void Update()
    {
        // Read through the pause block: the panel is a tool, it opens on any screen.
        if (DebugTools.Enabled && Scene.Input.GetKeyDownUnblocked(TOGGLE_KEY)) Toggle();
    }

    public void Toggle()
    {
        if (panel == null || !panel.IsAlive) return;
        if (panel.ActiveSelf) dropdownItems?.Hide();
        // Opened, the list shows the level now in play, however it got there.
        else if (LevelManager.Instance is { } levels) dropdownItems?.SetValueWithoutNotify(levels.LevelIndex);
        panel.SetActive(!panel.ActiveSelf);
    }

    /// <summary>"3  level03.json": counted from 1 like the HUD's level label, named by its file.</summary>
    public static string OptionText(int index, LevelSO level) =>
        $"{index + 1}  {(string.IsNullOrEmpty(level.fileName) ? "Level " + (index + 1) : Path.GetFileName(level.fileName))}";

    public void OnClickMoneyButton() => MoneyManager.Instance?.IncreaseMoney(MONEY_AMOUNT);

    /// <summary>Places template <paramref name="index"/> now; its start screen comes up as after any level.</summary>
    public void OnChooseLevel(int index)
    {
        var levels = LevelManager.Instance;
        if (levels == null || index < 0 || index >= levels.Levels.Length) return;
        levels.ResetLevel(index);
        levels.LoadNextLevel();
    }
}
