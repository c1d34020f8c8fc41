using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;

namespace Jabline.Game.Screens;

/// <summary>
/// Follows the pointer over the scene's colliders (the ring's spotlight under the finger) and draws its masked
/// objects in queue 3002, after the transparent queue's usual items.
/// </summary>
public sealed class MaskObject : Component
{
    public const int MaskedQueue = 3002;
    private const int MaxHits = 8;

    public Entity[] ObjMasked = Array.Empty<Entity>();
    public float maxDistance = 200f;
    private readonly RaycastHit[] _hits = new RaycastHit[MaxHits];

    protected override void Start()
    {
        foreach (var e in ObjMasked)
        {
            var r = e.GetComponent<MeshRenderer>();
            if (r?.Material != null) r.Material.RenderQueue = MaskedQueue;
        }
    }

    protected override void Update()
    {
        var camera = Camera.FindMain(Scene);
        if (camera == null) return;
        var input = Scene.Input;
        System.Numerics.Vector2 pointer;
        if (input.TouchCount > 0) pointer = input.GetTouch(0).Position;
        else if (input.MousePresent) pointer = input.MousePosition;
        else return;
        var (origin, direction) = camera.ScreenPointToRay(pointer.X, pointer.Y);
        var count = Scene.Physics.Raycast(origin, direction, maxDistance, _hits);
        if (count == 0) return;
        // Hits come unsorted: the nearest is where the pointer touches the scene.
        int best = 0;
        for (int i = 1; i < count; i++)
            if (_hits[i].Distance < _hits[best].Distance) best = i;
        Transform.Position = _hits[best].Point;
    }
}
