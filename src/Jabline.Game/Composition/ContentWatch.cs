using Jabline.Game.Flow;
using Jabline.Game.Loading;

namespace Jabline.Game.Composition;

/// <summary>
/// Reads the content again when an author saves one of its files, while the game runs: the level files played
/// and every config. A file that loads replaces the level templates and places the current level again where the
/// group stood; one that does not leaves the last good level playing and says why, on screen and to the caller.
/// </summary>
public sealed class ContentWatch
{
    /// <summary>How often the files are looked at, and how long an edit must stand still before it is read (an editor may write in steps).</summary>
    public const double PollSeconds = 0.25;
    public const double SettleSeconds = 0.2;

    /// <summary>Configs the level templates read as they are placed: a change shows with the level. The rest are read by the managers at start.</summary>
    public static readonly IReadOnlySet<string> LiveConfigs = new HashSet<string>(StringComparer.Ordinal)
        { "PlayerMoveConfig.json", "LevelEndConfig.json", "BoxMatchConfig.json" };

    private readonly GameScene _game;
    private readonly string _root;
    private readonly string? _levelFile;
    private Dictionary<string, (long Ticks, long Length)> _stamps;
    private double _nextPoll;
    private double _changedAt = -1;
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);

    public ContentWatch(GameScene game, string root, string? levelFile)
    {
        _game = game;
        _root = Path.GetFullPath(root);
        _levelFile = levelFile == null ? null : Path.GetFullPath(levelFile);
        _stamps = Stamp(Files(LevelManager.Instance?.Levels.Select(l => l.fileName)));
    }

    /// <summary>What the last reload did: a line for the terminal, and whether it was refused.</summary>
    public sealed record Outcome(string Line, bool Refused, ContentException? Fault);

    /// <summary>Called every frame with the host's clock; reloads once an edit has settled. Null when nothing happened.</summary>
    public Outcome? Poll(double now)
    {
        if (now < _nextPoll) return null;
        _nextPoll = now + PollSeconds;
        var stamps = Stamp(_stamps.Keys.Concat(Files(null)).Distinct());
        foreach (var (path, stamp) in stamps)
            if (!_stamps.TryGetValue(path, out var old) || old != stamp) _changed.Add(path);
        foreach (var path in _stamps.Keys)
            if (!stamps.ContainsKey(path)) _changed.Add(path);
        if (!stamps.SequenceEqual(_stamps))
        {
            _stamps = stamps;
            _changedAt = now;
            return null;
        }
        if (_changedAt < 0 || now - _changedAt < SettleSeconds) return null;
        _changedAt = -1;
        var outcome = Reload(_changed.ToList());
        _changed.Clear();
        return outcome;
    }

    /// <summary>Reads everything again now and swaps it in if it loads.</summary>
    public Outcome Reload(IReadOnlyCollection<string>? changed = null)
    {
        GameContent content;
        LevelSO[] templates;
        try
        {
            var catalog = GameScene.CreateCatalog();
            content = GameContent.Load(_root, catalog, _levelFile);
            templates = LevelTemplates.Build(content, catalog);
        }
        catch (ContentException e)
        {
            var line = e.OneLine();
            _game.ContentNotice.Show(line);
            return new Outcome(line, true, e);
        }
        // A new level list (levels.json edited) may name other files: watch those.
        _stamps = Stamp(Files(content.LevelList.levels));
        _game.ContentNotice.Hide();
        var levels = LevelManager.Instance!;
        var z = WhereToGoOn(levels);
        levels.ReplaceLevels(templates);
        if (z is float at) levels.RestartLevelAt(at);
        else levels.RestartLevel();
        var atStart = changed?.Select(Path.GetFileName).Where(n => n != null && IsConfig(n!) && !LiveConfigs.Contains(n!)).ToList() ?? new();
        var placed = z is float shown ? $" at z {MathF.Round(shown)}" : "";
        var note = atStart.Count > 0 ? $"; {string.Join(", ", atStart)} is read at start: restart the game to play its change" : "";
        return new Outcome($"content: reloaded{placed}{note}", false, null);
    }

    /// <summary>Where the group stands on the track while running; else where levels start (null: their own start).</summary>
    private static float? WhereToGoOn(LevelManager levels)
    {
        var level = levels.CurrentLevel;
        if (GameManager.Instance?.GameState == GameState.GamePlaying && level is { IsAlive: true })
        {
            var z = level.PlayerController.Transform.Position.Z;
            if (z >= 0f && z < level.trackLength) return z;
        }
        return levels.startZ;
    }

    private bool IsConfig(string name) => File.Exists(Path.Combine(_root, ContentFolders.ConfigFolder, name));

    /// <summary>Every config, the level list (unless one level file is played) and the level files named.</summary>
    private IEnumerable<string> Files(IEnumerable<string>? levelNames)
    {
        var config = Path.Combine(_root, ContentFolders.ConfigFolder);
        if (Directory.Exists(config))
            foreach (var f in Directory.GetFiles(config, "*.json")) yield return Path.GetFullPath(f);
        if (_levelFile != null)
        {
            yield return _levelFile;
            yield break;
        }
        yield return Path.Combine(_root, ContentFolders.LevelsFolder, ContentFolders.LevelListFile);
        foreach (var name in levelNames ?? Array.Empty<string>())
            yield return Path.GetFullPath(Path.Combine(_root, ContentFolders.LevelsFolder, name));
    }

    private static Dictionary<string, (long, long)> Stamp(IEnumerable<string> files)
    {
        var result = new Dictionary<string, (long, long)>(StringComparer.Ordinal);
        foreach (var f in files.Order(StringComparer.Ordinal))
        {
            try
            {
                var info = new FileInfo(f);
                result[f] = info.Exists ? (info.LastWriteTimeUtc.Ticks, info.Length) : (0, -1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                result[f] = (0, -1);
            }
        }
        return result;
    }
}
