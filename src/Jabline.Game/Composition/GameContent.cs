using Jabline.Game.BoxMatch;
using Jabline.Game.Effects;
using Jabline.Game.LevelEnd;
using Jabline.Game.Loading;
using Jabline.Game.Player;
using Jabline.Game.Progression;

namespace Jabline.Game.Composition;

/// <summary>
/// Everything read from content/ at start-up, validated before any window opens. A fault anywhere refuses the
/// whole set with a <see cref="ContentException"/>.
/// </summary>
public sealed class GameContent
{
    public const string ConfigFolder = ContentFolders.ConfigFolder;
    public const string LevelsFolder = ContentFolders.LevelsFolder;
    public const string LevelListFile = ContentFolders.LevelListFile;

    private GameContent(string root, PlayerMoveConfig playerMove, ShooterConfig shooter, SFXConfig sounds, VFXConfig effects, LevelListFile levelList, IReadOnlyList<LevelFile> levels)
    {
        Root = root;
        PlayerMove = playerMove;
        Shooter = shooter;
        Sounds = sounds;
        Effects = effects;
        LevelList = levelList;
        Levels = levels;
    }

    public string Root { get; }
    public PlayerMoveConfig PlayerMove { get; }
    public ShooterConfig Shooter { get; }
    public SFXConfig Sounds { get; }
    public VFXConfig Effects { get; }
    public LevelListFile LevelList { get; }
    public IReadOnlyList<LevelFile> Levels { get; }
    public PriceConfig Prices { get; private init; } = new();
    public YearConfig Years { get; private init; } = new();
    public CapacityConfig Capacities { get; private init; } = new();
    public EvolutionContent Evolutions { get; private init; } = new();
    public LevelEndConfig LevelEnd { get; private init; } = new();
    public BoxMatchContent Matches { get; private init; } = new();
    /// <summary>What the stage builder reads, made once.</summary>
    public StageContent Stage => _stage ??= new StageContent(LevelEnd, Evolutions, Matches);
    private StageContent? _stage;

    /// <summary>
    /// The content folder the game reads: JABLINE_CONTENT_DIR when set; else, in a development build (one with the
    /// repository above the executable), the repository's content/, so an edit shows without a rebuild; else (a
    /// shipped build) the copy beside the executable.
    /// </summary>
    public static string DefaultRoot() => ResolveRoot().Root;

    /// <summary>The folder <see cref="DefaultRoot"/> picks and why, for --verbose.</summary>
    public static (string Root, string Source) ResolveRoot()
    {
        var env = Environment.GetEnvironmentVariable("JABLINE_CONTENT_DIR");
        if (!string.IsNullOrEmpty(env)) return (Path.GetFullPath(env), "JABLINE_CONTENT_DIR");
        if (RepositoryContent(AppContext.BaseDirectory) is { } repository) return (repository, "the repository's, a development build");
        return (Path.Combine(AppContext.BaseDirectory, "content"), "beside the executable, a shipped build");
    }

    /// <summary>The repository's content folder above <paramref name="binaries"/> (the folder holding the solution), or null.</summary>
    public static string? RepositoryContent(string binaries)
    {
        // The copy the build puts beside the binaries is not the one an author edits: start above it.
        for (var dir = new DirectoryInfo(binaries).Parent; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)) && Directory.Exists(Path.Combine(candidate, LevelsFolder))) return candidate;
        }
        return null;
    }

    /// <summary>The file that marks the repository's root.</summary>
    public const string SolutionFile = "Jabline.slnx";

    /// <summary>Each config file and the record it is read into; the config schemas are made from this list.</summary>
    public static readonly IReadOnlyList<(string Name, Type Record)> ConfigFiles = new (string, Type)[]
    {
        (nameof(PlayerMoveConfig), typeof(PlayerMoveConfig)),
        (nameof(ShooterConfig), typeof(ShooterConfig)),
        (nameof(SFXConfig), typeof(SFXConfig)),
        (nameof(VFXConfig), typeof(VFXConfig)),
        (nameof(PriceConfig), typeof(PriceConfig)),
        (nameof(YearConfig), typeof(YearConfig)),
        (nameof(CapacityConfig), typeof(CapacityConfig)),
        (nameof(EvolutionConfig), typeof(EvolutionContent)),
        (nameof(LevelEndConfig), typeof(LevelEndConfig)),
        (nameof(BoxMatchConfig), typeof(BoxMatchContent)),
    };

    /// <summary>
    /// Reads and checks the content under <paramref name="root"/>. With <paramref name="levelFile"/> the level list is
    /// that one file (anywhere), played over and over. A fault throws <see cref="ContentException"/>, placed at its
    /// line and column in the file when it can be.
    /// </summary>
    public static GameContent Load(string? root = null, ElementCatalog? elements = null, string? levelFile = null)
    {
        root ??= DefaultRoot();
        try
        {
            return LoadChecked(root, elements, levelFile);
        }
        catch (ContentException e) when (e.Line == null)
        {
            throw ContentPositions.PlaceInFile(e, Path.Combine(root, e.File));
        }
    }

    private static GameContent LoadChecked(string root, ElementCatalog? elements, string? levelFile)
    {
        if (!Directory.Exists(root)) throw new ContentException(root, "content", "(folder)", "does not exist");

        var playerMove = LoadConfig<PlayerMoveConfig>(root, nameof(PlayerMoveConfig));
        var shooter = LoadConfig<ShooterConfig>(root, nameof(ShooterConfig));
        var sounds = LoadConfig<SFXConfig>(root, nameof(SFXConfig));
        var effects = LoadConfig<VFXConfig>(root, nameof(VFXConfig));
        var prices = LoadConfig<PriceConfig>(root, nameof(PriceConfig));
        var years = LoadConfig<YearConfig>(root, nameof(YearConfig));
        var capacities = LoadConfig<CapacityConfig>(root, nameof(CapacityConfig));

        var list = levelFile != null ? OneLevelList(root, levelFile) : LoadLevelList(root);
        var listName = $"{LevelsFolder}/{LevelListFile}";

        var levels = new List<LevelFile>(list.levels.Count);
        using var layout = elements != null ? new LevelLayout(elements) : null;
        for (int i = 0; i < list.levels.Count; i++)
        {
            var file = list.levels[i];
            var path = Path.Combine(root, LevelsFolder, file);
            // A file played from outside the levels folder (--level) is named by where it is.
            var display = file.StartsWith("..", StringComparison.Ordinal) ? Path.GetFullPath(path) : $"{LevelsFolder}/{file}";
            if (!File.Exists(path))
            {
                if (levelFile != null) throw new ContentException(levelFile, "level", "(file)", "does not exist");
                throw new ContentException(listName, "level list", $"levels[{i}]", $"names '{file}', which does not exist");
            }
            var level = ContentJson.LoadFile<LevelFile>(path, display, "level");
            if (elements != null)
            {
                var settings = new object[level.elements.Count];
                for (int e = 0; e < level.elements.Count; e++)
                {
                    var placement = level.elements[e];
                    settings[e] = elements.ReadSettings(placement, display, $"element {e + 1} ({placement.type})");
                }
                layout!.Check(level, settings, display);
            }
            levels.Add(level);
        }
        var evolutions = LoadConfig<EvolutionContent>(root, nameof(EvolutionConfig));
        evolutions.CheckLevels(levels, list.levels);
        var levelEnd = LoadConfig<LevelEndConfig>(root, nameof(LevelEndConfig));
        levelEnd.CheckEvolutions(evolutions, $"{ConfigFolder}/{nameof(LevelEndConfig)}.json");
        var matches = LoadConfig<BoxMatchContent>(root, nameof(BoxMatchConfig));
        matches.CheckEvolutions(evolutions, $"{ConfigFolder}/{nameof(BoxMatchConfig)}.json");
        return new GameContent(root, playerMove, shooter, sounds, effects, list, levels)
        {
            Prices = prices,
            Years = years,
            Capacities = capacities,
            Evolutions = evolutions,
            LevelEnd = levelEnd,
            Matches = matches,
        };
    }

    private static LevelListFile LoadLevelList(string root)
    {
        var listPath = Path.Combine(root, LevelsFolder, LevelListFile);
        var listName = $"{LevelsFolder}/{LevelListFile}";
        if (!File.Exists(listPath)) throw new ContentException(listName, "level list", "(file)", "is missing");
        return ContentJson.LoadFile<LevelListFile>(listPath, listName, "level list");
    }

    /// <summary>
    /// A level list of one file, given by the author (--level), wherever it is: named from the levels folder so
    /// every message and the file watch point at the file itself. After it, play comes back to it.
    /// </summary>
    private static LevelListFile OneLevelList(string root, string levelFile)
    {
        var full = Path.GetFullPath(levelFile);
        var relative = Path.GetRelativePath(Path.Combine(root, LevelsFolder), full).Replace('\\', '/');
        return new LevelListFile { levels = new List<string> { relative }, onCompleteIndex = 0 };
    }

    private static T LoadConfig<T>(string root, string name) where T : class
    {
        var path = Path.Combine(root, ConfigFolder, name + ".json");
        var display = $"{ConfigFolder}/{name}.json";
        if (!File.Exists(path)) throw new ContentException(display, name, "(file)", "is missing");
        return ContentJson.LoadFile<T>(path, display, name);
    }
}
