using Jabline.Game.Composition;
using Jabline.Game.Loading;

// Rewrites content/schema from the content records, points any level file that does not yet say so at the
// level schema (one "$schema" line after its opening brace), and rewrites the element kinds' table in
// docs/levels.md beside the content folder. Usage: dotnet run --project tools/SchemaGen [content folder]
var content = args.Length > 0 ? args[0] : FindContent();
var folder = Path.Combine(content, ContentSchema.Folder);
Directory.CreateDirectory(folder);
var files = ContentSchema.Files(GameScene.CreateCatalog(), GameContent.ConfigFiles);
foreach (var stale in Directory.GetFiles(folder, "*.json"))
    if (!files.ContainsKey(Path.GetFileName(stale))) { File.Delete(stale); Console.WriteLine($"removed {stale}"); }
foreach (var (name, text) in files)
{
    var path = Path.Combine(folder, name);
    if (File.Exists(path) && File.ReadAllText(path) == text) continue;
    File.WriteAllText(path, text);
    Console.WriteLine($"wrote {path}");
}
foreach (var level in Directory.GetFiles(Path.Combine(content, GameContent.LevelsFolder), "*.json"))
{
    if (Path.GetFileName(level) == GameContent.LevelListFile) continue;
    var text = File.ReadAllText(level);
    if (LevelSchemaLine.Has(text)) continue;
    File.WriteAllText(level, LevelSchemaLine.Add(text));
    Console.WriteLine($"pointed {level} at the schema");
}
var docs = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(content))!, "docs", "levels.md");
if (File.Exists(docs))
{
    var page = File.ReadAllText(docs);
    var made = ElementKindsTable.Replace(page, ElementKindsTable.Make(GameScene.CreateCatalog()));
    if (made == null) Console.WriteLine($"{docs} has no element kinds' markers: table not written");
    else if (made != page)
    {
        File.WriteAllText(docs, made);
        Console.WriteLine($"wrote the element kinds' table in {docs}");
    }
}
return 0;

static string FindContent()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Jabline.slnx"))) return Path.Combine(dir.FullName, "content");
    throw new DirectoryNotFoundException("run from inside the repository, or pass the content folder");
}
