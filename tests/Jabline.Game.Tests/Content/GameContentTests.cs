/*
 * Loads whole content folders through GameContent and checks what is accepted, what is refused and
 * which folder is read by default. Tests that need a fault call CopyShipped, overwrite or delete
 * one file in the copy and load that root, so the shipped files stay untouched. The exception must
 * then name the file, the element or field, and for the malformed files also a line. Each test
 * works in a temporary folder of its own, which Dispose removes.
 */
using Jabline.Game.Composition;
using Jabline.Game.Loading;

namespace Jabline.Game.Tests.Content;

public class GameContentTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for every test case, so each case gets its own
    /// folder and cases cannot disturb one another. The folder does not exist until a test writes
    /// to it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "jabline-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that only read the shipped content never create the folder, and deleting a folder
        // that is not there would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>A copy of the shipped content that a test may break.</summary>
    private string CopyShipped()
    {
        var source = GameContent.DefaultRoot();
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_dir, Path.GetRelativePath(source, file));
            // The copy does not create folders by itself, so the target's folder is made first;
            // doing it again for the next file is harmless.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Throws if the target already exists, so CopyShipped can run only once in a test.
            File.Copy(file, target);
        }
        return _dir;
    }

    [Fact]
    public void Shipped_content_loads_and_validates()
    {
        var content = GameContent.Load();
        Assert.NotEmpty(content.Levels);
        // The index must point at a loaded level: with 3 levels, 0 to 2 are in range.
        Assert.InRange(content.LevelList.onCompleteIndex, 0, content.Levels.Count - 1);
        Assert.True(content.PlayerMove.speed > 0);
    }

    /// <summary>
    /// Each row gives the file to overwrite, its new text, and the file and field the exception
    /// must name. Some rows hold two faults, and the expected field then shows which check comes
    /// first. A lone stage is refused for its count, yet with a 0 in its valuesList the entry is
    /// named and not stages; in the same way coinReach is named before the empty stages. The value
    /// 1e39 is valid JSON but exceeds the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("config/PlayerMoveConfig.json", "{ \"speed\": 9, ", "config/PlayerMoveConfig.json", "(root)")]
    [InlineData("config/PlayerMoveConfig.json", "{ \"speed\": \"fast\" }", "config/PlayerMoveConfig.json", "speed")]
    [InlineData("levels/levels.json", "{ \"levels\": [\"../../etc/passwd.json\"] }", "levels/levels.json", "levels[0]")]
    [InlineData("levels/levels.json", "{ \"levels\": [\"missing.json\"] }", "levels/levels.json", "levels[0]")]
    [InlineData("levels/levels.json", "{ \"onCompleteIndex\": 5, \"levels\": [\"level01.json\"] }", "levels/levels.json", "onCompleteIndex")]
    [InlineData("levels/level01.json", "{ \"length\": 100, \"elements\": [ { \"type\": \"\", \"z\": 5 } ] }", "levels/level01.json", "type")]
    [InlineData("levels/level01.json", "{ \"length\": 100, \"elements\": [ { \"type\": \"Door\", \"z\": 5, \"colour\": 1 } ] }", "levels/level01.json", "colour")]
    // The stage and the match: lists out of step, numbers that cannot be a target's health, an evolution without its stage or match.
    [InlineData("config/LevelEndConfig.json", "{ \"stages\": [ { \"valuesList\": [10, 20], \"prizesList\": [5] } ] }", "config/LevelEndConfig.json", "prizesList")]
    [InlineData("config/LevelEndConfig.json", "{ \"stages\": [ { \"valuesList\": [10, 0], \"prizesList\": [5, 8] } ] }", "config/LevelEndConfig.json", "valuesList[1]")]
    [InlineData("config/LevelEndConfig.json", "{ \"stages\": [ { \"valuesList\": [-3], \"prizesList\": [5] } ] }", "config/LevelEndConfig.json", "valuesList[0]")]
    [InlineData("config/LevelEndConfig.json", "{ \"stages\": [ { \"valuesList\": [1e39], \"prizesList\": [5] } ] }", "config/LevelEndConfig.json", "valuesList[0]")]
    [InlineData("config/LevelEndConfig.json", "{ \"stages\": [ { \"valuesList\": [10], \"prizesList\": [5] } ] }", "config/LevelEndConfig.json", "stages")]
    [InlineData("config/LevelEndConfig.json", "{ \"stages\": [] }", "config/LevelEndConfig.json", "stages")]
    [InlineData("config/LevelEndConfig.json", "{ \"coinReach\": -1, \"stages\": [] }", "config/LevelEndConfig.json", "coinReach")]
    [InlineData("config/BoxMatchConfig.json", "{ \"matches\": [ { \"enemyFireRate\": 1 } ] }", "config/BoxMatchConfig.json", "matches")]
    [InlineData("config/BoxMatchConfig.json", "{ \"matches\": [ { \"enemyHealth\": 0 } ] }", "config/BoxMatchConfig.json", "enemyHealth")]
    [InlineData("config/BoxMatchConfig.json", "{ \"matches\": [ {}, {}, null ] }", "config/BoxMatchConfig.json", "matches[2]")]
    // The fighter's growth: a factor that would shrink it, or one past any float.
    [InlineData("config/BoxMatchConfig.json", "{ \"matches\": [ {}, {}, { \"healthPerBoxer\": -0.1 } ] }", "config/BoxMatchConfig.json", "healthPerBoxer")]
    [InlineData("config/BoxMatchConfig.json", "{ \"matches\": [ { \"damagePerStage\": 1e39 }, {}, {} ] }", "config/BoxMatchConfig.json", "damagePerStage")]
    [InlineData("levels/levels.json", "{ \"levels\": [\"level01.json\", null] }", "levels/levels.json", "levels[1]")]
    [InlineData("levels/level01.json", "{ \"length\": 100, \"floorPositions\": [0, 0, 0], \"levelEnd\": { \"valueScale\": 0 } }", "levels/level01.json", "valueScale")]
    // Upgrade tables that load and then fail in play: an empty step list, a price line that falls past the table.
    [InlineData("config/ShooterConfig.json", "{ \"incrementalDataList\": [ { \"incrementalType\": \"Rate\", \"valueList\": [] } ] }", "config/ShooterConfig.json", "incrementalDataList[0].valueList")]
    [InlineData("config/PriceConfig.json", "{ \"incrementalList\": [ { \"incrementalType\": \"Rate\", \"valueList\": [100, 300, 200] } ] }", "config/PriceConfig.json", "incrementalList[0].valueList[2]")]
    public void Malformed_files_are_refused_naming_file_and_field(string relative, string text, string file, string field)
    {
        var root = CopyShipped();
        // Replaces the whole file, while the rest of the copy stays as shipped, so the refusal
        // comes from this text.
        File.WriteAllText(Path.Combine(root, relative), text);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(root));
        Assert.Equal(file, e.File);
        Assert.Equal(field, e.Field);
        // Every fault is placed in its file, the checks after reading as well as the reader's own.
        Assert.NotNull(e.Line);
    }

    [Fact]
    public void A_bad_name_lists_the_names_allowed_and_placed_elements_are_counted_from_1_in_every_message()
    {
        var root = CopyShipped();
        File.WriteAllText(Path.Combine(root, "levels", "level01.json"),
            "{ \"length\": 100, \"floorPositions\": [0, 0, 0], \"elements\": [ { \"type\": \"Money\", \"z\": 5 }, { \"type\": \"Door\", \"z\": 9, \"settings\": { \"powerType\": \"Speed\" } } ] }");
        // Passing the catalog matters here: the settings of a door are checked through it, and the
        // bad powerType lies inside them.
        var e = Assert.Throws<ContentException>(() => GameContent.Load(root, GameScene.CreateCatalog()));
        Assert.Equal("element 2 (Door)", e.Element);
        Assert.Equal("powerType", e.Field);
        // Pins the full list in its order, so adding, renaming or moving a power type means
        // changing this line as well.
        Assert.Equal("must be one of Rate, Range, Power, Spread, Year, Earn, DoubleHand, DoubleShoot, Capacity", e.Reason);

        File.WriteAllText(Path.Combine(root, "levels", "level01.json"),
            "{ \"length\": 100, \"floorPositions\": [0, 0, 0], \"elements\": [ { \"type\": \"Money\", \"z\": 5 }, { \"type\": \"Door\", \"z\": \"far\" } ] }");
        // Here the fault is in the element's own z, which is found without a catalog. The expected
        // name then carries just the count, with no kind in brackets.
        e = Assert.Throws<ContentException>(() => GameContent.Load(root));
        Assert.Equal("element 2", e.Element);
        Assert.Equal("z", e.Field);
    }

    [Fact]
    public void A_missing_config_file_is_named()
    {
        var root = CopyShipped();
        // Every config file has to be there: a deleted one is refused by name and not replaced by
        // default values.
        File.Delete(Path.Combine(root, "config", "PlayerMoveConfig.json"));
        var e = Assert.Throws<ContentException>(() => GameContent.Load(root));
        Assert.Equal("config/PlayerMoveConfig.json", e.File);
        Assert.Contains("missing", e.Message);
    }

    [Fact]
    public void A_development_build_reads_the_repositorys_content_above_it_and_a_shipped_one_its_own_copy()
    {
        // Lies five folders below repo, so the search has to climb through several parents that
        // are not the repository.
        var bin = Path.Combine(_dir, "repo", "src", "Jabline.Desktop", "bin", "Debug", "net10.0");
        // The build folder gets a content folder of its own, as a real build has, to show that the
        // search passes over this nearer copy.
        Directory.CreateDirectory(Path.Combine(bin, "content", "levels"));
        Directory.CreateDirectory(Path.Combine(_dir, "repo", "content", "levels"));
        // The content folder in repo already exists at this point, but without the solution file
        // beside it the folder does not count as the repository.
        Assert.Null(GameContent.RepositoryContent(bin));
        File.WriteAllText(Path.Combine(_dir, "repo", GameContent.SolutionFile), "");
        Assert.Equal(Path.Combine(_dir, "repo", "content"), GameContent.RepositoryContent(bin));
        // The tests themselves run from a build tree: they read the repository's content, as the game does.
        Assert.Equal(GameContent.RepositoryContent(AppContext.BaseDirectory), GameContent.DefaultRoot());
    }
}
