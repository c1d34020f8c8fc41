using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>
/// Menus by keys and gamepad: while a menu is up (any screen but the run itself, or the run paused) the arrow keys and
/// the d-pad move a visible focus from button to button, and Enter, Space or A press the focused one. During the run
/// the same keys steer, so the focus is put away.
/// </summary>
public sealed class MenuNavigator : Component
{
    public PausePanel? pause;
    public SettingsPanel? settings;

    public bool MenuIsUp =>
        settings is { IsOpen: true } || pause is { IsPaused: true }
        || GameManager.Instance is not { GameState: GameState.GamePlaying };

    private SettingsRow? RowOf(Jabline.Engine.UI.Selectable? focused)
    {
        if (settings == null || focused == null) return null;
        foreach (var row in settings.rows)
            if (row.previous == focused || row.next == focused) return row;
        return null;
    }

    protected override void Update()
    {
        var ui = Scene.UI;
        if (!MenuIsUp)
        {
            if (ui.ShowFocus) ui.ClearFocus();
            return;
        }
        var input = Scene.Input;
        var direction = InputActions.NavigateDown(input);
        // On a settings line, left and right step its value, as the arrows beside it would.
        if (direction.Y == 0f && direction.X != 0f && ui.ShowFocus && RowOf(ui.Focused) is { } row)
        {
            if (direction.X < 0f) row.Previous();
            else row.Next();
            ui.Focus(direction.X < 0f ? row.previous : row.next);
        }
        else if (direction != System.Numerics.Vector2.Zero) ui.MoveFocus(direction);
        else if (ui.ShowFocus && ui.Focused != null && InputActions.ConfirmDownUnblocked(input)) ui.SubmitFocus();
    }
}
