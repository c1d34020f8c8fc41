using Jabline.Engine;
using Jabline.Game.Player;
using Jabline.Game.Progression;
using Tinkerkit;

namespace Jabline.Game.Flow;

/// <summary>On the root of every level template: its player root, floor and per-level switches.</summary>
public sealed class Level : Component
{
    public PlayerController playerController = null!;
    public Transform floor = null!;
    public bool isDoubleHand;
    public List<float> floorPositions = new() { 0f };
    /// <summary>From the start line to the stage (or the finish line), along z.</summary>
    public float trackLength;

    public PlayerController PlayerController => playerController;
    public bool IsDoubleHand => isDoubleHand;

    public void ActivateDoubleHand() => isDoubleHand = true;

    protected override void Awake() => EvolutionManager.HandleEvolutions += Init;
    protected override void OnDestroy() => EvolutionManager.HandleEvolutions -= Init;

    protected override void Start() => Init();

    /// <summary>Places the floor for the current evolution level.</summary>
    public void Init() => Init(EvolutionManager.CurrentLevel);

    public void Init(int level)
    {
        floor.LocalPosition = floor.LocalPosition.SetZ(floorPositions[level]);
    }
}
