using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Jabline.Engine.Services;

/// <summary>
/// The save store on disk: one JSON file, rewritten whole after every change. The game's thread only changes
/// the table in memory and wakes a writer thread of the store's own, so a frame never waits for the disk; the
/// writer takes a copy of the newest table and writes it, and changes made meanwhile go into the one write after.
/// A write goes to a temporary file in the same folder, is flushed to the disk, then renamed over the old file,
/// so a crash at any point leaves either the old file or the new one. A damaged file is moved aside as
/// <c>save.json.corrupt-&lt;UTC time&gt;</c> and every whole entry that still reads is kept, even when the damage
/// (a file cut short, a value JSON has no word for) makes the file as a whole unreadable. A failed write never throws into the
/// game: the value stays in memory, <see cref="WriteError"/> says why, and every later change (and
/// <see cref="Flush"/>) retries. <see cref="Flush"/> waits until what was changed so far is on disk.
/// </summary>
/// <remarks>File shape: <c>{ "Score": { "int": 120 }, "SoundEnable": { "bool": true } }</c>.</remarks>
public sealed class JsonFileSaveStore : KeyValueSaveStore, IDisposable
{
    private const string TempSuffix = ".tmp";

    // The writer's own; nobody else touches them while it lives.
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly List<KeyValuePair<string, SaveValue>> _snapshot = new();
    private Utf8JsonWriter? _json;

    // Under Gate. Every change asks for one more write; the writer always answers the newest ask, so the
    // numbers say how far the disk is behind without keeping a queue.
    private long _asked;      // changes (and retries) so far
    private long _taken;      // the ask the writer last copied the table for
    private long _answered;   // the ask the last finished write covered, whether it went through or not
    private long _onDisk;     // the ask the last write that went through covered
    private Thread? _writer;
    private bool _writerWaiting;
    private bool _stopping;
    private bool _stopped;    // no writer any more: what changes now is written on the caller's thread

    /// <param name="directory">Folder for the file; null resolves it through <see cref="SaveLocation"/>.</param>
    /// <param name="readOnly">Reads the file and never writes, moves or deletes anything: for a second copy of the
    /// game that must not overwrite the first one's progress.</param>
    public JsonFileSaveStore(string? directory = null, bool readOnly = false)
    {
        Directory = SaveLocation.ResolveDirectory(directory);
        FilePath = Path.Combine(Directory, SaveLocation.SaveFileName);
        ReadOnly = readOnly;
        if (readOnly)
        {
            Load();
            return;
        }
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Play on from memory; every write will retry the folder and report through LastError.
            LastError = ex;
            return;
        }
        TryDelete(FilePath + TempSuffix); // left by a crash before the rename; the real file is intact
        Load();
    }

    public string Directory { get; }
    public string FilePath { get; }

    /// <summary>Changes stay in memory and the file is never touched.</summary>
    public bool ReadOnly { get; }

    /// <summary>Where an unreadable file found at start-up was moved to, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The last failure to read or write the file; null while all is well.</summary>
    public Exception? LastError { get => _lastError; private set => _lastError = value; }
    private volatile Exception? _lastError;

    /// <summary>Why the last write failed; null once a write goes through again.</summary>
    public override Exception? WriteError => _writeError;
    private volatile Exception? _writeError;

    /// <summary>Entries of the file found at start-up that could not be read and were left at their defaults.</summary>
    public IReadOnlyList<string> DroppedKeys => _dropped;
    private readonly List<string> _dropped = new();

    /// <summary>True while the file is behind memory: a write is still on its way, or it failed.</summary>
    public bool HasUnsavedChanges { get { lock (Gate) return _onDisk != _asked; } }

    /// <summary>Runs on the writer after the temporary file is on disk and before the rename; tests use it to
    /// hold the writer there or to fail the write.</summary>
    internal Action? BeforeCommit { get => Volatile.Read(ref _beforeCommit); set => Volatile.Write(ref _beforeCommit, value); }
    private Action? _beforeCommit;

    public override void Flush()
    {
        lock (Gate)
        {
            if (_onDisk == _asked) return;
            // Nothing on its way and still behind: the last write failed, so try again.
            if (_taken == _asked && _answered == _taken) Commit();
            var target = _asked;
            while (_answered < target) Monitor.Wait(Gate);
        }
    }

    /// <summary>Writes what is left and stops the writer. Changes after this still reach the file, written at once on the caller's thread.</summary>
    public void Dispose()
    {
        Thread? writer;
        lock (Gate)
        {
            if (_stopping || _stopped) return;
            Flush();
            _stopping = true;
            writer = _writer;
            if (writer == null) _stopped = true;
            else Monitor.PulseAll(Gate);
        }
        writer?.Join();
    }

    private protected override void Persist()
    {
        _asked++;
        if (ReadOnly) { _taken = _answered = _onDisk = _asked; return; }
        if (_stopped) { WriteNow(); return; }
        if (_writer == null)
        {
            _writer = new Thread(WriterLoop) { IsBackground = true, Name = "save writer" };
            _writer.Start();
        }
        else if (_writerWaiting) Monitor.PulseAll(Gate);
    }

    private void WriterLoop()
    {
        lock (Gate)
        {
            while (true)
            {
                while (_taken == _asked)
                {
                    if (_stopping) { _stopped = true; return; }
                    _writerWaiting = true;
                    Monitor.Wait(Gate);
                    _writerWaiting = false;
                }
                var target = Take();
                Exception? error;
                Monitor.Exit(Gate);
                try { error = WriteTaken(); }
                finally { Monitor.Enter(Gate); }
                Answer(target, error);
            }
        }
    }

    /// <summary>Writes on the caller's thread, under Gate: at start-up, before there is a writer, and after it has stopped.</summary>
    private void WriteNow()
    {
        var target = Take();
        Answer(target, WriteTaken());
    }

    /// <summary>Under Gate: copies the table for the write, so the game can go on changing it.</summary>
    private long Take()
    {
        _taken = _asked;
        _snapshot.Clear();
        foreach (var entry in Values) _snapshot.Add(entry);
        return _taken;
    }

    /// <summary>Under Gate: the write for <paramref name="target"/> is over; wakes whoever waits in <see cref="Flush"/>.</summary>
    private void Answer(long target, Exception? error)
    {
        _answered = target;
        if (error == null)
        {
            _onDisk = target;
            LastError = null;
            _writeError = null;
        }
        else
        {
            LastError = error;
            _writeError = error;
        }
        Monitor.PulseAll(Gate);
    }

    /// <summary>The copied table to the file. Never throws: the writer must outlive any failure, which goes to WriteError.</summary>
    private Exception? WriteTaken()
    {
        var temp = FilePath + TempSuffix;
        try
        {
            Serialize();
            if (!System.IO.Directory.Exists(Directory)) System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(_buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            BeforeCommit?.Invoke();
            File.Move(temp, FilePath, overwrite: true);
            return null;
        }
        catch (Exception ex)
        {
            TryDelete(temp);
            return ex;
        }
    }

    private void Serialize()
    {
        _buffer.ResetWrittenCount();
        _snapshot.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key)); // stable files diff cleanly
        var w = _json ??= new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        w.Reset(_buffer);
        w.WriteStartObject();
        foreach (var (key, v) in _snapshot)
        {
            w.WriteStartObject(key);
            switch (v.Kind)
            {
                case SaveValueKind.Int: w.WriteNumber("int", v.Int); break;
                case SaveValueKind.Bool: w.WriteBoolean("bool", v.Bool); break;
                case SaveValueKind.String: w.WriteString("string", v.String); break;
                case SaveValueKind.Float:
                    // JSON has no NaN or infinity; those go as text.
                    if (float.IsFinite(v.Float)) w.WriteNumber("float", v.Float);
                    else w.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture));
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.Flush();
    }

    private void Load()
    {
        if (System.IO.Directory.Exists(FilePath)) { SetAside(isDirectory: true, new IOException($"{FilePath} is a folder")); return; }
        if (!File.Exists(FilePath)) return;
        Exception? damage = null;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            try { Parse(bytes); }
            catch (Exception ex) when (ex is JsonException or InvalidDataException)
            {
                // Cut short or poisoned somewhere: keep every whole entry on either side of the damage.
                damage = ex;
                Values.Clear();
                _dropped.Clear();
                Salvage(bytes);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Values.Clear();
            _dropped.Clear();
            SetAside(isDirectory: false, ex);
            return;
        }
        if (damage == null && _dropped.Count == 0) return;
        if (ReadOnly) { LastError = damage ?? new InvalidDataException(DroppedLine()); return; }
        // One bad entry must not cost the rest: keep the damaged file for inspection, write back what still reads.
        SetAside(isDirectory: false, damage == null
            ? new InvalidDataException(DroppedLine())
            : new InvalidDataException($"the save file does not read as a whole ({damage.Message}); kept {Values.Count} entries", damage));
        if (Values.Count == 0) return; // nothing worth writing: the next change makes the file
        lock (Gate)
        {
            _asked++;
            WriteNow(); // still starting up: the damaged file must not stay the only copy for long
        }
    }

    private string DroppedLine() => $"unreadable save entries left at their defaults: {string.Join(", ", _dropped)}";

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the save file is not a JSON object");
        foreach (var entry in root.EnumerateObject())
        {
            try { Values[entry.Name] = ReadValue(entry); }
            catch (InvalidDataException) { _dropped.Add(entry.Name); }
        }
    }

    // One entry as the store writes it: a quoted key, then an object of one typed value (no nested objects).
    private static readonly Regex EntryPattern = new(
        """
        "((?:[^"\\]|\\.)*)"\s*:\s*(\{(?:[^{}"]|"(?:[^"\\]|\\.)*")*\})
        """.Trim(), RegexOptions.CultureInvariant);

    private static readonly Regex KeyPattern = new(
        """
        "((?:[^"\\]|\\.)*)"\s*:
        """.Trim(), RegexOptions.CultureInvariant);

    /// <summary>Reads a file that is not valid JSON entry by entry: each whole entry that reads is kept, and the
    /// keys met elsewhere at the top of the file are counted as dropped.</summary>
    private void Salvage(byte[] bytes)
    {
        var text = new UTF8Encoding(false, false).GetString(bytes);
        var covered = new List<(int Start, int End)>();
        foreach (Match m in EntryPattern.Matches(text))
        {
            covered.Add((m.Index, m.Index + m.Length));
            try
            {
                using var doc = JsonDocument.Parse("{" + m.Value + "}");
                foreach (var entry in doc.RootElement.EnumerateObject()) Values[entry.Name] = ReadValue(entry);
            }
            catch (Exception ex) when (ex is JsonException or InvalidDataException) { Drop(m.Groups[1].Value); }
        }
        foreach (Match m in KeyPattern.Matches(text))
            if (!covered.Exists(c => m.Index >= c.Start && m.Index < c.End)) Drop(m.Groups[1].Value);
    }

    private void Drop(string quotedKey)
    {
        string key;
        try { key = JsonSerializer.Deserialize<string>("\"" + quotedKey + "\"") ?? ""; }
        catch (JsonException) { key = quotedKey; }
        if (!Values.ContainsKey(key) && !_dropped.Contains(key)) _dropped.Add(key);
    }

    private static SaveValue ReadValue(JsonProperty entry)
    {
        var e = entry.Value;
        if (e.ValueKind != JsonValueKind.Object) throw Bad(entry.Name);
        SaveValue? value = null;
        foreach (var p in e.EnumerateObject())
        {
            if (value != null) throw Bad(entry.Name);
            value = p.Name switch
            {
                "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i) => SaveValue.Of(i),
                "bool" when p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False => SaveValue.Of(p.Value.GetBoolean()),
                "string" when p.Value.ValueKind == JsonValueKind.String => SaveValue.Of(p.Value.GetString()!),
                "float" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var f) => SaveValue.Of(f),
                "float" when p.Value.ValueKind == JsonValueKind.String
                    && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => SaveValue.Of(f),
                _ => throw Bad(entry.Name),
            };
        }
        return value ?? throw Bad(entry.Name);
    }

    private static InvalidDataException Bad(string key) => new($"the save entry '{key}' is not a typed value");

    private protected override void BeforeSetAside(IReadOnlyList<string> keys, string reason)
    {
        foreach (var key in keys)
            if (!_dropped.Contains(key)) _dropped.Add(key);
        if (ReadOnly || !File.Exists(FilePath)) return;
        LastError = new InvalidDataException($"save entries set aside ({reason}): {string.Join(", ", keys)}");
        var target = AsidePath();
        try
        {
            File.Copy(FilePath, target);
            SetAsidePath = target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastError = ex;
        }
    }

    private string AsidePath()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = FilePath + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(target) || System.IO.Directory.Exists(target); n++)
            target = FilePath + ".corrupt-" + stamp + "-" + n;
        return target;
    }

    private void SetAside(bool isDirectory, Exception why)
    {
        LastError = why;
        if (ReadOnly) return;
        var target = AsidePath();
        try
        {
            if (isDirectory) System.IO.Directory.Move(FilePath, target);
            else File.Move(FilePath, target);
            SetAsidePath = target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Could not move it; at least keep a copy before the first write replaces it.
            try
            {
                if (!isDirectory) { File.Copy(FilePath, target); SetAsidePath = target; }
            }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
            {
                LastError = copyError;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
