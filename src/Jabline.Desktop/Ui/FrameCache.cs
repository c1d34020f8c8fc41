namespace Jabline.Desktop.Ui;

/// <summary>
/// Results worked out once and reused while their key keeps showing up: text layouts and glyph runs. Entries not
/// asked for in a while are dropped and their values reused for new keys, so a changing text (a score counting up,
/// a panel scaling in) settles to no allocation once the cache has grown to fit.
/// </summary>
public sealed class FrameCache<TKey, TValue> where TKey : IEquatable<TKey> where TValue : class, new()
{
    private sealed class Slot
    {
        public readonly TValue Value = new();
        public int LastUsed;
    }

    private readonly Dictionary<TKey, Slot> _map;
    private readonly Stack<Slot> _free;
    private readonly List<TKey> _stale;
    private readonly int _keepFrames;
    private int _frame;

    /// <param name="keepFrames">Frames an entry survives without being asked for.</param>
    /// <param name="prepared">Entries made up front, so the first screens' texts allocate nothing either.</param>
    public FrameCache(int keepFrames = 60, int prepared = 0)
    {
        _keepFrames = Math.Max(1, keepFrames);
        _map = new Dictionary<TKey, Slot>(Math.Max(prepared, 16));
        _free = new Stack<Slot>(prepared);
        _stale = new List<TKey>(prepared);
        for (int i = 0; i < prepared; i++) _free.Push(new Slot());
    }

    public int Count => _map.Count;

    /// <summary>Call once a frame; now and then drops what went unused.</summary>
    public void NextFrame()
    {
        _frame++;
        if (_frame % _keepFrames == 0) Sweep();
    }

    public bool TryGet(in TKey key, out TValue value)
    {
        if (_map.TryGetValue(key, out var slot))
        {
            slot.LastUsed = _frame;
            value = slot.Value;
            return true;
        }
        value = null!;
        return false;
    }

    /// <summary>A value for a key not in the cache, to fill in: a dropped entry's when there is one, so its
    /// buffers are reused.</summary>
    public TValue Add(in TKey key)
    {
        var slot = _free.Count > 0 ? _free.Pop() : new Slot();
        slot.LastUsed = _frame;
        _map[key] = slot;
        return slot.Value;
    }

    private void Sweep()
    {
        _stale.Clear();
        foreach (var (key, slot) in _map)
            if (_frame - slot.LastUsed >= _keepFrames) _stale.Add(key);
        for (int i = 0; i < _stale.Count; i++)
        {
            _free.Push(_map[_stale[i]]);
            _map.Remove(_stale[i]);
        }
        _stale.Clear();
    }
}

/// <summary>A cache key for "the n-th text of this element": by identity, so a text that changes every frame keeps
/// one entry and is worked out again in place.</summary>
public readonly struct OwnerKey(object owner, int ordinal) : IEquatable<OwnerKey>
{
    public readonly object Owner = owner;
    public readonly int Ordinal = ordinal;

    public bool Equals(OwnerKey other) => ReferenceEquals(Owner, other.Owner) && Ordinal == other.Ordinal;
    public override bool Equals(object? obj) => obj is OwnerKey k && Equals(k);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Owner) * 31 + Ordinal;
}
