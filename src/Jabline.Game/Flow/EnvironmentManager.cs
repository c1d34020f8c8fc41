using Jabline.Engine;
using Jabline.Game.Progression;
using Tinkerkit;

namespace Jabline.Game.Flow;

/// <summary>
/// Moves the level end's scenery (the arena around the match area) to where the current evolution's stage
/// ends: stages differ in length from one evolution to the next.
/// </summary>
public sealed class EnvironmentManager : Singleton<EnvironmentManager>
{
    public List<Transform> levelEndObjects = new();
    public List<float> levelEndPositions = new();

    protected override void Awake() => EvolutionManager.HandleEvolutions += Init;
    protected override void OnDestroy() => EvolutionManager.HandleEvolutions -= Init;

    protected override void Start() => Init(EvolutionManager.CurrentLevel);

    /// <exception cref="ArgumentOutOfRangeException">No position for that evolution.</exception>
    public void Init(int level)
    {
        var z = levelEndPositions[level];
        for (int i = 0; i < levelEndObjects.Count; i++)
            levelEndObjects[i].LocalPosition = levelEndObjects[i].LocalPosition.SetZ(z);
    }
}
