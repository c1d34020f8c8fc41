using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.UI;

namespace Jabline.Game.Flow;

/// <summary>
/// The developer panel, closed until F1: a level list ("Level 0" and on, the template index) that places the
/// chosen level, and a button for money. F1 is far from the keys a player uses, so nobody opens it by accident.
/// </summary>
public sealed class DebugPanelController : Component
{
    public const Key TOGGLE_KEY = Key.F1;
    public const int MONEY_AMOUNT = 10000;

    public Dropdown? dropdownItems;
    public Entity? panel;
    public Button? moneyButton;

    public bool IsOpen => panel is { IsAlive: true, ActiveSelf: true };

    protected override void Start()
    {
        panel?.SetActive(false);
        if (dropdownItems != null)
        {
            var levels = LevelManager.Instance?.Levels.Length ?? 0;
            if (dropdownItems.Options.Count != levels)
            {
                dropdownItems.ClearOptions();
                for (int i = 0; i < levels; i++) dropdownItems.Options.Add("Level " + i);
                dropdownItems.RefreshShownValue();
            }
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
        panel.SetActive(!panel.ActiveSelf);
    }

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
