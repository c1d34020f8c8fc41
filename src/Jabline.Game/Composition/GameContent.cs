using Jabline.Game.BoxMatch;
using Jabline.Game.Effects;
using Jabline.Game.LevelEnd;
using Jabline.Game.Player;
using Jabline.Game.Progression;
using Jabline.Game.Loading;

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

    /// <summary>The content folder next to the executable, or the repository's when run from a build tree.</summary>
    public static string DefaultRoot()
    {
        var env = Environment.GetEnvironmentVariable("JABLINE_CONTENT_DIR");
        if (!string.IsNullOrEmpty(env)) return env;
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        // Walk up from the binaries to the repository's content folder (tests, dotnet run).
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, LevelsFolder))) return candidate;
        }
        return beside;
    }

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

    public static GameContent Load(string? root = null, ElementCatalog? elements = null)
    {
        root ??= DefaultRoot();
        if (!Directory.Exists(root)) throw new ContentException(root, "content", "(folder)", "does not exist");

        var playerMove = LoadConfig<PlayerMoveConfig>(root, nameof(PlayerMoveConfig));
        var shooter = LoadConfig<ShooterConfig>(root, nameof(ShooterConfig));
        var sounds = LoadConfig<SFXConfig>(root, nameof(SFXConfig));
        var effects = LoadConfig<VFXConfig>(root, nameof(VFXConfig));
        var prices = LoadConfig<PriceConfig>(root, nameof(PriceConfig));
        var years = LoadConfig<YearConfig>(root, nameof(YearConfig));
        var capacities = LoadConfig<CapacityConfig>(root, nameof(CapacityConfig));

        var listPath = Path.Combine(root, LevelsFolder, LevelListFile);
        var listName = $"{LevelsFolder}/{LevelListFile}";
        if (!File.Exists(listPath)) throw new ContentException(listName, "level list", "(file)", "is missing");
        var list = ContentJson.LoadFile<LevelListFile>(listPath, listName, "level list");

        var levels = new List<LevelFile>(list.levels.Count);
        for (int i = 0; i < list.levels.Count; i++)
        {
            var file = list.levels[i];
            var path = Path.Combine(root, LevelsFolder, file);
            var display = $"{LevelsFolder}/{file}";
            if (!File.Exists(path)) throw new ContentException(listName, "level list", $"levels[{i}]", $"names '{file}', which does not exist");
            var level = ContentJson.LoadFile<LevelFile>(path, display, "level");
            if (elements != null)
            {
                for (int e = 0; e < level.elements.Count; e++)
                {
                    var placement = level.elements[e];
                    elements.ReadSettings(placement, display, $"element {e + 1} ({placement.type})");
                }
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

    private static T LoadConfig<T>(string root, string name) where T : class
    {
        var path = Path.Combine(root, ConfigFolder, name + ".json");
        var display = $"{ConfigFolder}/{name}.json";
        if (!File.Exists(path)) throw new ContentException(display, name, "(file)", "is missing");
        return ContentJson.LoadFile<T>(path, display, name);
    }
}
