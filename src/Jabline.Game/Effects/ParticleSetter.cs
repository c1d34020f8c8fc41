using System.Collections;
using System.Collections.Concurrent;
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
            item.made = item.amount;
            item.peakOut = 0;
            for (int i = 0; i < item.amount; i++)
            {
                var copy = MakeCopy(item);
                copy.SetActive(false);
                item.stacks.Add(copy);
            }
        }
        while (_idlePushes.Count < PushesUpFront) _idlePushes.Push(new PushLater(this));
        PrepareSpares();
    }

    // The most copies a pool had to grow by in one level, in this process: its spares for the next levels.
    private static readonly ConcurrentDictionary<string, int> MostGrown = new();

    /// <summary>At a level load: spares for every pool (as many as it holds, or as it ever grew by in a level), so a
    /// pool that runs dry mid-run brings a copy in instead of building it.</summary>
    private void PrepareSpares()
    {
        foreach (var item in poolItems.particles)
        {
            if (item.template == null) continue;
            // The key is there before play and written once here, so recording a growth mid-run adds nothing to the
            // table and finds the update path already set up (its first use in a process allocates).
            MostGrown[item.name] = MostGrown.GetValueOrDefault(item.name);
            // A pool never seen to grow in this process may still double in its first busy level.
            var want = Math.Max(Math.Max(1, item.amount), MostGrown[item.name]);
            item.spares ??= new Queue<Prebuilt>();
            while (item.spares.Count < want) item.spares.Enqueue(Scene.Prebuild(item.template));
            // Room in the idle list for every copy the pool may have, spares brought in included.
            item.stacks?.EnsureCapacity(item.made + item.spares.Count);
            item.grownThisLevel = 0;
        }
    }

    private Entity MakeCopy(PoolItem item, bool fromSpares = false)
    {
        var copy = fromSpares && item.spares != null && item.spares.TryDequeue(out var spare)
            ? Scene.Instantiate(spare, Transform.Position, Transform.Rotation, Transform)
            : Scene.Instantiate(item.template, Transform);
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
            var extra = MakeCopy(item, fromSpares: true);
            extra.SetActive(false);
            item.stacks.Add(extra);
            item.made++;
            item.grownThisLevel++;
            if (item.grownThisLevel > MostGrown.GetValueOrDefault(item.name)) MostGrown[item.name] = item.grownThisLevel;
        }
        var last = item.stacks[^1];
        item.stacks.RemoveAt(item.stacks.Count - 1);
        item.peakOut = Math.Max(item.peakOut, item.made - item.stacks.Count);
        last.SetActive(true);
        return last;
    }

    /// <summary>
    /// Between levels: grows each pool that has ever run dry to half as much again as the most copies out at once,
    /// so the next run does not make them mid-play. New copies go under the idle ones, which keep their turn.
    /// </summary>
    public void ReserveForPeak()
    {
        foreach (var item in poolItems.particles)
        {
            if (item.stacks == null || item.peakOut < item.amount) continue;
            var target = item.peakOut + item.peakOut / 2 + 1;
            while (item.made < target)
            {
                var copy = MakeCopy(item);
                copy.SetActive(false);
                item.stacks.Insert(0, copy);
                item.made++;
            }
        }
        PrepareSpares();
    }

    public void PushInvoke(string poolItemName, Entity poolItemObject, float time) =>
        RunCoroutine(PushAfter(poolItemName, poolItemObject, time));

    public Entity? PopPushInvoke(string poolItemName, float time, Vector3 firstPos)
    {
        var copy = Pop(poolItemName) ?? throw new KeyNotFoundException($"no effect pool named '{poolItemName}'");
        copy.Transform.Position = firstPos;
        PushInvoke(poolItemName, copy, time);
        return copy;
    }

    // Every effect goes back through one of these: kept and reused with its own wait, so showing an effect makes
    // no routine body or wait, whatever its length. One that was stopped half way is simply not reused.
    private readonly Stack<PushLater> _idlePushes = new();
    /// <summary>Return steps made at the start, enough for the busiest moments seen, so none is made mid-run.</summary>
    public const int PushesUpFront = 64;

    private IEnumerator PushAfter(string poolItemName, Entity poolItemObject, float time)
    {
        var push = _idlePushes.Count > 0 ? _idlePushes.Pop() : new PushLater(this);
        return push.Arm(poolItemName, poolItemObject, time);
    }

    /// <summary>Waits once, then gives the copy back; kept and reused, so a push makes no new routine body.</summary>
    private sealed class PushLater
    {
        private readonly ParticleSetter _owner;
        private readonly WaitThen _body;
        private readonly WaitForSeconds _wait = new(0f);
        private string _name = "";
        private Entity? _copy;

        public PushLater(ParticleSetter owner)
        {
            _owner = owner;
            _body = new WaitThen(Finish);
        }

        public IEnumerator Arm(string name, Entity copy, float seconds)
        {
            _name = name;
            _copy = copy;
            _wait.Seconds = seconds;
            return _body.Arm(_wait);
        }

        private void Finish()
        {
            var copy = _copy!;
            _copy = null;
            _owner.Push(_name, copy);
            _owner._idlePushes.Push(this);
        }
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
