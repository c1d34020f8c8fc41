/*
 * Makes its faults from the range and count attributes on the content records, so a newly ranged
 * field is covered without a new test row. Breaks walks a record type by reflection and yields
 * changes, each with the JSON pointer of the spot it spoils. ElementFaults and FileFaults apply
 * each change to a fresh copy of a good sample and pair the text with its schema and a way to load
 * it. The test then runs each Fault through both checkers and reports all disagreements together.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Jabline.Game.Composition;
using Jabline.Game.Loading;

namespace Jabline.Game.Tests.Content;

/// <summary>
/// Every range and count the loader checks, broken one at a time in an otherwise good file: the game must refuse
/// it naming that field, and the schema must mark that same field, so an editor shows what the game refuses.
/// </summary>
public class RangeTests
{
    /// <summary>
    /// At is the JSON pointer the schema must report. Load throws if the loader refuses the text;
    /// what it returns is not used.
    /// </summary>
    private sealed record Fault(string File, string Schema, string Text, string At, Func<string, object> Load);

    [Fact]
    public void Each_ranged_field_out_of_range_is_refused_by_loader_and_schema_at_that_field()
    {
        // The sources are lazy iterators, so the list makes each fault once for both the loop and
        // the count.
        var faults = ElementFaults().Concat(FileFaults()).ToList();
        var missed = new List<string>();
        foreach (var f in faults)
        {
            var errors = SchemaCheck.Of(f.Schema).Errors(f.Text);
            if (!errors.Any(e => e.At == f.At)) missed.Add($"{f.File} {f.At}: the schema lets it pass ({string.Join("; ", errors)})");
            try
            {
                f.Load(f.Text);
                missed.Add($"{f.File} {f.At}: the loader takes it");
            }
            catch (ContentException e)
            {
                // Turns the loader's field name into pointer form: stages[0].valuesList becomes
                // /stages/0/valuesList. Only the end is compared, as At may begin with the path to
                // the settings. The leading slash keeps a name from matching the tail of a longer
                // one.
                var field = "/" + e.Field.Replace("[", "/").Replace("]", "").Replace('.', '/');
                if (!f.At.EndsWith(field, StringComparison.Ordinal)) missed.Add($"{f.File} {f.At}: the loader names '{e.Field}' ({e.Reason})");
            }
        }
        // Guards against a silent pass: if the attributes were no longer found, there would be no
        // faults and nothing to miss.
        Assert.True(faults.Count > 200, $"only {faults.Count} faults made; are the ranges still found?");
        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }

    /// <summary>Settings that make a good element of the kinds whose defaults alone do not.</summary>
    private static readonly Dictionary<string, string> GoodSettings = new()
    {
        ["TutorialSign"] = """{ "lines": ["Punch!"] }""",
        ["Patrol"] = """{ "xMovement": true }""",
    };

    /// <summary>Each kind's ranged settings, in a one-element level.</summary>
    private static IEnumerable<Fault> ElementFaults()
    {
        var catalog = GameScene.CreateCatalog();
        foreach (var (kind, type) in catalog.SettingsTypes)
        {
            // A kind without an entry in GoodSettings starts from an empty object, which leaves
            // its fields at their defaults.
            var settings = JsonNode.Parse(GoodSettings.GetValueOrDefault(kind, "{}"))!.AsObject();
            foreach (var (mutate, at) in Breaks(type, settings, "/elements/0/settings"))
            {
                // Breaks still reads the sample while it is being enumerated, so each change goes
                // to a clone and leaves just one fault in the text.
                var copy = (JsonObject)settings.DeepClone();
                mutate(copy);
                var level = new JsonObject
                {
                    ["name"] = "t",
                    ["length"] = 100,
                    ["elements"] = new JsonArray(new JsonObject { ["type"] = kind, ["z"] = 5, ["settings"] = copy }),
                };
                yield return new Fault(kind, ContentSchema.LevelSchemaFile, level.ToJsonString(), at, text =>
                {
                    // The level is parsed first and the settings are then read through the
                    // catalog, since a fault in the settings shows up only in that second step.
                    var file = ContentJson.Parse<LevelFile>(text, "t.json", "level");
                    return catalog.ReadSettings(file.elements[0], "t.json", "element 1");
                });
            }
        }
    }

    /// <summary>The config files, the level list and a level, each broken from its shipped text.</summary>
    private static IEnumerable<Fault> FileFaults()
    {
        var root = ContentSchemaTests.RepoContent();
        var files = GameContent.ConfigFiles.Select(c => ($"{GameContent.ConfigFolder}/{c.Name}.json", $"{c.Name}.schema.json", c.Record))
            .Append(($"{GameContent.LevelsFolder}/{GameContent.LevelListFile}", ContentSchema.LevelListSchemaFile, typeof(LevelListFile)))
            .Append(($"{GameContent.LevelsFolder}/level01.json", ContentSchema.LevelSchemaFile, typeof(LevelFile)));
        foreach (var (file, schema, type) in files)
        {
            var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(root, file)))!.AsObject();
            foreach (var (mutate, at) in Breaks(type, shipped, ""))
            {
                var copy = (JsonObject)shipped.DeepClone();
                mutate(copy);
                yield return new Fault(file, schema, copy.ToJsonString(), at, text =>
                {
                    using var doc = JsonDocument.Parse(text);
                    // The record type is known only at run time here, so the text goes through the
                    // overload that takes a Type.
                    return ContentJson.ParseElement(doc.RootElement, type, file, "file");
                });
            }
        }
    }

    /// <summary>
    /// For each ranged field of <paramref name="type"/> (and of the records inside it), the changes to
    /// <paramref name="at"/>'s object that break it once, with the JSON pointer of what they break.
    /// </summary>
    private static IEnumerable<(Action<JsonObject> Mutate, string At)> Breaks(Type type, JsonObject sample, string at, Func<JsonObject, JsonObject>? reach = null)
    {
        // Every change receives the root object of the copy, and reach leads from there to the
        // object that holds the field. At the top that is the root itself; each level of recursion
        // adds one step.
        reach ??= o => o;
        var fresh = Activator.CreateInstance(type)!;
        foreach (var f in Tuning.Fields(type))
        {
            // A field absent from the sample takes its value from a new instance, written with the
            // loader's own options so that it reads back the same way.
            var current = sample[f.Name]?.DeepClone() ?? JsonSerializer.SerializeToNode(f.Get(fresh), f.Field.FieldType, ContentJson.Options);
            var here = $"{at}/{f.Name}";
            if (f.Entries is { } entries)
            {
                var items = (current as JsonArray)?.Select(n => n?.DeepClone()).ToList() ?? new();
                // The too-long list below repeats these items, so at least one is needed: a text
                // for a list of strings, otherwise a 1.
                if (items.Count == 0) items.Add(f.Field.FieldType.GetGenericArguments().FirstOrDefault() == typeof(string) ? "x" : 1);
                // One entry too few: a minimum of 2 leaves 1. With a minimum of 0 no list can be
                // too short.
                if (entries.Min > 0) yield return (o => reach(o)[f.Name] = new JsonArray(items.Take(entries.Min - 1).Select(n => n?.DeepClone()).ToArray()), here);
                if (entries.Max != int.MaxValue)
                    yield return (o => reach(o)[f.Name] = new JsonArray(Enumerable.Range(0, entries.Max + 1).Select(i => items[i % items.Count]?.DeepClone()).ToArray()), here);
            }
            foreach (var range in f.Ranges)
                foreach (var bad in Outside(range))
                {
                    // Whole-number fields get a whole number, so that the range refuses it and not
                    // the type.
                    var value = IsWhole(f.Field.FieldType) ? JsonValue.Create((long)bad) : JsonValue.Create(bad);
                    // Some ranges hold only while another field has a certain value. Unless that
                    // field is set too, the bad value could rightly pass; true is used when the
                    // range names no value.
                    void Switch(JsonObject o) { if (range.When != null) reach(o)[range.When] = range.WhenIs != null ? range.WhenIs : true; }
                    if (!range.Each)
                    {
                        yield return (o => { Switch(o); reach(o)[f.Name] = value.DeepClone(); }, here);
                        continue;
                    }
                    var list = current as JsonArray ?? new JsonArray();
                    // Spoils the first entry and keeps the others, so the pointer ends in /0. An
                    // empty list becomes a list of just the bad value.
                    var broken = new JsonArray(list.Select((n, i) => i == 0 ? value.DeepClone() : n?.DeepClone()).DefaultIfEmpty(value.DeepClone()).ToArray());
                    yield return (o => { Switch(o); reach(o)[f.Name] = broken.DeepClone(); }, here + "/0");
                }
            // Records inside: a nested one, or the first entry of a list of them.
            var inner = f.Field.FieldType.IsGenericType && f.Field.FieldType.GetGenericTypeDefinition() == typeof(List<>)
                ? f.Field.FieldType.GetGenericArguments()[0] : f.Field.FieldType;
            // Goes deeper only into classes from the game's own assembly that can be built without
            // arguments; numbers, strings and enums end here.
            if (inner.Assembly != typeof(Tuning).Assembly || !inner.IsClass || inner.GetConstructor(Type.EmptyTypes) == null) continue;
            if (inner != f.Field.FieldType)
            {
                // An empty list offers no good entry to spoil, so its records are skipped.
                if (current is not JsonArray { Count: > 0 } listed || listed[0] is not JsonObject first) continue;
                foreach (var b in Breaks(inner, first, $"{here}/0", o => (JsonObject)((JsonArray)reach(o)[f.Name]!)[0]!)) yield return b;
            }
            else
            {
                var own = current as JsonObject ?? new JsonObject();
                // A nested record missing from the sample is put in by the change itself, as there
                // would otherwise be no object to set the field on.
                foreach (var b in Breaks(inner, own, here, o => (JsonObject)(reach(o)[f.Name] ??= own.DeepClone())!)) yield return b;
            }
        }
    }

    /// <summary>Values just outside a range: at an open bound, or one past a closed one.</summary>
    private static IEnumerable<double> Outside(ContentRangeAttribute range)
    {
        // NaN marks a side without a bound. For a minimum of 0, the bad value is 0 itself if the
        // bound is exclusive and -1 if it is not.
        if (!double.IsNaN(range.Min)) yield return range.MinExclusive ? range.Min : range.Min - 1;
        if (!double.IsNaN(range.Max)) yield return range.MaxExclusive ? range.Max : range.Max + 1;
    }

    private static bool IsWhole(Type t)
    {
        // For a list or an array the type of its entries decides, because a range may apply to
        // each entry.
        var item = t.IsGenericType ? t.GetGenericArguments()[0] : t.IsArray ? t.GetElementType()! : t;
        return item == typeof(int) || item == typeof(long);
    }
}
