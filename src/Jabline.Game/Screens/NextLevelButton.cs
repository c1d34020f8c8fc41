using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>Loads the next level straight away and leaves the UI at the start screen.</summary>
public sealed class NextLevelButton : ButtonBase
{
    public override void OnClick()
    {
        base.OnClick();
        LevelManager.Instance!.LoadNextLevel();
        UIManager.Instance!.SetState(UserInterfaceState.GameInit);
    }
}
