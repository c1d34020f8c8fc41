using Jabline.Engine;
using Jabline.Game.Progression;

namespace Jabline.Game.Boxing;

/// <summary>Dresses a boxer (body and both gloves) for the age stage plus any extra steps.</summary>
public sealed class BoxerMeshWrapper : Component
{
    public MeshWrapper modelMeshWrapper = null!;
    public MeshWrapper leftGloveMeshWrapper = null!;
    public MeshWrapper rightGloveMeshWrapper = null!;

    public int ExtraIndex { get; private set; }

    // Made with the component, so a boxer joining or leaving in play makes no delegate.
    private readonly Action _init;

    public BoxerMeshWrapper() => _init = Init;

    protected override void Start()
    {
        Invoke(nameof(Init), 0f);
        YearManager.OnChangeBar += _init;
    }

    protected override void OnDestroy() => YearManager.OnChangeBar -= _init;

    public void Init()
    {
        var s = ExtraIndex + YearStage.Current;
        modelMeshWrapper.OpenRelatedCloseAll(s);
        leftGloveMeshWrapper.OpenRelatedCloseAll(s);
        rightGloveMeshWrapper.OpenRelatedCloseAll(s);
    }

    public void ExtraEvolve()
    {
        ExtraIndex += 1;
        Init();
    }
}
