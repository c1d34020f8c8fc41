using System.Text;
using Jabline.Engine.Input;
using Jabline.Game.Composition;
using Jabline.Game.Flow;
using Jabline.Game.LevelEnd;
using Jabline.Game.Loading;
using Jabline.Game.Player;

namespace Jabline.Game.Tests.Robustness;

public class ContentRobustnessTests
{
    [Fact]
    public void Every_listed_level_loads_builds_and_plays_its_first_seconds()
    {
        var content = GameContent.Load();
        Assert.Equal(content.LevelList.levels.Count, content.Levels.Count);
        using var h = new GameHarness();
        h.Step(2);
        for (int i = 0; i < content.Levels.Count; i++)
        {
            h.Levels.ResetLevel(i);
            h.Levels.LoadNextLevel();
            Assert.Equal(i, h.Levels.LevelIndex);
            h.Host.Tap(h.ScreenCentre);
            h.RunFor(2f);
            Assert.Equal(GameState.GamePlaying, h.Manager.GameState);
            Assert.NotNull(h.Level.Entity.GetComponentInChildren<PlayerMovement>());
            // Staged levels end on their stage and ring, the others on a finish line.
            if (content.Levels[i].levelEnd != null) Assert.NotNull(h.Level.Entity.GetComponentInChildren<LevelEndController>(includeInactive: true));
            else Assert.NotNull(h.Level.Entity.GetComponentInChildren<LevelEndTrigger>(includeInactive: true));
            // Every element, and floor, player, level end and success point; balls and fists in flight and a patrol's waypoints are the
            // level's too but are no elements of the file.
            var placed = h.Level.Transform.Children.Count(c => c.Entity.GetComponent<Jabline.Game.Obstacles.ThrowObstacle>() == null
                && c.Entity.GetComponent<Jabline.Game.Boxing.EnemyPunch>() == null && !c.Entity.Name.Contains(" Point "));
            Assert.Equal(content.Levels[i].elements.Count + 4, placed); // and floor, player, level end, success point
        }
    }

    [Fact]
    public void Every_element_kind_builds_from_default_settings_and_survives_a_run_through_it()
    {
        // A patrol must say how it moves and a sign what it says (their defaults are refused on purpose); every other kind gives nothing.
        var required = new Dictionary<string, string>
        {
            ["Patrol"] = ", \"settings\": { \"xMovement\": true }",
            ["TutorialSign"] = ", \"settings\": { \"lines\": [\"GO\"] }",
        };
        var kinds = GameScene.CreateCatalog().KindNames.Order().ToArray();
        var elements = new StringBuilder();
        for (int i = 0; i < kinds.Length; i++)
            elements.Append(i == 0 ? "" : ",").Append($"{{ \"type\": \"{kinds[i]}\", \"z\": {20 + i * 25}{required.GetValueOrDefault(kinds[i])} }}");
        using var temp = new TempContent();
        temp.Write("levels/level01.json",
            $"{{ \"name\": \"All kinds\", \"length\": {40 + kinds.Length * 25}, \"halfWidth\": 4.5, \"floorPositions\": [0, 0, 0], \"elements\": [{elements}] }}");

        using var h = new GameHarness(contentRoot: temp.Root);
        h.Step(2);
        foreach (var kind in kinds)
        {
            var built = h.Level.Transform.Find(kind);
            Assert.True(built != null && built.ChildCount > 0, $"{kind} built nothing");
        }
        h.Host.Tap(h.ScreenCentre);
        // The run lasts as long as the track at the base speed, with time to spare for knock-backs and fights.
        var seconds = MathF.Max(120f, (40 + kinds.Length * 25) / 9f + 20f);
        Assert.True(h.Host.RunUntil(() => h.Manager.GameState != GameState.GamePlaying, (int)(seconds * 60)));
    }
}

public class MalformedContentTests
{
    private const string Level = "levels/level01.json";

    private static string LevelWith(string element) =>
        $"{{ \"name\": \"Bad\", \"length\": 100, \"floorPositions\": [0, 0, 0], \"elements\": [ {{ \"type\": \"Stack\", \"z\": 10 }}, {element} ] }}";

    /// <summary>What the existing content tests leave out: the element is named too, and settings inside elements.</summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // file to break, its new text, then the element and field the message must name
        { Level, "{ \"name\": \"Bad\", \"length\": 100, \"elements\": [ ", "element 1", "(element)" }, // cut off mid-write
        { Level, LevelWith("{ \"type\": \"Tornado\", \"z\": 20 }"), "element 2 (Tornado)", "type" },
        { Level, LevelWith("{ \"type\": \"Stack\", \"z\": 20, \"settings\": { \"health\": \"six\" } }"), "element 2 (Stack)", "health" },
        { Level, LevelWith("{ \"type\": \"Stack\", \"z\": 20, \"settings\": { \"rows\": 0 } }"), "element 2 (Stack)", "rows" },
        { Level, LevelWith("{ \"type\": \"Stack\", \"z\": \"far\" }"), "element 2", "z" },
        { Level, LevelWith("{ \"type\": \"Patrol\", \"z\": 20, \"settings\": { \"xMovement\": true, \"child\": { \"type\": \"Stack\", \"settings\": { \"health\": [] } } } }"),
            "element 2 (Patrol) child (Stack)", "health" },
        { Level, LevelWith("{ \"type\": \"MidLevelStamina\", \"z\": 20, \"settings\": { \"fillRanges\": [0] } }"), "element 2 (MidLevelStamina)", "fillRanges" },
        { Level, LevelWith("{ \"type\": \"MidLevelStamina\", \"z\": 20, \"settings\": { \"fillRanges\": [0, 10, 20], \"startLevel\": 2 } }"), "element 2 (MidLevelStamina)", "startLevel" },
        { Level, LevelWith("{ \"type\": \"StaminaDoor\", \"z\": 20, \"settings\": { \"fillRanges\": [5] } }"), "element 2 (StaminaDoor)", "fillRanges" },
        { Level, LevelWith("{ \"type\": \"BoxingTree\", \"z\": 20, \"settings\": { \"trees\": 0 } }"), "element 2 (BoxingTree)", "trees" },
        { Level, LevelWith("{ \"type\": \"CollectiblePlatform\", \"z\": 20, \"settings\": { \"boxers\": 0 } }"), "element 2 (CollectiblePlatform)", "boxers" },
        { Level, LevelWith("{ \"type\": \"CollectiblePlatform\", \"z\": 20, \"settings\": { \"levelRanges\": [] } }"), "element 2 (CollectiblePlatform)", "levelRanges" },
        { Level, LevelWith("{ \"type\": \"TutorialSign\", \"z\": 20, \"settings\": { \"lines\": [] } }"), "element 2 (TutorialSign)", "lines" },
        { Level, LevelWith("{ \"type\": \"TutorialSign\", \"z\": 20, \"settings\": { \"lines\": [\"A LINE FAR TOO LONG TO READ\"] } }"), "element 2 (TutorialSign)", "lines" },
        { "config/PriceConfig.json", "{ \"incrementalList\": [ { \"incrementalType\": \"Rate\", \"valueList\": [1, 2] } ] }", "PriceConfig", "incrementalList" },
        { "config/ShooterConfig.json", "[]", "ShooterConfig", "(root)" },
        { "levels/levels.json", "{ \"levels\": [] }", "level list", "levels" },
        { Level, LevelWith("{ \"type\": \"Door\", \"x\": -2000, \"z\": 20 }"), "element 2 (Door)", "x" },
        { Level, "{ \"name\": null, \"length\": 100, \"elements\": [] }", "level", "name" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_files_are_refused_with_one_line_naming_file_element_and_field(string relative, string text, string element, string field)
    {
        using var temp = new TempContent();
        temp.Write(relative, text);
        // Element settings are read when the level templates are made, still before the first frame.
        var e = Assert.Throws<ContentException>(() => LevelTemplates.Build(GameContent.Load(temp.Root), GameScene.CreateCatalog()));
        Assert.True((relative, element, field) == (e.File, e.Element, e.Field), e.Message);
        Assert.StartsWith($"{relative}: {element}: field '{field}': ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.DoesNotContain("Jabline.", e.Message); // the game's words, not the reader's type names
    }

    [Fact]
    public void Bytes_that_are_not_utf8_in_a_level_are_refused_with_their_place()
    {
        using var temp = new TempContent();
        var text = System.Text.Encoding.UTF8.GetBytes("{ \"name\": \"Bad\",\n \"length\": 100, \"elements\": [ { \"type\": \"TutorialSign\", \"z\": 20, \"settings\": { \"lines\": [\"GO\"] } } ] }");
        var at = Array.IndexOf(text, (byte)'G');
        text[at] = 0xC3; // a lead byte with no follower
        File.WriteAllBytes(Path.Combine(temp.Root, Level), text);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(temp.Root));
        var column = at - Array.LastIndexOf(text, (byte)'\n', at);
        Assert.Equal($"{Level}: level: field '(file)': is not UTF-8 text (byte {at + 1}) (line 2, column {column})", e.Message);
    }
}
