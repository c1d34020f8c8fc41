/*
 * Checks how tuning travels from JSON through a settings object onto a component. Parse reads the
 * JSON text into a settings type, Tuning.Apply copies the values onto components created bare in
 * the test, and the last test compares the default written in the level schema with the one
 * ReadSettings yields. Nothing is shared between the tests, and no scene is run.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Jabline.Game.Boxing;
using Jabline.Game.Composition;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
using Jabline.Game.Track;

namespace Jabline.Game.Tests.Content;

/// <summary>Tuning declared on a component, read through an element's settings and copied onto the built component.</summary>
public class TuningTests
{
    private static T Parse<T>(string json) where T : class => ContentJson.Parse<T>(json, "t.json", "element 1");

    [Fact]
    public void A_component_field_is_read_under_its_name_in_the_file_and_neither_the_holder_nor_the_component_name_is_a_field()
    {
        // The file is flat: health and knockBack land on the enemy component held inside the
        // settings, knockBack filling bounceOnTouch, while build belongs to the settings
        // themselves.
        var s = Parse<EnemyBoxerSettings>("""{ "health": 80, "knockBack": false, "build": 1 }""");
        Assert.Equal(80f, s.enemy.health);
        Assert.False(s.enemy.bounceOnTouch);
        Assert.Equal(1f, s.build);
        foreach (var name in new[] { "enemy", "bounceOnTouch" })
        {
            // With two dollar signs only doubled braces interpolate, so the single ones stay as
            // JSON: the text becomes { "enemy": false }.
            var e = Assert.Throws<ContentException>(() => Parse<EnemyBoxerSettings>($$"""{ "{{name}}": false }"""));
            Assert.Equal(name, e.Field);
            Assert.StartsWith("is not a known field", e.Reason);
        }
    }

    [Fact]
    public void A_stamina_door_reads_the_door_under_door_and_only_its_own_gauge_beside_it()
    {
        var s = Parse<StaminaDoorSettings>("""{ "door": { "doorValue": 7 }, "forceAmount": 2 }""");
        Assert.Equal(7f, s.door.door.doorValue);
        Assert.Equal(2f, s.stamina.forceAmount);
        // The same value without its door wrapper is refused, so a door field cannot slip in
        // beside the gauge's.
        Assert.Equal("doorValue", Assert.Throws<ContentException>(() => Parse<StaminaDoorSettings>("""{ "doorValue": 7 }""")).Field);
    }

    [Fact]
    public void Apply_sets_what_the_component_has_skips_what_it_lacks_and_never_shares_a_list()
    {
        var s = Parse<PatrolSettings>("""{ "zMovement": true, "zMoveDistance": 4, "startRange": 9 }""");
        // One settings object goes onto both components. PatrolObject has no startRange, so the
        // second Apply must pass over that value without throwing.
        var waiting = new NewPatrolObject();
        var plain = new PatrolObject();
        Tuning.Apply(s, waiting);
        Tuning.Apply(s, plain);
        Assert.Equal((4f, 9f), (waiting.zMoveDistance, waiting.startRange));
        Assert.True(plain.zMovement);
        Assert.Equal(4f, plain.zMoveDistance);

        // Equal contents are not enough here: a shared list would let one component's change reach
        // the other or the settings it came from.
        var gauge = Parse<MidLevelStaminaSettings>("""{ "fillRanges": [0, 5, 9] }""");
        var first = new MidLevelStamina();
        var second = new MidLevelStamina();
        Tuning.Apply(gauge, first);
        Tuning.Apply(gauge, second);
        Assert.Equal(new[] { 0f, 5f, 9f }, first.fillRanges);
        Assert.NotSame(first.fillRanges, second.fillRanges);
        Assert.NotSame(gauge.gauge.fillRanges, first.fillRanges);
    }

    /// <summary>A kind may place its component with other defaults than the component's own (a chain's links fly to the
    /// icon, a lock's pieces do not); the schema shows the kind's.</summary>
    [Theory]
    [InlineData("Chain", "sendUI", "true")]
    [InlineData("CollectiblePlatform", "laneX", "-6.5")]
    [InlineData("CollectiblePlatform", "startLevel", "1")]
    [InlineData("RailObstacle", "canDown", "false")]
    [InlineData("Stack", "canDown", "true")]
    [InlineData("Turner", "color", "\"#546E7A\"")]
    public void The_schema_gives_the_default_a_placed_element_gets(string kind, string field, string value)
    {
        var schema = JsonNode.Parse(ContentSchema.Files(GameScene.CreateCatalog(), GameContent.ConfigFiles)[ContentSchema.LevelSchemaFile])!;
        Assert.Equal(value, schema["$defs"]![kind]!["properties"]![field]!["default"]!.ToJsonString());
        // Only the kind is given, so each field keeps its default. It is serialised with the
        // content options before comparing, which lets a colour match the schema as text.
        var settings = GameScene.CreateCatalog().ReadSettings(new ElementPlacement { type = kind }, "t.json", "element 1");
        var read = Tuning.Fields(settings.GetType()).Single(f => f.Name == field).Get(settings);
        Assert.Equal(value, JsonSerializer.SerializeToNode(read, ContentJson.Options)!.ToJsonString());
    }
}
