using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Boxing;
using Jabline.Game.Flow;

namespace Jabline.Game.Progression;

/// <summary>
/// Per-object adapter to the evolution level: picks the mesh, the scene's skybox and a strength multiplier.
/// Subscribes at creation so a freshly placed level has applied the evolution before anything in it starts.
/// </summary>
public sealed class Evolvable : Component, IEvolvable
{
    public bool isMesh;
    public bool isSkyBox;
    public bool isPower;
    public MeshWrapper? meshWrapper;
    public List<Material> skyBoxMaterials = new();
    /// <summary>With the skybox, each evolution's sun and ambient colours; empty leaves the scene's light alone.</summary>
    public List<(Color Sun, Color Ambient)> lights = new();
    public List<float> multipliers = new();

    public MeshWrapper? MeshWrapper => meshWrapper;

    /// <summary>0 until applied; owners that read it need <see cref="isPower"/>.</summary>
    public float Multiplier { get; private set; }

    /// <summary>Raised after every application; owners re-initialise with the new multiplier.</summary>
    public event Action? Evolved;

    // Made with the component (a tree or a boxer made at load), so joining and leaving the hub events in play
    // makes no delegates.
    private readonly Action _onLevelLoad;
    private readonly Action<int> _onEvolution;

    public Evolvable()
    {
        _onLevelLoad = Evolve;
        _onEvolution = Evolve;
    }

    protected override void Awake()
    {
        LevelManager.OnLevelLoad += _onLevelLoad;
        EvolutionManager.HandleEvolutions += _onEvolution;
    }

    protected override void OnDestroy()
    {
        LevelManager.OnLevelLoad -= _onLevelLoad;
        EvolutionManager.HandleEvolutions -= _onEvolution;
    }

    protected override void Start() => Evolve();

    public void Evolve() => Evolve(EvolutionManager.CurrentLevel);

    public void Evolve(int level)
    {
        if (isMesh) meshWrapper!.OpenRelatedCloseAll(level);
        // A list shorter than the evolutions starts again from its first entry, as the mesh wrapper does.
        if (isSkyBox)
        {
            Scene.RenderSettings.Skybox = skyBoxMaterials[Wrap(level, skyBoxMaterials.Count)];
            if (lights.Count > 0)
            {
                var (sun, ambient) = lights[Wrap(level, lights.Count)];
                Scene.RenderSettings.SunColor = sun;
                Scene.RenderSettings.Ambient = ambient;
            }
        }
        if (isPower) Multiplier = multipliers[Wrap(level, multipliers.Count)];
        Evolved?.Invoke();
    }

    private static int Wrap(int level, int count) => level >= 0 ? level % count : 0;
}
