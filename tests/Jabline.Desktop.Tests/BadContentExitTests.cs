/*
 * Runs Program.Main inside the test process against deliberately broken content and checks the
 * exit code and the single line written to stderr. Each test points environment variables at
 * temporary folders and swaps Console.Error, which are process-wide, so it puts them back in a
 * finally block before it asserts anything. The first test damages one file in a full copy of the
 * default content. The second leaves the content alone and hands over a bad level file by its
 * path.
 */
using Jabline.Engine.Services;
using Jabline.Game.Composition;

namespace Jabline.Desktop.Tests;

/// <summary>Broken content folders make the app exit 3 with one line before any window (no display needed).</summary>
[Collection(nameof(SceneFactoryTests))]
public class BadContentExitTests
{
    /// <summary>
    /// Spelled out here rather than taken from a constant, so it has to match the name under which
    /// the game looks up its content folder.
    /// </summary>
    private const string ContentVariable = "JABLINE_CONTENT_DIR";

    /// <summary>
    /// A case is the file to replace, its new text and the start of the expected message. Cut-off
    /// JSON is reported against '(root)', a setting of the wrong type against its element counted
    /// from 1, and a list entry whose file is absent against its index counted from 0.
    /// </summary>
    [Theory]
    [InlineData("config/PlayerMoveConfig.json", "{ \"speed\": 9, ", "config/PlayerMoveConfig.json: PlayerMoveConfig: field '(root)': ")]
    [InlineData("levels/level01.json",
        "{ \"name\": \"Bad\", \"length\": 100, \"floorPositions\": [0, 0, 0], \"elements\": [ { \"type\": \"Stack\", \"z\": 10, \"settings\": { \"health\": \"six\" } } ] }",
        "levels/level01.json: element 1 (Stack): field 'health': ")]
    [InlineData("levels/levels.json", "{ \"levels\": [\"gone.json\"] }", "levels/levels.json: level list: field 'levels[0]': ")]
    public void The_app_exits_3_with_one_line_naming_file_element_and_field(string relative, string text, string named)
    {
        // The write below replaces a whole file, so it must land in a copy; the other files stay
        // as they were, which leaves the planted fault as the one to report.
        var content = CopyContent();
        var saves = Directory.CreateTempSubdirectory("jabline-save-").FullName;
        File.WriteAllText(Path.Combine(content, relative), text);
        // A variable that was not set is held as null here, and setting null later removes it
        // again.
        var before = (Environment.GetEnvironmentVariable(ContentVariable), Environment.GetEnvironmentVariable(SaveLocation.DirectoryVariable));
        var error = new StringWriter();
        var stderr = Console.Error;
        Environment.SetEnvironmentVariable(ContentVariable, content);
        Environment.SetEnvironmentVariable(SaveLocation.DirectoryVariable, saves);
        Console.SetError(error);
        int code;
        try
        {
            code = Program.Main(["--frames", "1"]);
        }
        finally
        {
            Console.SetError(stderr);
            Environment.SetEnvironmentVariable(ContentVariable, before.Item1);
            Environment.SetEnvironmentVariable(SaveLocation.DirectoryVariable, before.Item2);
            Directory.Delete(content, recursive: true);
            Directory.Delete(saves, recursive: true);
        }
        Assert.Equal(Program.ExitBadContent, code);
        // The newline that ends the message would give an empty second entry; dropping empties
        // makes one printed line count as one.
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("Jabline: bad content: " + named, lines[0]);
    }

    [Fact]
    public void A_level_played_on_its_own_that_does_not_load_exits_3_with_its_line_a_suggestion_and_where()
    {
        var saves = Directory.CreateTempSubdirectory("jabline-save-").FullName;
        var level = Path.Combine(saves, "mine.json");
        File.WriteAllText(level, "{ \"length\": 240, \"floorPositions\": [0, 0, 0],\n  \"elements\": [\n"
            + "    { \"type\": \"PunchingBag\", \"x\": -9, \"z\": 50 } ] }");
        var before = Environment.GetEnvironmentVariable(SaveLocation.DirectoryVariable);
        var error = new StringWriter();
        var stderr = Console.Error;
        Environment.SetEnvironmentVariable(SaveLocation.DirectoryVariable, saves);
        Console.SetError(error);
        int code;
        try
        {
            code = Program.Main(["--frames", "1", "--level", level]);
        }
        finally
        {
            Console.SetError(stderr);
            Environment.SetEnvironmentVariable(SaveLocation.DirectoryVariable, before);
            Directory.Delete(saves, recursive: true);
        }
        Assert.Equal(Program.ExitBadContent, code);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Outside the levels folder, the file is named by where it is.
        Assert.StartsWith($"Jabline: bad content: {Path.GetFullPath(level)}: element 1 (PunchingBag): field 'x': ", line);
        Assert.Contains("x may be -3.95 to 3.95", line);
        Assert.EndsWith("(line 3, column 30)", line);
    }

    /// <summary>
    /// Copies the default content tree into a new temporary folder, which the caller has to delete.
    /// </summary>
    private static string CopyContent()
    {
        var root = Directory.CreateTempSubdirectory("jabline-content-").FullName;
        var source = GameContent.DefaultRoot();
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(source, file));
            // File.Copy does not create folders, so each file's folder is made first;
            // CreateDirectory does nothing when it already exists.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return root;
    }
}
