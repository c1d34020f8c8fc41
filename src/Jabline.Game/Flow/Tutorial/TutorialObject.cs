using Jabline.Engine;
using Jabline.Game.BoxMatch;

namespace Jabline.Game.Flow;

/// <summary>
/// A tutorial prop in an early level: gone for good, from the next level placed on, once a boxing match is won.
/// A later lesson instead goes once it has been passed. A level already on screen keeps its props until it is replaced.
/// </summary>
public sealed class TutorialObject : Component
{
    protected override void Awake() => LevelManager.OnLevelLoad += Init;
    protected override void OnDestroy() => LevelManager.OnLevelLoad -= Init;

    /// <summary>A later lesson's save key: set once it has been passed, it hides the lesson from then on.</summary>
    public string? lessonKey;

    public const string LessonKeyPrefix = "lesson:";

    public void Init()
    {
        if (lessonKey != null)
        {
            if (SaveUtillity.LoadValue(lessonKey, false)) Entity.SetActive(false);
            return;
        }
        if (SaveManager.Load(BoxMatchManager.SAVE_ENABLE_TUTORIAL_OBJECTS, 1) == 0) Entity.SetActive(false);
    }

    /// <summary>The player has run past it: a lesson is learnt.</summary>
    public void Passed()
    {
        if (lessonKey != null) SaveUtillity.SaveValue(lessonKey, true);
    }
}
