using Jabline.Engine.UI;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>The upgrades screen between levels; continue loads the next level.</summary>
public sealed class IncrementalsView : View
{
    public Button continueButton = null!;

    protected override void Start() => continueButton.OnClick += OnContinue;

    protected override void OnDestroy()
    {
        if (continueButton != null) continueButton.OnClick -= OnContinue;
    }

    private void OnContinue()
    {
        LevelManager.Instance!.LoadNextLevel();
        // Quick extra clicks on CONTINUE must not skip the start screen the player has not seen yet.
        InputManager.Instance?.HoldFirstTouch(InputManager.AfterContinueGrace);
    }
}
