/*
 * Walks a schema and a JSON value side by side and collects each mismatch as text. Errors parses
 * the value and starts Check at the path "$"; Check goes through the keywords of one schema object
 * and calls itself for fields, items, alternatives and references, lengthening the path as it goes
 * deeper into the value. Resolve looks references up in the root schema, the only state kept
 * between calls. Closer decides which failed alternative is worth reporting, and it depends on the
 * "path: reason" form of the messages.
 */
using System.Text.Json;

namespace Jabline.Game.Tests.Content;

/// <summary>
/// Checks a JSON value against one of our schemas. It knows only the keywords the exporter writes for our records
/// (type, properties, required, additionalProperties, items, enum, const, anyOf, local $ref) and throws on any other,
/// so a keyword the exporter starts writing is noticed here rather than silently passed.
/// </summary>
public sealed class SchemaValidator
{
    /// <summary>
    /// These keywords put no condition on a value, so Check passes over them. The schemas under
    /// "$defs" take part only when a "$ref" leads to them.
    /// </summary>
    private static readonly HashSet<string> Annotations = new(StringComparer.Ordinal) { "$schema", "$defs", "title", "description", "default" };

    /// <summary>
    /// Content files may hold comments and trailing commas, which the parser refuses by default.
    /// The options apply to the checked value only; the schema text must be strict JSON.
    /// </summary>
    public static readonly JsonDocumentOptions ContentReading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly JsonElement _root;

    /// <summary>
    /// Clone frees the element from the lifetime of its document, so it can be read for as long as
    /// the validator lives.
    /// </summary>
    public SchemaValidator(string schemaJson) => _root = JsonDocument.Parse(schemaJson).RootElement.Clone();

    /// <summary>Every fault, each as "path: reason"; empty when the value fits.</summary>
    public List<string> Errors(string json)
    {
        using var doc = JsonDocument.Parse(json, ContentReading);
        var errors = new List<string>();
        Check(_root, doc.RootElement, "$", errors);
        return errors;
    }

    /// <summary>
    /// A fault is added and the walk goes on, so one value can yield several. The schema must be
    /// true, false or an object.
    /// </summary>
    private void Check(JsonElement schema, JsonElement value, string path, List<string> errors)
    {
        if (schema.ValueKind == JsonValueKind.True) return;
        if (schema.ValueKind == JsonValueKind.False) { errors.Add($"{path}: nothing is allowed here"); return; }
        foreach (var keyword in schema.EnumerateObject())
        {
            var s = keyword.Value;
            switch (keyword.Name)
            {
                case "$ref":
                    // The path stays the same, because a reference moves within the schema and not
                    // within the value.
                    Check(Resolve(s.GetString()!), value, path, errors);
                    break;
                case "type":
                    // "type" may be one name or a list, and one match is enough. For ["string",
                    // "null"] and the value 5 the message reads "must be string or null, not
                    // Number".
                    var types = s.ValueKind == JsonValueKind.Array ? s.EnumerateArray().Select(t => t.GetString()!).ToList() : new List<string> { s.GetString()! };
                    if (!types.Any(t => IsType(value, t))) errors.Add($"{path}: must be {string.Join(" or ", types)}, not {value.ValueKind}");
                    break;
                case "enum":
                    if (!s.EnumerateArray().Any(e => JsonElement.DeepEquals(e, value))) errors.Add($"{path}: {value} is not one of {s}");
                    break;
                case "const":
                    if (!JsonElement.DeepEquals(s, value)) errors.Add($"{path}: must be {s}");
                    break;
                case "properties":
                    // Object keywords say nothing about other kinds of value; a wrong kind is left
                    // for "type" to report, which avoids a second fault for the same mistake.
                    if (value.ValueKind != JsonValueKind.Object) break;
                    foreach (var p in value.EnumerateObject())
                        if (s.TryGetProperty(p.Name, out var ps)) Check(ps, p.Value, $"{path}.{p.Name}", errors);
                    break;
                case "additionalProperties":
                    if (value.ValueKind != JsonValueKind.Object) break;
                    // Looked up by name, so the order of the two keywords in the schema does not
                    // matter. Without "properties" the default element has the kind Undefined, and
                    // every field then counts as additional.
                    var known = schema.TryGetProperty("properties", out var props) ? props : default;
                    foreach (var p in value.EnumerateObject())
                    {
                        if (known.ValueKind == JsonValueKind.Object && known.TryGetProperty(p.Name, out _)) continue;
                        if (s.ValueKind == JsonValueKind.False) errors.Add($"{path}.{p.Name}: is not a known field");
                        else Check(s, p.Value, $"{path}.{p.Name}", errors);
                    }
                    break;
                case "required":
                    if (value.ValueKind != JsonValueKind.Object) break;
                    // The path ends in the absent field's name, so the fault points at what must
                    // be written, as in "$.length: is required".
                    foreach (var name in s.EnumerateArray())
                        if (!value.TryGetProperty(name.GetString()!, out _)) errors.Add($"{path}.{name.GetString()}: is required");
                    break;
                case "items":
                    if (value.ValueKind != JsonValueKind.Array) break;
                    var i = 0;
                    foreach (var item in value.EnumerateArray()) Check(s, item, $"{path}[{i++}]", errors);
                    break;
                case "anyOf":
                    // Report the branch that got furthest into the value before failing: for an element, the
                    // branch of its own kind, whose faults lie inside its settings rather than at its "type".
                    List<string>? best = null;
                    // Kept apart from best, which may still hold an earlier branch's faults when a
                    // later branch fits.
                    var matched = false;
                    foreach (var branch in s.EnumerateArray())
                    {
                        // Each branch fills its own list, so the faults of branches that are not
                        // chosen never reach the caller.
                        var found = new List<string>();
                        Check(branch, value, path, found);
                        if (found.Count == 0) { matched = true; break; }
                        if (best == null || Closer(found, best)) best = found;
                    }
                    if (!matched && best != null) errors.AddRange(best);
                    break;
                default:
                    if (!Annotations.Contains(keyword.Name)) throw new NotSupportedException($"schema keyword '{keyword.Name}' at {path}");
                    break;
            }
        }
    }

    private static bool Closer(List<string> a, List<string> b)
    {
        // Depth counts the dots and brackets before the first ": " and takes the shallowest fault
        // of the list: "$.elements[0].type" gives 3 and "$.elements[0].settings.doorValu" gives 4.
        // Min throws on an empty list, so only failed branches may be compared.
        int Depth(List<string> errors) => errors.Min(e => e[..e.IndexOf(": ", StringComparison.Ordinal)].Count(c => c is '.' or '['));
        var (da, db) = (Depth(a), Depth(b));
        // The deeper list wins, and at equal depth the shorter one. On a full tie the result is
        // false, which keeps the earlier branch.
        return da != db ? da > db : a.Count < b.Count;
    }

    private JsonElement Resolve(string reference)
    {
        if (!reference.StartsWith("#/", StringComparison.Ordinal)) throw new NotSupportedException($"$ref '{reference}' is not local");
        var node = _root;
        // JSON Pointer writes "/" as "~1" and "~" as "~0". Undoing "~1" first matters: "~01" must
        // become "~1", while the other order would turn it into "/". An unknown name throws in
        // GetProperty.
        foreach (var step in reference[2..].Split('/')) node = node.GetProperty(step.Replace("~1", "/").Replace("~0", "~"));
        return node;
    }

    /// <summary>
    /// A number counts as an integer by its value and not its spelling: 5.0 passes and 1.5 does
    /// not.
    /// </summary>
    private static bool IsType(JsonElement value, string type) => type switch
    {
        "object" => value.ValueKind == JsonValueKind.Object,
        "array" => value.ValueKind == JsonValueKind.Array,
        "string" => value.ValueKind == JsonValueKind.String,
        "number" => value.ValueKind == JsonValueKind.Number,
        "integer" => value.ValueKind == JsonValueKind.Number && value.GetDouble() == Math.Floor(value.GetDouble()),
        "boolean" => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
        "null" => value.ValueKind == JsonValueKind.Null,
        _ => throw new NotSupportedException($"schema type '{type}'"),
    };
}
