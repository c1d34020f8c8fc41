using System.Text.RegularExpressions;
using Jabline.Game.Composition;

namespace Jabline.Game.Tests.Architecture;

/// <summary>
/// Which folder of the game may import which. Loading reads JSON and knows no feature; Building makes shared
/// looks and UI and knows no feature either; features use Loading, Building and each other; only Composition
/// knows every feature, and only the autoplay driver (which plays the composed scene) and Composition itself
/// import it. docs/architecture.md draws the same picture.
/// </summary>
public class FolderDirectionTests
{
    private const string Root = "Jabline.Game";
    private static readonly string[] Layers = { "Loading", "Building", "Composition", "Autoplay" };
    private static readonly string[] Features =
        { "BoxMatch", "Boxing", "Damage", "Effects", "Flow", "LevelEnd", "Obstacles", "Player", "Progression", "Screens", "Track" };

    /// <summary>What each folder may import besides the engine, System and the helpers in Tinkerkit.</summary>
    private static IReadOnlySet<string> Allowed(string folder) => folder switch
    {
        "Loading" => new HashSet<string>(),
        "Building" => new HashSet<string> { "Loading" },
        "Composition" => Features.Concat(new[] { "Loading", "Building" }).ToHashSet(),
        "Autoplay" => Features.Concat(new[] { "Loading", "Building", "Composition" }).ToHashSet(),
        "Tinkerkit" => new HashSet<string>(),
        _ => Features.Concat(new[] { "Loading", "Building" }).ToHashSet(),
    };

    private static readonly Regex Import = new(@"\bJabline\.Game\.(\w+)", RegexOptions.Compiled);
    private static readonly Regex Namespace = new(@"^namespace ([\w.]+);", RegexOptions.Compiled | RegexOptions.Multiline);

    [Fact]
    public void Every_folder_imports_only_what_its_direction_allows()
    {
        var faults = new List<string>();
        foreach (var (folder, file, text) in SourceFiles())
        {
            foreach (Match m in Import.Matches(StripComments(text)))
            {
                var target = m.Groups[1].Value;
                if (target == folder || target == "Tests") continue;
                if (!Allowed(folder).Contains(target)) faults.Add($"{file}: {folder} imports {target}");
            }
        }
        Assert.True(faults.Count == 0, "folder directions broken:\n" + string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void Each_file_is_in_the_namespace_of_its_top_folder_and_the_assembly_holds_no_other()
    {
        var faults = new List<string>();
        foreach (var (folder, file, text) in SourceFiles())
        {
            var expected = folder == "Tinkerkit" ? "Tinkerkit" : $"{Root}.{folder}";
            var ns = Namespace.Match(text);
            // The list helpers are global on purpose: the game calls them from everywhere.
            if (folder == "Tinkerkit" && !ns.Success) continue;
            if (!ns.Success || ns.Groups[1].Value != expected) faults.Add($"{file}: namespace {(ns.Success ? ns.Groups[1].Value : "(none)")}, expected {expected}");
        }
        var known = Features.Concat(Layers).Select(f => $"{Root}.{f}").Append("Tinkerkit").ToHashSet();
        foreach (var type in typeof(GameScene).Assembly.GetTypes().Where(t => !t.Name.StartsWith('<') && t.Namespace != null))
            if (!known.Contains(type.Namespace!) && !type.Namespace!.StartsWith("Microsoft") && !type.Namespace.StartsWith("System")) faults.Add($"{type.FullName}: namespace of no folder");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void The_rule_sees_a_feature_that_imports_the_composition_root()
    {
        // The check above is only as good as its reading of a file: a planted import must be caught.
        const string planted = "using Jabline.Game.Composition;\nnamespace Jabline.Game.Track;\n// Jabline.Game.Screens in a comment is not an import\n";
        var imports = Import.Matches(StripComments(planted)).Select(m => m.Groups[1].Value).Where(t => t != "Track").ToList();
        Assert.Equal(new[] { "Composition" }, imports);
        Assert.DoesNotContain("Composition", Allowed("Track"));
        Assert.DoesNotContain("Track", Allowed("Loading"));
    }

    private static string StripComments(string text) => Regex.Replace(text, @"//[^\n]*|/\*.*?\*/", "", RegexOptions.Singleline);

    private static IEnumerable<(string Folder, string File, string Text)> SourceFiles()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Jabline.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var game = Path.Combine(dir!.FullName, "src", Root);
        var files = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToList();
        Assert.NotEmpty(files);
        foreach (var f in files)
        {
            var rel = Path.GetRelativePath(game, f);
            var parts = rel.Split(Path.DirectorySeparatorChar);
            Assert.True(parts.Length > 1, $"{rel}: a game file sits in a folder");
            yield return (parts[0], rel, File.ReadAllText(f));
        }
    }
}
