using Jabline.Game.Composition;
using Jabline.Game.Loading;

namespace Jabline.Game.Tests.Content;

/// <summary>What a level author is told: the element, the field, what to do about it, and the line it is on.</summary>
public class AuthorMessagesTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "jabline-level-" + Guid.NewGuid().ToString("N") + ".json");

    public void Dispose() => File.Delete(_file);

    /// <summary>A short staged level; the element under test goes on line 7, after a door at z 30 and a stack at z 80.</summary>
    private const string Level = """
        {
          "name": "Test", "length": 240, "halfWidth": 4.5, "floorPositions": [0, 0, 0],
          "levelEnd": { "valueScale": 0.3 },
          "elements": [
            { "type": "Door", "x": -2, "z": 30, "settings": { "powerType": "Rate", "doorValue": 5 } },
            { "type": "Stack", "x": 2, "z": 80 },
            ELEMENT,
            { "type": "Money", "x": 2, "z": 60 }
          ]
        }
        """;

    private ContentException Refused(string element)
    {
        File.WriteAllText(_file, Level.Replace("ELEMENT", element));
        return Assert.Throws<ContentException>(() => GameContent.Load(null, GameScene.CreateCatalog(), _file));
    }

    [Theory]
    // Two doors 2 apart: the group would run through the second for nothing.
    [InlineData("{ \"type\": \"Door\", \"x\": 2, \"z\": 32 }", "element 3 (Door)", "z", "stands 2 from the door of element 1 (Door), at z 30", "more than 5 away")]
    // A door pair that overlaps: their labels print over each other.
    [InlineData("{ \"type\": \"Door\", \"x\": 0, \"z\": 30 }", "element 3 (Door)", "x", "overlaps the door of element 1", "move one across")]
    // Into the stage: the message gives the track's own range.
    [InlineData("{ \"type\": \"Door\", \"x\": 2, \"z\": 260 }", "element 3 (Door)", "z", "z 0 to 240 (length)", "got 260")]
    [InlineData("{ \"type\": \"Boost\", \"x\": 2, \"z\": 235 }", "element 3 (Boost)", "z", "reaches z 243, past the track's end", "z may be 0 to 232")]
    // Off the side: the range takes the element's own half width off.
    [InlineData("{ \"type\": \"PunchingBag\", \"x\": -9, \"z\": 50 }", "element 3 (PunchingBag)", "x", "off the track (x -4.5 to 4.5, halfWidth 4.5)", "x may be -3.95 to 3.95")]
    [InlineData("{ \"type\": \"PunchingBag\", \"x\": 2.5, \"z\": 80.3 }", "element 3 (PunchingBag)", "z", "stands inside element 2 (Stack), at x 2, z 80", "move one along")]
    [InlineData("{ \"type\": \"PunchingBag\", \"x\": 1, \"z\": 50, \"settings\": { \"heath\": 9 } }", "element 3 (PunchingBag)", "heath", "did you mean 'health'?", "(fields here: ")]
    [InlineData("{ \"type\": \"PunchingBg\", \"x\": 1, \"z\": 50 }", "element 3 (PunchingBg)", "type", "did you mean 'PunchingBag'?", "(known: ")]
    [InlineData("{ \"type\": \"Door\" \"z\": 50 }", "element 3", "(element)", "is not valid JSON", "")]
    public void A_fault_names_what_to_fix_and_its_line(string element, string named, string field, string says, string alsoSays)
    {
        var e = Refused(element);
        Assert.Equal((named, field), (e.Element, e.Field));
        Assert.Contains(says, e.Reason);
        Assert.Contains(alsoSays, e.Reason);
        Assert.Equal(7, e.Line);
        Assert.EndsWith($"(line 7, column {e.Column})", e.Message);
    }

    [Fact]
    public void Obstacles_that_touch_doors_a_pass_apart_and_a_pair_side_by_side_all_load()
    {
        File.WriteAllText(_file, Level.Replace("ELEMENT", """
            { "type": "Door", "x": 2, "z": 30 },
            { "type": "Door", "x": 2, "z": 35.5 },
            { "type": "Stack", "x": 0, "z": 30 },
            { "type": "Stack", "x": 1.8, "z": 100 },
            { "type": "PunchingBag", "x": -3.95, "z": 239 }
            """));
        var content = GameContent.Load(null, GameScene.CreateCatalog(), _file);
        Assert.Equal(8, content.Levels.Single().elements.Count);
    }

    [Theory]
    [InlineData("heath", "health")]
    [InlineData("doorVale", "doorValue")]
    [InlineData("DOORVALUE", "doorValue")]
    [InlineData("powertype", "powerType")]
    [InlineData("zzz", null)]
    public void The_suggestion_is_the_nearest_name_within_a_slip(string typed, string? meant)
    {
        var near = ContentNames.Nearest(typed, new[] { "health", "doorValue", "powerType", "width" });
        Assert.Equal(meant == null ? Array.Empty<string>() : new[] { meant }, near);
    }
}
