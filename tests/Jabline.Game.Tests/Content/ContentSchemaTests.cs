/*
 * Keeps the generated schemas, the element kinds table in the level docs and the shipped content
 * in step with the content records. The first tests make the generated texts afresh and compare
 * them with the files in the repository, so a changed record fails here until the generator is
 * run. The others send the same JSON through SchemaCheck and through the loader, which must agree
 * on what is refused and what is accepted. LoadElements stands for the loader and OneElementLevel
 * wraps a single element in a small level for both.
 */
using System.ComponentModel;
using Jabline.Game.Composition;
using Jabline.Game.Loading;

namespace Jabline.Game.Tests.Content;

public class ContentSchemaTests
{
    /// <summary>
    /// Ends the failure messages that regenerating can cure, so whoever changed a record sees the
    /// command to run.
    /// </summary>
    private const string Regenerate = "run: dotnet run --project tools/SchemaGen";

    /// <summary>The repository's content folder (not the copy beside the test binaries), so a stale schema is caught.</summary>
    internal static string RepoContent()
    {
        // Climbs from the test binaries to the first folder that holds the solution file. When no
        // parent holds it, the default content root is used instead.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Jabline.slnx"))) return Path.Combine(dir.FullName, "content");
        return GameContent.DefaultRoot();
    }

    /// <summary>
    /// The level list shares the folder with the levels but has a schema of its own, so it is left
    /// out here.
    /// </summary>
    private static IEnumerable<string> LevelFiles() =>
        Directory.GetFiles(Path.Combine(RepoContent(), GameContent.LevelsFolder), "*.json")
            .Where(f => Path.GetFileName(f) != GameContent.LevelListFile).Order();

    [Fact]
    public void Shipped_schema_is_what_the_records_make_now()
    {
        var folder = Path.Combine(RepoContent(), ContentSchema.Folder);
        var made = ContentSchema.Files(GameScene.CreateCatalog(), GameContent.ConfigFiles);
        var shipped = Directory.GetFiles(folder, "*.json").Select(Path.GetFileName).Order().ToList();
        // The names are compared in order, so made must hand out its keys in the order that
        // Order() gives the file names. A schema left behind by a removed record fails here as
        // surely as one not yet written.
        Assert.True(made.Keys.SequenceEqual(shipped), $"content/schema holds [{string.Join(", ", shipped)}], expected [{string.Join(", ", made.Keys)}]; {Regenerate}");
        // Only the text on disk has its line endings evened out, so a checkout with Windows
        // endings still passes; the generated text must already use plain newlines.
        foreach (var (name, text) in made)
            Assert.True(File.ReadAllText(Path.Combine(folder, name)).ReplaceLineEndings("\n") == text, $"content/schema/{name} is stale; {Regenerate}");
    }

    [Fact]
    public void The_element_kinds_table_in_the_level_docs_is_what_the_records_make_now()
    {
        var docs = Path.Combine(Path.GetDirectoryName(RepoContent())!, "docs", "levels.md");
        var page = File.ReadAllText(docs).ReplaceLineEndings("\n");
        // Writes the fresh table into the page that was read, so the result equals the page only
        // if its table was current. A null result means that the marker lines were not found.
        var made = ElementKindsTable.Replace(page, ElementKindsTable.Make(GameScene.CreateCatalog()));
        Assert.True(made != null, $"docs/levels.md has lost the element kinds' marker lines ({ElementKindsTable.Begin})");
        Assert.True(made == page, $"docs/levels.md's element kinds are stale; {Regenerate}");
    }

    /// <summary>Every shipped file is plain JSON (no comments) that a standard validator finds fits its schema.</summary>
    [Fact]
    public void Every_shipped_file_points_at_its_schema_and_fits_it()
    {
        var root = RepoContent();
        var configs = Directory.GetFiles(Path.Combine(root, GameContent.ConfigFolder), "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).ToList();
        // Compares both ways: a config file that no record reads fails, and so does a record whose
        // file is absent.
        Assert.Equal(configs.Order(), GameContent.ConfigFiles.Select(c => c.Name).Order());
        var levels = LevelFiles().ToList();
        // Without this check an empty levels folder would pass, as the loop below would then have
        // no level to look at.
        Assert.NotEmpty(levels);
        var checks = configs.Select(c => ($"{GameContent.ConfigFolder}/{c}.json", $"{c}.schema.json"))
            .Append(($"{GameContent.LevelsFolder}/{GameContent.LevelListFile}", ContentSchema.LevelListSchemaFile))
            .Concat(levels.Select(l => ($"{GameContent.LevelsFolder}/{Path.GetFileName(l)}", ContentSchema.LevelSchemaFile)));
        foreach (var (file, schema) in checks)
        {
            var text = File.ReadAllText(Path.Combine(root, file));
            // This is a plain text search, so the spacing must match too: one space after the
            // colon. The path climbs one folder because the config and level files sit in folders
            // beside the schemas.
            Assert.True(text.Contains($"\"$schema\": \"../{ContentSchema.Folder}/{schema}\"", StringComparison.Ordinal), $"{file} does not point at {schema}; {Regenerate}");
            var errors = SchemaCheck.Of(schema).Errors(text);
            Assert.True(errors.Count == 0, $"{file}: {string.Join("; ", errors)}");
        }
    }

    /// <summary>
    /// With two dollar signs, single braces are literal JSON and only the doubled ones insert the
    /// element. It lands at index 0, which is why the expected pointers start with /elements/0.
    /// </summary>
    private static string OneElementLevel(string element) =>
        $$"""{ "name": "t", "length": 100, "player": { "z": 0 }, "elements": [ {{element}} ] }""";

    /// <summary>
    /// Loads in two steps, because parsing the level does not involve the catalog: the settings are
    /// read afterwards, according to each element's type. Either step may throw the
    /// ContentException.
    /// </summary>
    private static void LoadElements(string json)
    {
        var level = ContentJson.Parse<LevelFile>(json, "t.json", "level");
        var catalog = GameScene.CreateCatalog();
        foreach (var e in level.elements) catalog.ReadSettings(e, "t.json", "element 1");
    }

    /// <summary>Faults the game refuses at load; the schema must show each to the author, at the same field.</summary>
    [Theory]
    [InlineData("""{"type": "Door", "z": 5, "settings": {"doorValu": 5}}""", "/elements/0/settings/doorValu")]
    [InlineData("""{"type": "Door", "z": 5, "settings": {"powerType": "Speed"}}""", "/elements/0/settings/powerType")]
    [InlineData("""{"type": "Door", "z": 5, "settings": {"width": "wide"}}""", "/elements/0/settings/width")]
    [InlineData("""{"type": "Money", "z": 5, "settings": {"moneyAmount": 1.5}}""", "/elements/0/settings/moneyAmount")]
    [InlineData("""{"type": "Dor", "z": 5}""", "/elements/0/type")]
    [InlineData("""{"type": "Money", "z": 5, "colour": "#FFFFFF"}""", "/elements/0/colour")]
    [InlineData("""{"type": "Money", "z": "far"}""", "/elements/0/z")]
    [InlineData("""{"type": "Patrol", "z": 5, "settings": {"xMovement": true, "child": {"type": "Door", "settings": {"isLok": true}}}}""", "/elements/0/settings/child/settings/isLok")]
    [InlineData("""{"type": "Patrol", "z": 5, "settings": {"xMovement": true, "child": {"type": "Money", "spin": 1}}}""", "/elements/0/settings/child/spin")]
    [InlineData("""{"type": "Patrol", "z": 5, "settings": {"xMovement": true, "child": {"type": "Door", "settings": {"isLock": true, "lockAmount": 0}}}}""", "/elements/0/settings/child/settings/lockAmount")]
    public void Schema_and_loader_refuse_the_same_faults(string element, string at)
    {
        var json = OneElementLevel(element);
        var errors = SchemaCheck.Level.Errors(json);
        // One fault may trip several schema rules, so further errors are allowed as long as one
        // sits exactly at the expected pointer.
        Assert.True(errors.Any(e => e.At == at), $"no fault at {at}: {string.Join("; ", errors)}");
        Assert.Throws<ContentException>(() => LoadElements(json));
    }

    /// <summary>
    /// A lockAmount of 0 is fine here because isLock is not set; the same 0 together with isLock
    /// true is refused in the theory above. Notes under $comment are accepted both on the element
    /// and in its settings.
    /// </summary>
    [Theory]
    [InlineData("""{"type": "Door", "z": 5}""")]
    [InlineData("""{"type": "Door", "z": 5, "settings": null}""")]
    [InlineData("""{"type": "Door", "x": -2, "z": 5, "yaw": 90, "settings": {"powerType": "Year", "yearType": "Month", "isLock": true, "lockPieces": 4}}""")]
    [InlineData("""{"type": "Door", "z": 5, "settings": {"lockAmount": 0}}""")]
    [InlineData("""{"type": "Patrol", "z": 5, "settings": {"xMovement": true, "child": {"type": "Money", "y": 1, "settings": {"moneyAmount": 5}}}}""")]
    [InlineData("""{"$comment": "a note", "type": "Door", "z": 5, "settings": {"$comment": "another", "doorValue": 3}}""")]
    public void Elements_the_game_reads_fit_the_schema(string element)
    {
        var json = OneElementLevel(element);
        Assert.Empty(SchemaCheck.Level.Errors(json));
        // Needs no assertion: a refusal throws and fails the test.
        LoadElements(json);
    }

    [Fact]
    public void A_level_without_the_line_gets_it_after_its_opening_brace_and_still_loads()
    {
        // Starts with a blank line and has another field before the name, so the insertion has to
        // find the opening brace and cannot count on a fixed line.
        var bare = "\n{\n  \"$comment\": \"a note first\",\n  \"name\": \"t\",\n  \"elements\": []\n}\n";
        var pointed = LevelSchemaLine.Add(bare);
        Assert.True(LevelSchemaLine.Has(pointed));
        // Exactly one line is gained: bare splits into 7 pieces, so pointed must split into 8.
        Assert.Equal(bare.Split('\n').Length + 1, pointed.Split('\n').Length);
        Assert.Equal(ContentSchema.LevelSchemaReference, ContentJson.Parse<LevelFile>(pointed, "t.json", "level").schema);
        Assert.Empty(SchemaCheck.Level.Errors(pointed));
    }

    /// <summary>Editors show these lines while a level is written; a field without one is a field nobody can guess.</summary>
    [Fact]
    public void Every_element_settings_field_says_what_it_does()
    {
        // Gathers the gaps of all kinds before asserting, so that one run lists everything still
        // to be described.
        var missing = new List<string>();
        foreach (var (kind, type) in GameScene.CreateCatalog().SettingsTypes)
        {
            // Inherited attributes are not counted for the record, so it needs a description of
            // its own even if its base class has one.
            if (string.IsNullOrWhiteSpace(type.GetCustomAttributes(typeof(DescriptionAttribute), false).Cast<DescriptionAttribute>().FirstOrDefault()?.Description))
                missing.Add($"{kind} (the record)");
            foreach (var field in Tuning.Fields(type))
                if (string.IsNullOrWhiteSpace(field.Field.GetCustomAttributes(typeof(DescriptionAttribute), true).Cast<DescriptionAttribute>().FirstOrDefault()?.Description))
                    missing.Add($"{kind}.{field.Name}");
        }
        Assert.True(missing.Count == 0, "no [Description] on: " + string.Join(", ", missing.Distinct()));
    }
}
