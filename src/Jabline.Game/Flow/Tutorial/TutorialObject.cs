using Jabline.Engine;
using Jabline.Game.BoxMatch;

namespace Jabline.Game.Flow;

/// <summary>
/// A tutorial prop in an early level: gone for good, from the next level placed on, once a boxing match is won.
/// A level already on screen keeps its props until it is replaced.
/// </summary>
public sealed class TutorialObject : Component
{
    protected override void Awake() => LevelManager.OnLevelLoad += Init;
    protected override void OnDestroy() => LevelManager.OnLevelLoad -= Init;

    public void Init()
    {
        if (SaveManager.Load(BoxMatchManager.SAVE_ENABLE_TUTORIAL_OBJECTS, 1) == 0) Entity.SetActive(false);
    }
}
