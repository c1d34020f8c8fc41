using Jabline.Engine;

namespace Jabline.Game.Flow;

/// <summary>
/// Shows the how-to-play panel on the very first launch only. The flag is saved the moment the panel shows, so
/// closing the game early never brings it back. The panel goes when this controller is first disabled; the run's
/// start disables it, so the panel stays over the start screen until the player's first tap.
/// </summary>
public sealed class TutorialController : Component
{
    public const string SAVE_TUTORIAL_SHOWED = "isTutorialShower";

    public Entity? tutorialPanel;
    private bool _isTutorialShowed;

    protected override void Awake() => GameManager.GameStart += OnGameStart;
    protected override void OnDestroy() => GameManager.GameStart -= OnGameStart;

    protected override void Start()
    {
        _isTutorialShowed = SaveUtillity.LoadValue(SAVE_TUTORIAL_SHOWED, false);
        tutorialPanel?.SetActive(!_isTutorialShowed);
        if (_isTutorialShowed)
        {
            DestroyPanel();
            return;
        }
        _isTutorialShowed = true;
        SaveUtillity.SaveValue(SAVE_TUTORIAL_SHOWED, true);
    }

    protected override void OnDisable()
    {
        if (_isTutorialShowed) DestroyPanel();
    }

    private void OnGameStart()
    {
        if (Entity.IsAlive) Entity.SetActive(false);
    }

    private void DestroyPanel()
    {
        if (tutorialPanel is { IsAlive: true }) Scene.Destroy(tutorialPanel);
        tutorialPanel = null;
    }
}
