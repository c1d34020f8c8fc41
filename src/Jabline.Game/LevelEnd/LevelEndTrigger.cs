using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Game.Boxing;
using Jabline.Game.Flow;
using Jabline.Game.Player;
using Tinkerkit;

namespace Jabline.Game.LevelEnd;

/// <summary>
/// The finish line: crossing it wins the level, moves the finish look on by one (wrapping back to the
/// special start index) and clears the level's furthest-group record.
/// </summary>
public sealed class LevelEndTrigger : Component
{
    public const string SAVE_LEVEL_END = "LevelEnd";
    public const string SAVE_HIGH_SCORE_INDEX = "HighScoreIndex";

    public MeshWrapper mesh = null!;

    protected override void Start()
    {
        mesh.OpenRelatedCloseAll(SavedLevelEnd().SaturatingAdd(1));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.Entity.GetComponent<PlayerController>();
        // The old level's player lives until the end of the frame that placed the next level, and may stand
        // right where the new finish line is; only this level's player counts.
        if (player == null || player != LevelManager.Instance!.CurrentLevel?.PlayerController) return;
        player.OnFinishLevel();
        var k = SavedLevelEnd().SaturatingAdd(1);
        if (k >= mesh.GetCount()) k = LevelManager.Instance!.SpecialStartIndex;
        SaveUtillity.SaveValue(SAVE_LEVEL_END, k);
        SaveUtillity.SaveValue(SAVE_HIGH_SCORE_INDEX, 0);
        Destroy(Entity);
    }

    private static int SavedLevelEnd() => SaveUtillity.LoadValue(SAVE_LEVEL_END, LevelManager.Instance!.SpecialStartIndex);
}
