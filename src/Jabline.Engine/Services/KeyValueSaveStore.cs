namespace Jabline.Engine.Services;

/// <summary>
/// The typed in-memory table behind every save store. Subclasses decide where a changed table goes;
/// a write that leaves the table as it was goes nowhere.
/// </summary>
public abstract class KeyValueSaveStore : ISaveStore
{
    private readonly Dictionary<string, SaveValue> _values = new(StringComparer.Ordinal);
    private protected readonly object Gate = new();

    private protected KeyValueSaveStore() { }

    /// <summary>How many times the table was handed on to be kept (a changing write, or a retry).</summary>
    public int WriteCount { get; private set; }

    public int Count { get { lock (Gate) return _values.Count; } }

    /// <summary>Why the last write did not reach the disk; stores without a disk never fail.</summary>
    public virtual Exception? WriteError => null;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SaveValueKind.Int, out var v) ? v.Int : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, SaveValueKind.Bool, out var v) ? v.Bool : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SaveValueKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SaveValueKind.String, out var v) ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, SaveValue.Of(value));
    public void SetBool(string key, bool value) => Set(key, SaveValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, SaveValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SaveValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (_values.Remove(key)) Commit();
        }
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            Commit();
        }
    }

    public virtual void Flush() { }

    /// <summary>Drops the keys held among <paramref name="keys"/> in one change; see <see cref="ISaveStore.SetAside"/>.</summary>
    public void SetAside(IReadOnlyCollection<string> keys, string reason)
    {
        ArgumentNullException.ThrowIfNull(keys);
        lock (Gate)
        {
            var held = new List<string>();
            foreach (var key in keys)
                if (key != null && _values.ContainsKey(key)) held.Add(key);
            if (held.Count == 0) return;
            BeforeSetAside(held, reason);
            foreach (var key in held) _values.Remove(key);
            Commit();
        }
    }

    /// <summary>Under <see cref="Gate"/>, before the keys go: a store on disk keeps the file as it was.</summary>
    private protected virtual void BeforeSetAside(IReadOnlyList<string> keys, string reason) { }

    private bool TryGet(string key, SaveValueKind kind, out SaveValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, SaveValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            Commit();
        }
    }

    private protected void Commit()
    {
        WriteCount++;
        Persist();
    }

    /// <summary>Called under <see cref="Gate"/> with the table already changed.</summary>
    private protected abstract void Persist();

    private protected Dictionary<string, SaveValue> Values => _values;

    /// <summary>Every key and value, one "key=kind:value" line each in key order: two stores holding the same read the same.</summary>
    public string Canonical()
    {
        lock (Gate)
        {
            var keys = new List<string>(_values.Keys);
            keys.Sort(StringComparer.Ordinal);
            var b = new System.Text.StringBuilder();
            foreach (var k in keys)
            {
                var v = _values[k];
                b.Append(k).Append('=').Append(v.Kind).Append(':');
                switch (v.Kind)
                {
                    case SaveValueKind.Int: b.Append(v.Int.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                    case SaveValueKind.Bool: b.Append(v.Bool ? "true" : "false"); break;
                    case SaveValueKind.Float: b.Append(BitConverter.SingleToInt32Bits(v.Float).ToString("x8", System.Globalization.CultureInfo.InvariantCulture)); break;
                    default: b.Append(v.String); break;
                }
                b.Append('\n');
            }
            return b.ToString();
        }
    }
}
