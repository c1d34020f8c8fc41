/*
 * Holds the shipped levels to the campaign's rules on length, teaching order, variety, repetition
 * and growing strength, reading their data without running the game. Levels are taken by index in
 * play order: those below Lessons follow the lesson rules, the others the rules for combined
 * levels. Flatten and Setting turn placements and their loose JSON settings into kinds and numbers
 * that the tests compare. SharedPlacements measures how much two levels repeat, and has a test of
 * its own on made-up placements. Most failures name the level and the limit it missed, so an
 * author can correct the data from the message.
 */
using System.Text.Json;
using Jabline.Game.Composition;
using Jabline.Game.Loading;

namespace Jabline.Game.Tests.Levels;

public class LevelContentTests
{
    /// <summary>
    /// Turns track length into seconds: 225 units are 25 s, 360 are 40 s and 810 are 90 s. The
    /// length test compares it with the loaded player speed, so a change of speed there has to be
    /// matched here.
    /// </summary>
    private const float BaseSpeed = 9f;

    private static GameContent Shipped() => GameContent.Load(null, GameScene.CreateCatalog());

    /// <summary>
    /// Yields each placement and, after a Patrol, the element it carries in its settings, so a kind
    /// or health that exists only on a patrol still counts. It goes one step down: the child of a
    /// carried Patrol is not unpacked.
    /// </summary>
    private static IEnumerable<ElementPlacement> Flatten(IEnumerable<ElementPlacement> elements)
    {
        foreach (var e in elements)
        {
            yield return e;
            // System.Text.Json leaves public fields out unless IncludeFields is set.
            if (e.type == "Patrol" && e.settings is { } s && s.TryGetProperty("child", out var child))
                yield return child.Deserialize<ElementPlacement>(new JsonSerializerOptions { IncludeFields = true })!;
        }
    }

    /// <summary>
    /// Gives 0 when the settings, the property or a numeric value is missing; the text "50" also
    /// reads as 0. The strength test takes 0 to mean that a level has none of that sort.
    /// </summary>
    private static float Setting(ElementPlacement e, string name) =>
        e.settings is { } s && s.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0f;

    /// <summary>The lessons: the short levels at the start, one idea each.</summary>
    private const int Lessons = 9;

    // The campaign's rules; docs/levels.md lists them for authors.
    private const float LessonMinSeconds = 25f, LessonMaxSeconds = 40f, LevelMaxSeconds = 90f;
    /// <summary>
    /// Counts distinct kinds, not placements: ten doors are one kind, signs are left out and a
    /// patrol's child is included.
    /// </summary>
    private const int KindsAfterLessons = 8;
    /// <summary>
    /// Floors for the last level's single strongest obstacle, door guard and coin, not for their
    /// sums.
    /// </summary>
    private const float LastHealth = 300f, LastGuard = 300f, LastCoin = 60f;

    /// <summary>"level 12 (level12.json)": how a failure names a level, counted from 1 in play order as the HUD counts.</summary>
    private static string Named(GameContent content, int i) => $"level {i + 1} ({content.LevelList.levels[i]})";

    [Fact]
    public void At_least_21_levels_load_the_lessons_run_25_to_40_seconds_none_over_90_and_the_replay_skips_the_lessons()
    {
        var content = Shipped();
        Assert.True(content.Levels.Count >= 21, $"levels.json lists {content.Levels.Count} levels; the campaign needs at least 21");
        Assert.Equal(BaseSpeed, content.PlayerMove.speed);
        for (int i = 0; i < content.Levels.Count; i++)
        {
            var level = content.Levels[i];
            var seconds = level.length / BaseSpeed;
            // i counts from 0, so index 8 is the last lesson and index 9, level 10, is the first
            // that may run to 90 s. The lower limit is the same for both.
            var (min, max, kind) = i < Lessons ? (LessonMinSeconds, LessonMaxSeconds, "a lesson (the first 9)") : (LessonMinSeconds, LevelMaxSeconds, "a level after the lessons");
            Assert.True(seconds >= min && seconds <= max,
                $"{Named(content, i)} has {seconds:0.#} s of track (length {level.length}); {kind} needs {min} to {max} s ({min * BaseSpeed} to {max * BaseSpeed} units)");
            Assert.True(level.levelEnd != null, $"{Named(content, i)} has no levelEnd; every level in levels.json ends on the stage");
            Assert.All(level.elements, e => Assert.True(e.z < level.length, $"{Named(content, i)}: {e.type} at z {e.z} stands past the track's end (length {level.length})"));
        }
        // The index counts from 0. With 21 levels it may be 9 to 20: 8 would replay the last
        // lesson and 21 would point past the list.
        Assert.True(content.LevelList.onCompleteIndex >= Lessons && content.LevelList.onCompleteIndex < content.Levels.Count,
            $"levels.json's onCompleteIndex is {content.LevelList.onCompleteIndex}; the replay after the last level skips the {Lessons} lessons, so it needs {Lessons} to {content.Levels.Count - 1}");
    }

    [Fact]
    public void The_levels_teach_one_thing_at_a_time_then_combine()
    {
        var content = Shipped();
        var levels = content.Levels;
        // Tutorial signs are scenery: they teach in words, not with a new thing to punch.
        HashSet<string> Kinds(int i) => Flatten(levels[i].elements).Select(e => e.type).Where(t => t != "TutorialSign").ToHashSet();
        // Needs the flag to be a JSON true on a door placed directly in the level; a missing flag
        // or false does not count.
        bool Has(int i, string flag) => levels[i].elements.Any(e => e.type == "Door" && e.settings is { } s
            && s.TryGetProperty(flag, out var v) && v.ValueKind == JsonValueKind.True);

        // Each lesson must hold the kinds it teaches.
        void Teaches(int i, params string[] kinds)
        {
            var missing = kinds.Where(k => !Kinds(i).Contains(k)).ToList();
            Assert.True(missing.Count == 0, $"{Named(content, i)} is the lesson for {string.Join(", ", kinds)} and has no {string.Join(", ", missing)}");
        }
        // An exact match, unlike Teaches, which lets a lesson hold other kinds too. Tutorial signs
        // are already filtered out.
        Assert.True(Kinds(0).SetEquals(new[] { "Door", "Money" }),
            $"{Named(content, 0)}, the first lesson, holds {string.Join(", ", Kinds(0).Order())}; it teaches doors and coins and nothing else");
        // Level 2: every door stands beside another at the same z, and the first obstacles stand between them.
        var doors = levels[1].elements.Where(e => e.type == "Door").ToList();
        // The z values must be equal, not just close: doors at 40 and 40.5 are no pair.
        Assert.All(doors, d => Assert.True(doors.Any(o => o != d && o.z == d.z), $"{Named(content, 1)}: the door at z {d.z} has no partner; the lesson for door pairs pairs every door"));
        Teaches(1, "Stack");
        // The four flags may sit on different doors; one door need not carry them all.
        Assert.All(new[] { "isLock", "isChain", "isBoxer", "isSurprise" }, flag => Assert.True(Has(2, flag), $"{Named(content, 2)} is the lesson for guarded doors and has no door with {flag}"));
        Teaches(3, "Stack", "PunchingBag", "Shield", "RiggedFigure", "RailObstacle", "Chain", "Wood");
        Teaches(4, "Patrol", "Boost", "Walkway", "Tumbler");
        Teaches(5, "EnemyBoxer");
        Teaches(6, "JumpPad", "Conveyor", "YearWheel");
        Teaches(7, "BoxingTree");
        // Lessons used as an index is the first level after the lessons, level 10.
        Teaches(Lessons, "CollectiblePlatform", "MidLevelDoor");
        Assert.True(levels.Skip(Lessons).Any(l => l.elements.Any(e => e.type == "StaminaDoor")), "no level after the lessons has a StaminaDoor; one of them needs it");
        for (int i = Lessons; i < levels.Count; i++)
            Assert.True(Kinds(i).Count >= KindsAfterLessons,
                $"{Named(content, i)} has {Kinds(i).Count} element kinds ({string.Join(", ", Kinds(i).Order())}); a level after the lessons needs at least {KindsAfterLessons}");
    }

    /// <summary>Two placements are the same when they are of one kind within this many units in x and in z.</summary>
    private const float SamePlace = 2f;

    /// <summary>The share of the smaller level's placements that the other level repeats (each matched at most once).</summary>
    internal static float SharedPlacements(IReadOnlyList<ElementPlacement> a, IReadOnlyList<ElementPlacement> b)
    {
        // Dividing by the smaller count keeps a short level copied whole into a long one at 1,
        // however much the long one adds.
        var (small, large) = a.Count <= b.Count ? (a, b) : (b, a);
        // Without this an empty level would give 0 / 0, which is NaN in float.
        if (small.Count == 0) return 0f;
        // Marks placements of the larger level already paired, so two doors cannot both claim the
        // same one.
        var taken = new bool[large.Count];
        int shared = 0;
        foreach (var e in small)
        {
            for (int j = 0; j < large.Count; j++)
            {
                var f = large[j];
                // Takes the first free placement that fits in list order, not the nearest. A
                // distance of exactly 2 still counts as the same place.
                if (taken[j] || f.type != e.type || MathF.Abs(f.x - e.x) > SamePlace || MathF.Abs(f.z - e.z) > SamePlace) continue;
                taken[j] = true;
                shared++;
                break;
            }
        }
        // The cast matters: in whole numbers 2 / 4 would be 0.
        return shared / (float)small.Count;
    }

    [Fact]
    public void No_two_levels_in_the_play_order_share_more_than_half_of_their_placements()
    {
        var content = Shipped();
        var faults = new List<string>();
        for (int i = 0; i < content.Levels.Count; i++)
            for (int j = i + 1; j < content.Levels.Count; j++)
            {
                var share = SharedPlacements(content.Levels[i].elements, content.Levels[j].elements);
                // Exactly half passes. Faults are gathered rather than asserted one by one, so a
                // single run lists every pair over the limit.
                if (share > 0.5f)
                    faults.Add($"levels {i + 1} ({content.LevelList.levels[i]}) and {j + 1} ({content.LevelList.levels[j]}) share {share:P0} of their placements; at most 50 % may repeat");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_placement_share_counts_a_kind_within_two_units_once_and_nothing_else()
    {
        static ElementPlacement P(string type, float x, float z) => new() { type = type, x = x, z = z };
        var level = new[] { P("Door", -2.25f, 40), P("Door", 2.25f, 40), P("Money", 0, 60), P("Stack", -2, 80) };
        Assert.Equal(1f, SharedPlacements(level, level));
        // Moved 2 units: still the same place; 2.5 units or another kind: not.
        Assert.Equal(1f, SharedPlacements(level, level.Select(e => P(e.type, e.x + 2f, e.z - 2f)).ToArray()));
        Assert.Equal(0f, SharedPlacements(level, level.Select(e => P(e.type, e.x, e.z + 2.5f)).ToArray()));
        // The left door pairs with the first copy at (-2, 41). The right door is 4.25 units away
        // in x from both copies, so the second stays unused. The coin matches and the Stack meets
        // a Shield, which makes 2 of 4.
        Assert.Equal(0.5f, SharedPlacements(level, new[] { P("Door", -2, 41), P("Door", -2, 41), P("Money", 0, 60), P("Shield", -2, 80) }), 3);
    }

    [Fact]
    public void Obstacle_health_door_guards_and_coins_grow_over_the_lessons_and_nothing_later_is_weaker()
    {
        var content = Shipped();
        var levels = content.Levels;
        (float health, float guard, float coin) Strongest(int i)
        {
            var all = Flatten(levels[i].elements).ToList();
            // An obstacle counts by the larger of its health and chain. DefaultIfEmpty is needed
            // because Max throws on an empty sequence of floats.
            var health = all.Where(e => e.type != "Door" && e.type != "Money")
                .Select(e => MathF.Max(Setting(e, "health"), Setting(e, "chainAmount"))).DefaultIfEmpty(0f).Max();
            // A door's chain counts here as a guard, not above as an obstacle.
            var guard = all.Where(e => e.type == "Door")
                .Select(e => new[] { "lockAmount", "chainAmount", "boxerHealth" }.Max(f => Setting(e, f))).DefaultIfEmpty(0f).Max();
            var coin = all.Where(e => e.type == "Money").Select(e => Setting(e, "moneyAmount")).DefaultIfEmpty(0f).Max();
            return (health, guard, coin);
        }
        // A lesson without obstacles (or guards) teaches something else: only the kinds it has are compared.
        float prevHealth = 0f, prevGuard = 0f, prevCoin = 0f;
        // With obstacle healths of 20, 0 and 30 the lessons pass: the 0 is skipped and the mark
        // stays at 20 for the third. Coins have no such exemption, so a lesson without coins fails
        // once an earlier one had some.
        for (int i = 0; i < Lessons; i++)
        {
            var (health, guard, coin) = Strongest(i);
            Assert.True((health == 0f || health >= prevHealth) && (guard == 0f || guard >= prevGuard) && coin >= prevCoin,
                $"{Named(content, i)}: strongest obstacle {health}, guard {guard}, coin {coin}; a lesson's may not be below the lessons' before it ({prevHealth}, {prevGuard}, {prevCoin})");
            (prevHealth, prevGuard, prevCoin) = (MathF.Max(health, prevHealth), MathF.Max(guard, prevGuard), coin);
        }
        // The marks no longer move here. A later level may be weaker than the one before it, but
        // not weaker than the lessons' strongest, and 0 is no longer excused.
        for (int i = Lessons; i < levels.Count; i++)
        {
            var (health, guard, coin) = Strongest(i);
            Assert.True(health >= prevHealth && guard >= prevGuard && coin >= prevCoin,
                $"{Named(content, i)}: strongest obstacle {health}, guard {guard}, coin {coin}; a level after the lessons needs at least the lessons' strongest ({prevHealth}, {prevGuard}, {prevCoin})");
        }
        var last = Strongest(levels.Count - 1);
        Assert.True(last.health >= LastHealth && last.guard >= LastGuard && last.coin >= LastCoin,
            $"{Named(content, levels.Count - 1)}, the last, has strongest obstacle {last.health}, guard {last.guard}, coin {last.coin}; the last level needs at least {LastHealth}, {LastGuard} and {LastCoin}");
    }

    [Fact]
    public void Every_element_kind_is_met_in_some_listed_level_and_all_of_them_in_the_showcase()
    {
        var content = Shipped();
        // The kinds come from the catalog, so a newly added kind fails this test until it stands
        // in a listed level and in the showcase.
        var kinds = GameScene.CreateCatalog().KindNames.ToHashSet();
        var placed = content.Levels.SelectMany(l => Flatten(l.elements)).Select(e => e.type).ToHashSet();
        Assert.Empty(kinds.Except(placed).Order());
        // Single also requires the showcase content to hold exactly one level.
        var showcase = Jabline.Game.Composition.GameContent.Load(TempContent.ShowcaseRoot, GameScene.CreateCatalog()).Levels.Single();
        Assert.Empty(kinds.Except(Flatten(showcase.elements).Select(e => e.type)).Order());
    }
}
