using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Jabline.Game.Composition;

namespace Jabline.Bench;

/// <summary>
/// --kind-level KIND COUNT FOLDER [LEVEL]: a copy of content/ in FOLDER whose level list plays one shipped level (the
/// first unless named) with COUNT more elements of KIND placed in a grid in front of the start line, in view of
/// the start screen's camera (a few hundred; thousands fill the level's length). The window's --bench-floor on it (JABLINE_CONTENT_DIR=FOLDER, no autoplay: the start
/// screen holds still) against the same copy with COUNT 0 gives what one element of the kind costs a frame.
/// </summary>
public static class KindLevel
{
    /// <summary>Settings that make each kind a plain, shipped-looking one.</summary>
    private static readonly Dictionary<string, string> Settings = new(StringComparer.Ordinal)
    {
        ["Door"] = """{"powerType": "Rate", "doorValue": 5}""",
        ["EnemyBoxer"] = """{"health": 100, "power": 2, "rate": 1.5, "range": 3.5, "prize": 20}""",
        ["Money"] = """{"moneyAmount": 60}""",
    };

    public static int Run(string kind, int count, string folder, string? levelFile)
    {
        var source = GameContent.DefaultRoot();
        Copy(source, folder);
        var levels = Path.Combine(folder, GameContent.LevelsFolder);
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(levels, GameContent.LevelListFile)), documentOptions: options)!.AsObject();
        levelFile ??= list["levels"]![0]!.GetValue<string>();
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(levels, levelFile)), documentOptions: options)!.AsObject();
        var elements = level["elements"]!.AsArray();
        Settings.TryGetValue(kind, out var settings);
        // Ten across the track and its sides, rows 3 apart from just ahead of the group (closer when that many rows
        // would not fit on the level).
        var length = level["length"]?.GetValue<double>() ?? 300.0;
        var rows = (count + 9) / 10;
        var gap = rows > 1 ? Math.Min(3.0, (length - 8.0) / (rows - 1)) : 3.0;
        for (int i = 0; i < count; i++)
        {
            var element = new JsonObject
            {
                ["type"] = kind,
                ["x"] = Math.Round(-6.75 + 1.5 * (i % 10), 2),
                ["z"] = Math.Round(8 + gap * (i / 10), 3),
            };
            if (settings != null) element["settings"] = JsonNode.Parse(settings);
            elements.Add(element);
        }
        var copy = $"bench-{kind.ToLowerInvariant()}-{count.ToString(CultureInfo.InvariantCulture)}.json";
        File.WriteAllText(Path.Combine(levels, copy), level.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        list["levels"] = new JsonArray(copy);
        list["onCompleteIndex"] = 0;
        list["specialStartIndex"] = 0;
        File.WriteAllText(Path.Combine(levels, GameContent.LevelListFile), list.ToJsonString());
        // Read as the game reads it: a kind or setting the game refuses fails here, not in the window.
        GameContent.Load(folder, GameScene.CreateCatalog());
        Console.WriteLine($"kind level: {count} {kind} in {Path.Combine(levels, copy)} (from {levelFile})");
        return 0;
    }

    private static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}
