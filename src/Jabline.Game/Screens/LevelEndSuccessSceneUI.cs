using Jabline.Engine;
using Jabline.Game.Boxing;
using Jabline.Game.Flow;
using Jabline.Game.Progression;

namespace Jabline.Game.Screens;

/// <summary>The banner over the match ring: hidden during the run, shown for the group's age stage when the match area is reached.</summary>
public sealed class LevelEndSuccessSceneUI : Component
{
    public MeshWrapper meshWrapper = null!;

    protected override void Start()
    {
        meshWrapper.Entity.SetActive(false);
        GameManager.GameInit += OnGameInit;
        GameManager.LevelEndReach += OnTouchLevelEndDoor;
    }

    protected override void OnDestroy()
    {
        GameManager.GameInit -= OnGameInit;
        GameManager.LevelEndReach -= OnTouchLevelEndDoor;
    }

    private void OnGameInit() => meshWrapper.Entity.SetActive(false);

    private void OnTouchLevelEndDoor()
    {
        meshWrapper.Entity.SetActive(true);
        // A stage not yet known (-1) leaves every variant hidden.
        meshWrapper.OpenRelatedCloseAll(YearManager.Instance?.BarIndex ?? -1);
    }
}
