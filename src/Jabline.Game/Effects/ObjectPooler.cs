/*
 * Start fills one queue of inactive copies for each configured type, SpawnFromPool takes from the
 * front, and ReturnToPool adds at the back. Until Start has run the dictionary is empty, so a
 * spawn gives null. A caller must return an item under the type it was spawned with, because the
 * type passed in alone picks the queue.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Game.Flow;

namespace Jabline.Game.Effects;

/// <summary>Fixed-size pools by type, oldest idle item first. They never grow.</summary>
public sealed class ObjectPooler : Singleton<ObjectPooler>
{
    public ObjectPoolerConfig config = new();
    public List<PoolParentProperty> poolParentProperties = new();
    private Dictionary<EnumManager.ObjectPoolItemType, Queue<Entity>> _poolDictionary = new();

    protected override void Start()
    {
        _poolDictionary = new Dictionary<EnumManager.ObjectPoolItemType, Queue<Entity>>();
        foreach (var item in config.ObjectPoolItems)
        {
            var queue = new Queue<Entity>(item.Count);
            var parent = PoolParent(item.ObjectPoolItemType);
            for (int i = 0; i < item.Count; i++)
            {
                var copy = Scene.Instantiate(item.Template, parent);
                copy.SetActive(false);
                queue.Enqueue(copy);
            }
            // A repeated type is an authoring fault: Add refuses it.
            _poolDictionary.Add(item.ObjectPoolItemType, queue);
        }
    }

    private Transform? PoolParent(EnumManager.ObjectPoolItemType type)
    {
        foreach (var p in poolParentProperties)
            if (p.Type == type) return p.Parent;
        return null;
    }

    public Entity? SpawnFromPool(EnumManager.ObjectPoolItemType type, Transform? parent, Vector3 position, Quaternion rotation)
    {
        // Callers must handle null: with a count of 2, a third spawn before any return gets
        // nothing.
        if (!_poolDictionary.TryGetValue(type, out var queue) || queue.Count == 0) return null;
        var item = queue.Dequeue();
        // Activate first, so its when-enabled reactions run before it is moved.
        item.SetActive(true);
        item.Transform.SetParent(parent, true);
        item.Transform.Position = position;
        item.Transform.Rotation = rotation;
        return item;
    }

    public void ReturnToPool(Entity item, EnumManager.ObjectPoolItemType type)
    {
        // A destroyed item is not queued again, so its pool stays one smaller.
        if (!item.IsAlive) return;
        item.Transform.SetParent(PoolParent(type), true);
        item.SetActive(false);
        // Queueing the same item twice would let two later spawns share one entity, so a repeated
        // return is ignored here.
        if (_poolDictionary.TryGetValue(type, out var queue) && !queue.Contains(item)) queue.Enqueue(item);
    }

    public int IdleCount(EnumManager.ObjectPoolItemType type) => _poolDictionary.TryGetValue(type, out var q) ? q.Count : 0;
}
