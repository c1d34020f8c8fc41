using System.ComponentModel;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Schema;
using System.Text.Json.Serialization.Metadata;

namespace Jabline.Game.Loading;

/// <summary>
/// JSON Schemas for content files, made from the records the loader reads (same options, same fields), so an
/// editor checks and completes a level file the way the game will read it. A field's [Description] becomes its
/// "description". A placed element's "settings" get one branch per kind in the catalog.
/// </summary>
public static class ContentSchema
{
    public const string Folder = "schema";
    public const string LevelSchemaFile = "level.schema.json";
    public const string LevelListSchemaFile = "levels.schema.json";
    /// <summary>What a level file's "$schema" says: the level schema, seen from content/levels.</summary>
    public const string LevelSchemaReference = "../" + Folder + "/" + LevelSchemaFile;

    private const string ElementDef = "element";

    /// <summary>Every schema file by its name in content/schema, with the text the generator writes.</summary>
    public static SortedDictionary<string, string> Files(ElementCatalog catalog, IEnumerable<(string Name, Type Record)> configFiles)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            [LevelSchemaFile] = Text(Level(catalog)),
            [LevelListSchemaFile] = Text(Record(typeof(LevelListFile), "The level templates in play order (content/levels/levels.json).")),
        };
        foreach (var (name, type) in configFiles)
            files[$"{name}.schema.json"] = Text(Record(type, $"content/{ContentFolders.ConfigFolder}/{name}.json"));
        return files;
    }

    /// <summary>The schema of a level file: the level record, with each placed element checked by its kind.</summary>
    public static JsonObject Level(ElementCatalog catalog)
    {
        var root = Record(typeof(LevelFile), "A level template (content/levels/*.json).");
        var defs = new JsonObject();
        var element = Export(typeof(ElementPlacement));
        var kinds = catalog.SettingsTypes.ToList();
        var properties = (JsonObject)element["properties"]!;
        properties["type"] = new JsonObject
        {
            ["description"] = "The element's kind; it decides what its settings may hold.",
            ["type"] = "string",
            ["enum"] = new JsonArray(kinds.Select(k => (JsonNode)k.Kind).ToArray()),
        };
        properties["settings"] = new JsonObject
        {
            ["description"] = "The kind's settings; a field left out keeps its default.",
            ["type"] = new JsonArray("object", "null"),
        };
        var branches = new JsonArray();
        foreach (var (kind, type) in kinds)
        {
            var settings = Export(type);
            if (type.GetCustomAttribute<DescriptionAttribute>()?.Description is { } about) settings.Insert(0, "description", about);
            defs[kind] = settings;
            branches.Add(new JsonObject
            {
                ["properties"] = new JsonObject
                {
                    ["type"] = new JsonObject { ["const"] = kind },
                    ["settings"] = new JsonObject { ["anyOf"] = new JsonArray(Null(), Ref(kind)) },
                },
            });
        }
        element["anyOf"] = branches;
        defs[ElementDef] = element;
        root["$defs"] = defs;
        return root;
    }

    /// <summary>A whole file read as one record.</summary>
    public static JsonObject Record(Type type, string title)
    {
        var root = new JsonObject
        {
            ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
            ["title"] = title,
        };
        foreach (var (key, value) in Export(type).ToList())
            root[key] = value?.DeepClone();
        return root;
    }

    public static string Text(JsonNode schema) =>
        schema.ToJsonString(new JsonSerializerOptions
        {
            WriteIndented = true,
            IndentSize = 2,
            // Read by people in their editors: keep quotes and signs as typed.
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }) + "\n";

    private static JsonObject Export(Type type)
    {
        // The loader refuses nulls in lists and in fields not marked nullable, so the schema does too.
        var options = new JsonSchemaExporterOptions { TreatNullObliviousAsNonNullable = true, TransformSchemaNode = Transform };
        return (JsonObject)ContentJson.Options.GetJsonSchemaAsNode(type, options);
    }

    private static JsonNode Transform(JsonSchemaExporterContext context, JsonNode node)
    {
        // A carried element (a patrol's child) is checked like a placed one, by its kind.
        if (context.TypeInfo.Type == typeof(ElementPlacement) && context.Path.Length > 0)
        {
            var nullable = node is JsonObject o && o["type"] is JsonArray types && types.Any(t => t?.GetValue<string>() == "null");
            node = nullable ? new JsonObject { ["anyOf"] = new JsonArray(Null(), Ref(ElementDef)) } : Ref(ElementDef);
        }
        if (context.TypeInfo.Kind == JsonTypeInfoKind.Object && node is JsonObject record && record["properties"] is JsonObject properties)
            Annotate(context.TypeInfo, record, properties);
        var member = context.PropertyInfo?.AttributeProvider as MemberInfo;
        var description = member?.GetCustomAttribute<DescriptionAttribute>()?.Description
            ?? (context.PropertyInfo?.Name == Tuning.CommentField ? "A note for people reading the file; the game skips it." : null);
        var field = member as FieldInfo;
        var ranged = field != null && (field.IsDefined(typeof(ContentRangeAttribute)) || field.IsDefined(typeof(EntriesAttribute)));
        if (description == null && !ranged) return node;
        var obj = Annotatable(node);
        if (description != null) obj.Insert(0, "description", description);
        if (ranged)
        {
            if (field!.GetCustomAttribute<EntriesAttribute>() is { } entries)
            {
                obj["minItems"] = entries.Min;
                if (entries.Max != int.MaxValue) obj["maxItems"] = entries.Max;
            }
            foreach (var range in field!.GetCustomAttributes<ContentRangeAttribute>())
                if (range.When == null) Bounds(range.Each && obj["items"] is JsonObject items ? items : obj, range);
        }
        return obj;
    }

    /// <summary>"true" (anything goes) cannot carry annotations; an empty schema says the same and can.</summary>
    private static JsonObject Annotatable(JsonNode? node)
    {
        if (node is JsonObject obj) return obj;
        obj = new JsonObject();
        if (node?.GetValueKind() == JsonValueKind.False) obj["not"] = new JsonObject();
        return obj;
    }

    private static void Bounds(JsonObject schema, ContentRangeAttribute range)
    {
        if (double.IsNaN(range.Except) && !range.Mirrored)
        {
            Bounds(schema, range, 1);
            return;
        }
        var either = new JsonArray();
        if (!double.IsNaN(range.Except)) either.Add(new JsonObject { ["const"] = range.Except });
        var bounds = new JsonObject();
        Bounds(bounds, range, 1);
        either.Add(bounds);
        if (range.Mirrored)
        {
            var mirrored = new JsonObject();
            Bounds(mirrored, range, -1);
            either.Add(mirrored);
        }
        schema["anyOf"] = either;
    }

    private static void Bounds(JsonObject schema, ContentRangeAttribute range, int side)
    {
        var (min, max, minOpen, maxOpen) = side > 0
            ? (range.Min, range.Max, range.MinExclusive, range.MaxExclusive)
            : (-range.Max, -range.Min, range.MaxExclusive, range.MinExclusive);
        if (!double.IsNaN(min)) schema[minOpen ? "exclusiveMinimum" : "minimum"] = min;
        if (!double.IsNaN(max)) schema[maxOpen ? "exclusiveMaximum" : "maximum"] = max;
    }

    /// <summary>
    /// On a record's schema: each field's value on a fresh record (what the game uses when a file leaves the field
    /// out), and the ranges that hold only while a switch is on, as "if the switch is true then".
    /// </summary>
    private static void Annotate(JsonTypeInfo info, JsonObject record, JsonObject properties)
    {
        var type = info.Type;
        var fresh = !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(type) : null;
        if (fresh != null)
            foreach (var p in info.Properties)
            {
                if (p.Get == null || p.Set == null || !properties.ContainsKey(p.Name)) continue;
                var value = p.Get(fresh);
                // Values only: a nested record's defaults already sit on its own fields.
                var node = value == null ? null : JsonSerializer.SerializeToNode(value, p.PropertyType, ContentJson.Options);
                if (node == null || node is JsonObject) continue;
                var schema = Annotatable(properties[p.Name]);
                schema["default"] = node;
                properties[p.Name] = schema;
            }
        var conditions = new JsonArray();
        foreach (var f in Tuning.Fields(type))
            foreach (var range in f.Ranges)
            {
                if (range.When == null) continue;
                var bounds = new JsonObject();
                Bounds(bounds, range);
                var condition = new JsonObject
                {
                    ["properties"] = new JsonObject { [range.When] = new JsonObject { ["const"] = range.WhenIs != null ? range.WhenIs : true } },
                };
                // A switch that is on by default holds while the file leaves it out.
                if (fresh == null || !Tuning.IsOn(Tuning.Fields(type), range, fresh)) condition["required"] = new JsonArray(range.When);
                conditions.Add(new JsonObject
                {
                    ["if"] = condition,
                    ["then"] = new JsonObject
                    {
                        ["properties"] = new JsonObject { [f.Name] = range.Each ? new JsonObject { ["items"] = bounds } : bounds },
                    },
                });
            }
        if (conditions.Count > 0) record["allOf"] = conditions;
    }

    private static JsonObject Ref(string def) => new() { ["$ref"] = $"#/$defs/{def}" };
    private static JsonObject Null() => new() { ["type"] = "null" };
}
