using System.Text.Json;
using Jabline.Game.Composition;
using Jabline.Game.Loading;
using Json.Schema;

namespace Jabline.Game.Tests.Content;

/// <summary>One of the shipped schemas, read and applied by a standard JSON Schema validator, as an editor would.</summary>
public sealed class SchemaCheck
{
    private static readonly EvaluationOptions Flat = new() { OutputFormat = OutputFormat.List };
    private static readonly Dictionary<string, SchemaCheck> Made = new();

    private readonly JsonSchema _schema;

    private SchemaCheck(string name, string text) =>
        _schema = JsonSchema.FromText(text, baseUri: new Uri($"https://jabline.invalid/schema/{name}"));

    /// <summary>The schema the records make now, by its file name in content/schema.</summary>
    public static SchemaCheck Of(string file)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(file, out var check))
                Made[file] = check = new SchemaCheck(file, ContentSchema.Files(GameScene.CreateCatalog(), GameContent.ConfigFiles)[file]);
            return check;
        }
    }

    public static SchemaCheck Level => Of(ContentSchema.LevelSchemaFile);

    /// <summary>Every fault, each at its JSON pointer ("/elements/0/settings/width"); none when the text fits. The text
    /// is read as plain JSON: a comment is a fault too.</summary>
    public List<(string At, string Why)> Errors(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var results = _schema.Evaluate(doc.RootElement, Flat);
        var errors = new List<(string, string)>();
        if (results.IsValid) return errors;
        foreach (var node in (results.Details ?? new List<EvaluationResults>()).Prepend(results))
        {
            if (node.Errors == null) continue;
            foreach (var error in node.Errors) errors.Add((node.InstanceLocation.ToString(), $"{error.Key}: {error.Value}"));
        }
        return errors;
    }
}
