using System.Runtime.CompilerServices;

namespace Jabline.Engine.Cameras;

/// <summary>The enabled virtual cameras of one scene, and the counter that orders their activations.</summary>
internal sealed class VirtualCameraRegistry
{
    private static readonly ConditionalWeakTable<Scene, VirtualCameraRegistry> Registries = new();

    private readonly List<VirtualCamera> _cameras = new();
    private int _order;

    public static VirtualCameraRegistry For(Scene scene) => Registries.GetValue(scene, static _ => new VirtualCameraRegistry());

    public int Count => _cameras.Count;

    public int NextOrder() => ++_order;

    public void Add(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    public void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    /// <summary>Highest priority; among equals, the one activated or raised last.</summary>
    public VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        foreach (var c in _cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder))
                best = c;
        }
        return best;
    }
}
