using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;

namespace Jabline.Game.Boxing;

/// <summary>
/// The queue of trees in a boxing-tree section. Only the front tree can be aimed at or touched; when it dies the
/// others move up a slot and a new tree grows at the back, so the section never runs out of targets.
/// </summary>
public sealed class BoxingTreeHandler : Component
{
    public List<BoxingTree> defaultBoxingTrees = new();
    public Template boxingTreeTemplate = null!;
    public List<Transform> boxingTreeParents = new();
    public float continueAnimationDuration = 0.5f;
    public float instantiateAnimationDuration = 0.5f;

    /// <summary>Trees a section makes at load for the ones it grows in play: at least this many (the campaign's
    /// busiest section grows nine), or as many as the most any section has grown so far.</summary>
    public const int MinReserve = 10;

    private Action<BoxingTree>? _onContinue;
    private Action? _onDeath;
    // Made at load so a felled tree's successor is not built mid-run; a section that outgrows them builds the rest.
    private readonly Queue<Prebuilt> _reserve = new();
    private int _grown;

    /// <summary>The most trees one section has grown in this process.</summary>
    public static int MostGrown { get; private set; }

    public BoxingTree? CurrentBoxingTree { get; private set; }
    public List<BoxingTree> BoxingTrees { get; } = new();
    public Action<BoxingTree>? Continue { get; set; }
    public Action? Death { get; set; }
    /// <summary>The player ran into the front tree: the section is over.</summary>
    public bool IsOver { get; private set; }

    protected override void Awake()
    {
        _onContinue = OnContinue;
        _onDeath = OnDeath;
        Continue += _onContinue;
        Death += _onDeath;
    }

    protected override void OnDestroy()
    {
        Continue -= _onContinue;
        Death -= _onDeath;
    }

    protected override void Start()
    {
        BoxingTrees.Clear();
        BoxingTrees.AddRange(defaultBoxingTrees);
        Init();
        // Trees move up a slot as one falls, and a felled one stays on its slot until it has sunk: room for them now.
        for (int i = 0; i < boxingTreeParents.Count; i++) boxingTreeParents[i].ReserveChildren(8);
        var reserve = Math.Max(MinReserve, MostGrown);
        for (int i = 0; i < reserve; i++) _reserve.Enqueue(Scene.Prebuild(boxingTreeTemplate));
    }

    private void Init()
    {
        CurrentBoxingTree = BoxingTrees.Count > 0 ? BoxingTrees[0] : null;
        for (int i = 0; i < BoxingTrees.Count; i++)
        {
            BoxingTrees[i].Disable();
            BoxingTrees[i].BoxingTreeHandler = this;
        }
        CurrentBoxingTree?.Enable();
    }

    private void OnContinue(BoxingTree triggered)
    {
        if (IsOver || !BoxingTrees.Contains(triggered)) return;
        var fallen = CurrentBoxingTree!;
        BoxingTrees.Remove(fallen);
        // Gone once it has sunk out of sight: a long section grows a tree for every one felled.
        Destroy(fallen.Entity, fallen.deathDuration + 0.1f);
        var slot = boxingTreeParents[^1];
        var grownRoot = _reserve.TryDequeue(out var ready)
            ? Scene.Instantiate(ready, slot.Position, slot.Rotation, slot)
            : Scene.Instantiate(boxingTreeTemplate, slot.Position, slot.Rotation, slot);
        MostGrown = Math.Max(MostGrown, ++_grown);
        var grown = grownRoot.GetComponent<BoxingTree>()
            ?? throw new InvalidOperationException($"tree template '{boxingTreeTemplate.Name}' has no {nameof(BoxingTree)}");
        BoxingTrees.Add(grown);
        Init();
        grown.Transform.LocalScale = new Vector3(1e-5f);
        grown.Transform.TweenScale(Vector3.One, instantiateAnimationDuration).SetEase(Ease.OutSine).SetLink(grown.Entity);
        for (int i = 0; i < BoxingTrees.Count; i++)
        {
            var t = BoxingTrees[i].Transform;
            t.SetParent(boxingTreeParents[i], true);
            t.TweenLocalMove(Vector3.Zero, continueAnimationDuration).SetLink(t.Entity);
        }
    }

    private void OnDeath()
    {
        IsOver = true;
        for (int i = 0; i < BoxingTrees.Count; i++) BoxingTrees[i].Kill();
    }
}
