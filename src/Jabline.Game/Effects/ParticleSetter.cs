using System.Collections;
using System.Numerics;
using Jabline.Engine;
using Jabline.Game.Flow;

namespace Jabline.Game.Effects;

/// <summary>Named pools of one-shot effects: take one, place it, give it back after a while.</summary>
public sealed class ParticleSetter : Singleton<ParticleSetter>
{
    public VFXConfig poolItems = new();

    protected override void Start()
    {
        foreach (var item in poolItems.particles)
        {
            item.stacks ??= new List<Entity>();
            item.stacks.Clear();
            for (int i = 0; i < item.amount; i++)
            {
                var copy = MakeCopy(item);
                copy.SetActive(false);
                item.stacks.Add(copy);
            }
        }
    }

    private Entity MakeCopy(PoolItem item)
    {
        var copy = Scene.Instantiate(item.template, Transform);
        copy.Tag = Keys.TAG_UNTAGGED;
        copy.Transform.LocalPosition = Vector3.Zero;
        return copy;
    }

    private PoolItem? Find(string poolItemName)
    {
        foreach (var item in poolItems.particles)
            if (string.Equals(item.name, poolItemName, StringComparison.Ordinal)) return item;
        return null;
    }

    /// <summary>An idle copy, made active; the pool grows by one when it runs dry. None for an unknown name.</summary>
    public Entity? Pop(string poolItemName)
    {
        var item = Find(poolItemName);
        if (item == null) return null;
        item.stacks ??= new List<Entity>();
        if (item.stacks.Count == 0)
        {
            var extra = MakeCopy(item);
            extra.SetActive(false);
            item.stacks.Add(extra);
        }
        var last = item.stacks[^1];
        item.stacks.RemoveAt(item.stacks.Count - 1);
        last.SetActive(true);
        return last;
    }

    public void PushInvoke(string poolItemName, Entity poolItemObject, float time) =>
        StartCoroutine(PushAfter(poolItemName, poolItemObject, time));

    public Entity? PopPushInvoke(string poolItemName, float time, Vector3 firstPos)
    {
        var copy = Pop(poolItemName) ?? throw new KeyNotFoundException($"no effect pool named '{poolItemName}'");
        copy.Transform.Position = firstPos;
        PushInvoke(poolItemName, copy, time);
        return copy;
    }

    private IEnumerator PushAfter(string poolItemName, Entity poolItemObject, float time)
    {
        yield return new WaitForSeconds(time);
        Push(poolItemName, poolItemObject);
    }

    private void Push(string poolItemName, Entity poolItemObject)
    {
        var item = Find(poolItemName);
        if (item == null || !poolItemObject.IsAlive) return;
        item.stacks ??= new List<Entity>();
        if (item.stacks.Contains(poolItemObject)) return;
        poolItemObject.Transform.SetParent(Transform, true);
        poolItemObject.Transform.LocalPosition = Vector3.Zero;
        poolItemObject.SetActive(false);
        item.stacks.Add(poolItemObject);
    }

    /// <summary>Idle copies of a pool (tests and the debug overlay read it).</summary>
    public int IdleCount(string poolItemName) => Find(poolItemName)?.stacks?.Count ?? 0;
}
