using System.Numerics;
using Jabline.Engine;

namespace Jabline.Game.Flow;

/// <summary>
/// Copies of a template that an owner drops in play (a coin from a broken obstacle), made at the level load and
/// brought in when dropped, so a drop builds nothing mid-run. Past the copies made, a drop builds its copy then.
/// </summary>
public sealed class DropReserve
{
    private readonly Queue<Prebuilt> _ready = new();

    public int Count => _ready.Count;

    /// <summary>Makes copies of <paramref name="template"/> until <paramref name="count"/> wait.</summary>
    public void Fill(Scene scene, Template? template, int count = 1)
    {
        if (template == null) return;
        while (_ready.Count < count) _ready.Enqueue(scene.Prebuild(template));
    }

    /// <summary>What <see cref="Scene.Instantiate(Template, Vector3, Quaternion, Transform?)"/> makes, from a waiting copy when there is one.</summary>
    public Entity Instantiate(Scene scene, Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        while (_ready.TryPeek(out var stale) && (stale.IsUsed || stale.Template != template)) _ready.Dequeue();
        return _ready.TryDequeue(out var ready)
            ? scene.Instantiate(ready, position, rotation, parent)
            : scene.Instantiate(template, position, rotation, parent);
    }

    /// <summary>As <see cref="Scene.Instantiate(Template, Transform?)"/>: at the parent's pose, under it.</summary>
    public Entity Instantiate(Scene scene, Template template, Transform? parent) =>
        Instantiate(scene, template, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);
}
