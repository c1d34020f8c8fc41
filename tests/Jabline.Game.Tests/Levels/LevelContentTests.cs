using System.Text.Json;
using Jabline.Game.Content;

namespace Jabline.Game.Tests.Levels;

public class LevelContentTests
{
    private const float BaseSpeed = 9f;

    private static GameContent Shipped() => GameContent.Load(null, GameScene.CreateCatalog());

    private static IEnumerable<ElementPlacement> Flatten(IEnumerable<ElementPlacement> elements)
    {
        foreach (var e in elements)
        {
            yield return e;
            if (e.type == "Patrol" && e.settings is { } s && s.TryGetProperty("child", out var child))
                yield return child.Deserialize<ElementPlacement>(new JsonSerializerOptions { IncludeFields = true })!;
        }
    }

    private static float Setting(ElementPlacement e, string name) =>
        e.settings is { } s && s.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0f;

    [Fact]
    public void Every_listed_level_loads_runs_45_to_90_seconds_at_the_base_speed_and_the_replay_skips_the_first_lessons()
    {
        var content = Shipped();
        Assert.True(content.Levels.Count >= 6);
        Assert.Equal(BaseSpeed, content.PlayerMove.speed);
        foreach (var level in content.Levels)
        {
            var seconds = level.length / BaseSpeed;
            Assert.InRange(seconds, 45f, 90f);
            Assert.All(level.elements, e => Assert.True(e.z < level.length, $"{level.name}: {e.type} at {e.z} lies past the finish"));
        }
        Assert.InRange(content.LevelList.onCompleteIndex, 1, content.Levels.Count - 1);
    }

    [Fact]
    public void The_levels_teach_one_thing_at_a_time_then_combine()
    {
        var levels = Shipped().Levels;
        // Tutorial signs are scenery: they teach in words, not with a new thing to punch.
        HashSet<string> Kinds(int i) => Flatten(levels[i].elements).Select(e => e.type).Where(t => t != "TutorialSign").ToHashSet();
        bool Has(int i, string flag) => levels[i].elements.Any(e => e.type == "Door" && e.settings is { } s
            && s.TryGetProperty(flag, out var v) && v.ValueKind == JsonValueKind.True);

        Assert.Subset(new HashSet<string> { "Door", "Money" }, Kinds(0));
        // Level 2: every door stands beside another at the same z.
        var doors = levels[1].elements.Where(e => e.type == "Door").ToList();
        Assert.All(doors, d => Assert.Contains(doors, o => o != d && o.z == d.z));
        Assert.All(new[] { "isLock", "isChain", "isBoxer", "isSurprise" }, flag => Assert.True(Has(2, flag), flag));
        Assert.Superset(new HashSet<string> { "Stack", "PunchingBag", "Shield", "RiggedFigure", "RailObstacle", "Chain", "Wood" }, Kinds(3));
        Assert.Superset(new HashSet<string> { "Patrol", "Money", "Boost", "JumpPad", "Walkway" }, Kinds(4));
        for (int i = 5; i < levels.Count; i++)
            Assert.True(Kinds(i).Count >= 8, $"level {i + 1} combines only {Kinds(i).Count} kinds");
    }

    [Fact]
    public void Obstacle_health_door_guards_and_coins_grow_from_level_to_level()
    {
        var levels = Shipped().Levels;
        float prevHealth = 0f, prevGuard = 0f, prevCoin = 0f;
        for (int i = 0; i < levels.Count; i++)
        {
            var all = Flatten(levels[i].elements).ToList();
            var health = all.Where(e => e.type != "Door" && e.type != "Money")
                .Select(e => MathF.Max(Setting(e, "health"), Setting(e, "chainAmount"))).DefaultIfEmpty(0f).Max();
            var guard = all.Where(e => e.type == "Door")
                .Select(e => new[] { "lockAmount", "chainAmount", "boxerHealth" }.Max(f => Setting(e, f))).DefaultIfEmpty(0f).Max();
            var coin = all.Where(e => e.type == "Money").Select(e => Setting(e, "moneyAmount")).DefaultIfEmpty(0f).Max();
            Assert.True(health >= prevHealth && guard >= prevGuard && coin >= prevCoin,
                $"level {i + 1}: strongest obstacle {health}, guard {guard}, coin {coin} after {prevHealth}, {prevGuard}, {prevCoin}");
            (prevHealth, prevGuard, prevCoin) = (health, guard, coin);
        }
        Assert.True(prevHealth >= 150f && prevGuard >= 150f && prevCoin >= 40f);
    }

    [Fact]
    public void Every_element_kind_is_met_in_some_listed_level_and_all_of_them_in_the_showcase()
    {
        var content = Shipped();
        var kinds = GameScene.CreateCatalog().KindNames.ToHashSet();
        var placed = content.Levels.SelectMany(l => Flatten(l.elements)).Select(e => e.type).ToHashSet();
        Assert.Empty(kinds.Except(placed).Order());
        var showcase = Jabline.Game.Content.GameContent.Load(TempContent.ShowcaseRoot, GameScene.CreateCatalog()).Levels.Single();
        Assert.Empty(kinds.Except(Flatten(showcase.elements).Select(e => e.type)).Order());
    }
}
