using System.Text.Json;
using Jabline.Engine;

namespace Jabline.Game.Loading;

/// <summary>
/// The kinds of track element a level file may place. Each kind has a settings record (read strictly from the
/// element's "settings") and a builder that makes the element's entities under the level root.
/// </summary>
public sealed class ElementCatalog
{
    private sealed record Kind(Type SettingsType, Action<Entity, object, LevelBuildContext> Build);

    private readonly Dictionary<string, Kind> _kinds = new(StringComparer.Ordinal);

    public IEnumerable<string> KindNames => _kinds.Keys;

    /// <summary>The settings record each kind reads, in registration order; the level schema is made from these.</summary>
    public IEnumerable<(string Kind, Type SettingsType)> SettingsTypes => _kinds.Select(k => (k.Key, k.Value.SettingsType));

    public void Register<TSettings>(string type, Action<Entity, TSettings, LevelBuildContext> build) where TSettings : class, new()
    {
        if (!_kinds.TryAdd(type, new Kind(typeof(TSettings), (e, s, c) => build(e, (TSettings)s, c))))
            throw new InvalidOperationException($"element kind '{type}' registered twice");
    }

    public bool Contains(string type) => _kinds.ContainsKey(type);

    /// <summary>Reads and checks an element's settings; defaults when the element gives none.</summary>
    public object ReadSettings(ElementPlacement placement, string file, string element)
    {
        if (!_kinds.TryGetValue(placement.type, out var kind))
            throw new ContentException(file, element, "type",
                $"'{placement.type}' is not a known element{ContentNames.DidYouMean(placement.type, _kinds.Keys)} (known: {string.Join(", ", _kinds.Keys.Order())})");
        var value = placement.settings is not { } json || json.ValueKind == JsonValueKind.Null
            ? ContentJson.ParseElement(JsonDocument.Parse("{}").RootElement, kind.SettingsType, file, element)
            : ContentJson.ParseElement(json, kind.SettingsType, file, element);
        if (value is INestedElementSettings nested) nested.ReadNested(this, file, element);
        return value;
    }

    public void Build(string type, Entity root, object settings, LevelBuildContext context) => _kinds[type].Build(root, settings, context);
}

/// <summary>What an element builder may need besides its own settings.</summary>
public sealed class LevelBuildContext
{
    public LevelBuildContext(Entity levelRoot, LevelFile level)
    {
        LevelRoot = levelRoot;
        Level = level;
    }

    public Entity LevelRoot { get; }
    public LevelFile Level { get; }
}
