/*
 * Plays whole levels with the automatic driver and checks the outcome: level order, match events,
 * earnings, door choice and the sections met on the way. Tests either let PlayHeadless run
 * everything or loop themselves, calling Feed and then Step, with a frame cap so that a stuck game
 * ends in a failed assertion and not a hang. Door tests write a one-level content folder and point
 * the harness at it. Watch polls the live level each frame and collects names of the things it saw
 * happen, which the section test compares with the full set it expects. Game events are static, so
 * handlers must be removed again.
 */
using Jabline.Game.Autoplay;
using Jabline.Game.Flow;
using Jabline.Game.Progression;

namespace Jabline.Game.Tests.Autoplay;

public class AutoPlayerTests
{
    [Fact]
    public void Twenty_one_levels_all_end_in_time_reach_the_match_and_evolve_the_world_and_the_money_curve_rises()
    {
        using var h = new GameHarness();
        var ap = new AutoPlayer(h.Game);
        var templates = new List<int>();
        // Reads the index at the moment a level finishes, before the next load can change it.
        ap.LevelFinished = _ => templates.Add(h.Levels.LevelIndex);
        var raised = new Dictionary<string, int>();
        Action Count(string name) => () => raised[name] = raised.GetValueOrDefault(name) + 1;
        // The delegates are kept because each call of Count makes a new one; removing
        // Count("enter") afresh would not match the one that was added.
        var handlers = new (string, Action)[] { ("enter", Count("enter")), ("reach", Count("reach")), ("init", Count("init")), ("start", Count("start")), ("win", Count("win")) };
        LevelManager.OnEnterLevelEnd += handlers[0].Item2;
        GameManager.LevelEndReach += handlers[1].Item2;
        GameManager.BoxMatchInit += handlers[2].Item2;
        GameManager.BoxMatchStart += handlers[3].Item2;
        GameManager.BoxMatchWin += handlers[4].Item2;
        // The finally block matters even when play throws: handlers left on static events would go
        // on counting in later tests.
        try { ap.PlayHeadless(h.Host, 21); }
        finally
        {
            LevelManager.OnEnterLevelEnd -= handlers[0].Item2;
            GameManager.LevelEndReach -= handlers[1].Item2;
            GameManager.BoxMatchInit -= handlers[2].Item2;
            GameManager.BoxMatchStart -= handlers[3].Item2;
            GameManager.BoxMatchWin -= handlers[4].Item2;
        }

        Assert.False(ap.GaveUp);
        Assert.Equal(21, ap.Results.Count);
        // Every level enters its stage; some reach the ring, and at least one match is won, which evolves the world.
        Assert.Equal(21, raised.GetValueOrDefault("enter"));
        Assert.InRange(raised.GetValueOrDefault("reach"), 3, 18);
        // The indexer would throw on a missing key, but the range check above has already shown
        // that "reach" is there.
        Assert.Equal(raised["reach"], raised["init"]);
        Assert.Equal(raised["reach"], raised["start"]);
        Assert.True(raised.GetValueOrDefault("win") >= 1);
        Assert.Contains(ap.Results, r => r.Evolution > 0);
        Assert.Contains(ap.Results, r => r.Match == MatchOutcome.Lost);
        // Every level gets through its stage (on its last boxer or into the ring), the stage adding its seconds.
        Assert.All(ap.Results, r => Assert.True(r.Won && r.Staged && r.Seconds < 115f, r.ToString()));
        int count = h.Levels.Levels.Length, replay = h.Levels.onCompleteIndex;
        // The play order: one after another, the replay from onCompleteIndex, and back to the first after a won match.
        int template = 0, number = 1;
        // Works out the expected order beside the results. If there were 12 levels and a replay
        // index of 9, template 11 would be followed by 9, while the level number goes on from 12
        // to 13. Only a won match sets both back, to 0 and 1.
        for (int i = 0; i < ap.Results.Count; i++)
        {
            // A won match has already set the counters back (the next load lands on the first template).
            Assert.Equal(ap.Results[i].Match == MatchOutcome.Won ? -1 : template, templates[i]);
            Assert.Equal(number, ap.Results[i].Level);
            if (ap.Results[i].Match == MatchOutcome.Won) (template, number) = (0, 1);
            else (template, number) = (template + 1 >= count ? replay : template + 1, number + 1);
        }

        // Over the first pass (up to the first won match) the short lessons earn more from first to last, every long
        // level after them more than any lesson, and the money went on upgrades.
        var firstWin = ap.Results.ToList().FindIndex(r => r.Match == MatchOutcome.Won);
        // Cuts the results at the first won match, that level included, or at one pass over the
        // templates if that is shorter. A win at index 14 keeps 15 results when there are at least
        // 15 templates; FindIndex gives -1 without a win, and then the whole pass counts.
        var earned = ap.Results.Take(Math.Min(count, firstWin < 0 ? count : firstWin + 1)).Select(r => r.Earned).ToList();
        const int lessons = 9;
        var shown = string.Join(", ", earned);
        if (earned.Count >= lessons) Assert.True(earned[lessons - 1] > earned[0], shown);
        var bestLesson = earned.Take(lessons).Max();
        // Starts at index 9, the first level after the lessons; each one must beat the best
        // lesson, not just the one before it. With nine results or fewer the loop has nothing to
        // check.
        for (int i = lessons; i < earned.Count; i++) Assert.True(earned[i] > bestLesson, shown);
        Assert.True(ap.Purchases >= 10);
        // Upgrade levels are saved under "UI" plus the type's name, such as "UIRate"; the default
        // 0 makes a missing key fail the check.
        Assert.True(h.Saves.GetInt("UI" + IncrementalType.Rate, 0) > 0 && h.Saves.GetInt("UI" + IncrementalType.Earn, 0) > 0);
    }

    [Fact]
    public void The_line_reads_level_result_money_years_group_and_seconds()
    {
        // Years and seconds keep one decimal even when whole (5 gives "5.0"). Results built
        // without the trailing arguments end at the seconds; the last case adds them and gets the
        // longer line.
        Assert.Equal("level 3: won, money 540, years 18.5, group 3, 61.2 s", new LevelResult(3, true, 540, 18.5f, 3, 61.2f, 0).ToString());
        Assert.Equal("level 1: lost, money 0, years 5.0, group 1, 150.0 s", new LevelResult(1, false, 0, 5f, 1, 150f, 0).ToString());
        Assert.Equal("level 4: won, money 900, years 20.0, group 2, 80.0 s, targets 7, spent 1, match lost, evolution 0",
            new LevelResult(4, true, 900, 20f, 2, 80f, 0, 7, 1, true, MatchOutcome.Lost).ToString());
    }

    [Fact]
    public void A_player_that_never_steers_keeps_its_lane_and_still_finishes_and_one_that_misreads_every_row_picks_a_lane_at_random()
    {
        using var content = new TempContent();
        content.Write("levels/levels.json", "{ \"levels\": [\"t.json\"] }");
        content.Write("levels/t.json", "{ \"name\": \"T\", \"length\": 60, \"floorPositions\": [0, 0, 0], \"elements\": ["
            + "{\"type\":\"Door\",\"x\":-2.25,\"z\":35,\"settings\":{\"powerType\":\"Rate\",\"doorValue\":10}}, {\"type\":\"Door\",\"x\":2.25,\"z\":35,\"settings\":{\"powerType\":\"Range\",\"doorValue\":-20}}] }");
        // The block ends this game before the seeded ones below are built, so two games never
        // listen to the static events together.
        using (var h = new GameHarness(contentRoot: content.Root))
        {
            var ap = AutoPlayer.WithSkill(h.Game, PlayerSkill.NeverSteers);
            float widest = 0f;
            while (h.Manager.GameState != GameState.GameWin && h.Host.Frames < 3000)
            {
                ap.Feed();
                h.Step();
                // Takes the widest position over all frames, so a swerve that came back to the
                // middle would still show.
                widest = MathF.Max(widest, MathF.Abs(h.Level.PlayerController.Transform.Position.X));
            }
            Assert.Equal(GameState.GameWin, h.Manager.GameState);
            Assert.Equal(0f, widest);
        }
        // Misreading every row: over a few seeds the lane taken is not always the good one, and a seed repeats its lanes.
        var lanes = new List<float>();
        // Seed 1 comes first and last: entries 0 and 6 must agree, while the first six must not
        // all be the same.
        foreach (var seed in new[] { 1, 2, 3, 4, 5, 6, 1 })
        {
            using var h = new GameHarness(contentRoot: content.Root);
            var ap = AutoPlayer.WithSkill(h.Game, PlayerSkill.Average, seed);
            ap.Chooser.misjudgeChance = 1f;
            while (h.Manager.GameState != GameState.GamePlaying && h.Host.Frames < 600) { ap.Feed(); h.Step(); }
            // Thirty more frames of play give the driver time to settle on a lane before its
            // choice is read.
            for (int i = 0; i < 30; i++) { ap.Feed(); h.Step(); }
            lanes.Add(ap.Chooser.LastChoice);
        }
        Assert.True(lanes.Take(6).Distinct().Count() > 1, string.Join(", ", lanes));
        Assert.Equal(lanes[0], lanes[6]);
    }

    [Theory]
    // A good door beside a bad one, whichever side; a strong lock nobody can break in time loses to a small open door.
    [InlineData("{\"powerType\":\"Range\",\"doorValue\":-20}", "{\"powerType\":\"Rate\",\"doorValue\":10}", IncrementalType.Rate)]
    [InlineData("{\"powerType\":\"Rate\",\"doorValue\":10}", "{\"powerType\":\"Range\",\"doorValue\":-20}", IncrementalType.Rate)]
    [InlineData("{\"powerType\":\"Rate\",\"doorValue\":20,\"isLock\":true,\"lockAmount\":900}", "{\"powerType\":\"Range\",\"doorValue\":2}", IncrementalType.Range)]
    public void The_driver_steers_through_the_better_door_by_drag_alone(string left, string right, IncrementalType taken)
    {
        using var content = new TempContent();
        content.Write("levels/levels.json", "{ \"levels\": [\"t.json\"] }");
        content.Write("levels/t.json", "{ \"name\": \"T\", \"length\": 60, \"floorPositions\": [0, 0, 0], \"elements\": ["
            + $"{{\"type\":\"Door\",\"x\":-2.25,\"z\":35,\"settings\":{left}}}, {{\"type\":\"Door\",\"x\":2.25,\"z\":35,\"settings\":{right}}}] }}");
        using var h = new GameHarness(contentRoot: content.Root);
        var ap = new AutoPlayer(h.Game);
        // A function and not a stored value, so each use reads the shoot data of the current
        // player controller.
        var data = () => h.Level.PlayerController.shootData;
        float rate = 0f, range = 0f;
        h.Host.BeforeFrame = (_, _) =>
        {
            if (h.Manager.GameState != GameState.GamePlaying) return;
            // Takes the starting stats once, on the first playing frame and so ahead of the doors
            // at z 35; a rate of 0 means not taken yet.
            if (rate == 0f) (rate, range) = (data().Rate, data().Range);
        };
        while (h.Manager.GameState != GameState.GameWin && h.Host.Frames < 3000) { ap.Feed(); h.Step(); }
        Assert.Equal(GameState.GameWin, h.Manager.GameState);
        // Each comparison works both ways: the stat of the expected door must have risen and the
        // other must not. For a Rate door, Rate ends above its start and Range does not.
        Assert.Equal(taken == IncrementalType.Rate, data().Rate > rate);
        Assert.Equal(taken == IncrementalType.Range, data().Range > range);
        // Without purchases, an upgrade cannot be what raised the stat.
        Assert.Equal(0, ap.Purchases);
    }
}

public class AutoPlayerSectionTests
{
    /// <summary>What the driver met in play, read from the live level each frame.</summary>
    public sealed class Watch
    {
        private readonly GameHarness h;
        public readonly HashSet<string> Types = new();
        /// <summary>
        /// Group size just before the first passed door that had stickmen; 0 until then, and set
        /// only once over all levels.
        /// </summary>
        public int GroupAtDoor;
        /// <summary>
        /// Largest group seen from that moment on; a new level does not reset it.
        /// </summary>
        public int GroupAfterDoor;
        private Jabline.Game.Flow.Level? level;
        private readonly List<Jabline.Game.Boxing.BoxingTree> trees = new();
        private readonly List<Jabline.Game.Track.CollectiblePlatform> platforms = new();
        private readonly List<Jabline.Game.Track.MidLevelDoor> doors = new();
        private readonly List<Jabline.Game.Track.MidLevelStamina> gauges = new();
        private readonly List<Jabline.Game.Track.StaminaDoor> staminaDoors = new();
        private readonly List<Jabline.Game.Track.MidLevelTouchArea> areas = new();
        /// <summary>
        /// Doors already handled on this level, so that passing one counts on a single frame.
        /// </summary>
        private readonly HashSet<Jabline.Game.Track.MidLevelDoor> passed = new();
        private int lastGroup;

        public Watch(GameHarness harness) => h = harness;

        /// <summary>
        /// Must run once per frame, as lastGroup stands for the frame before. Without a current
        /// level it returns early and keeps what was collected.
        /// </summary>
        public void BeforeFrame()
        {
            var current = h.Levels.CurrentLevel;
            if (current == null) return;
            if (!ReferenceEquals(current, level))
            {
                level = current;
                // The lists are filled once per level, so inactive components are included; one
                // that is switched on later would otherwise be missed.
                current.Entity.GetComponentsInChildren(trees, includeInactive: true);
                current.Entity.GetComponentsInChildren(platforms, includeInactive: true);
                current.Entity.GetComponentsInChildren(doors, includeInactive: true);
                current.Entity.GetComponentsInChildren(gauges, includeInactive: true);
                current.Entity.GetComponentsInChildren(staminaDoors, includeInactive: true);
                current.Entity.GetComponentsInChildren(areas, includeInactive: true);
                passed.Clear();
            }
            foreach (var t in trees)
            {
                // IsAlive is not the opposite of IsDead: the queue check below needs a tree that
                // is dead and still alive in this sense.
                if (!t.IsAlive) continue;
                if (t.targets.Exists(x => !x.IsStanding)) Types.Add("BoxingTree");
                if (t.targets.Exists(x => x.breakablePieces.Exists(p => p.Arrived))) Types.Add("BoxingTreeTargetPiece");
                // A tree that fell with the section still on: the queue moved up.
                if (t.IsDead && t.BoxingTreeHandler is { IsOver: false } q && !q.BoxingTrees.Contains(t)) Types.Add("BoxingTreeHandler");
            }
            foreach (var p in platforms)
            {
                if (!p.IsAlive) continue;
                if (p.bar.CurrentLevel > p.bar.startLevel) Types.Add("CollectiblePlatform");
                if (p.boxingBag is { HitCount: > 0 }) Types.Add("BoxingBag");
                foreach (var c in p.collectibles)
                    if (c.IsAlive && c.IsRiding) Types.Add("Rider");
            }
            // The group as the last frame left it: a door's hand-over starts within the frame the door is passed.
            var group = current.PlayerController.ShootData.Boxers.Count;
            foreach (var d in doors)
            {
                if (d.StickmanCount > 0) Types.Add("MidLevelDoor");
                // Add runs only for a passed door and is true just the first time. If the group
                // was 3 on the last call and is 4 now, GroupAtDoor becomes 3 and the line after
                // the loop sets GroupAfterDoor to 4.
                if (d.Passed && passed.Add(d) && d.StickmanCount > 0 && GroupAtDoor == 0) GroupAtDoor = lastGroup;
            }
            if (GroupAtDoor > 0) GroupAfterDoor = Math.Max(GroupAfterDoor, group);
            lastGroup = group;
            foreach (var g in gauges)
                if (g.Level > 0) Types.Add("MidLevelStamina");
            // Closed alone is not enough; the door counts once its entity has also been switched
            // off.
            foreach (var s in staminaDoors)
                if (s.Closed && !s.Entity.ActiveSelf) Types.Add("StaminaDoor");
            foreach (var a in areas)
                if (a.Used) Types.Add(a.isEnter ? "EnterArea" : "ExitArea");
        }

        /// <summary>
        /// The result's own text leaves out the earnings, so they are added here.
        /// </summary>
        public void LevelFinished(LevelResult r) => Console.WriteLine($"{r}, earned {r.Earned}");
    }

    [Fact]
    public void One_pass_over_every_level_punches_trees_fills_platforms_seats_riders_and_grows_the_group_at_a_mid_level_door()
    {
        var pass = UnwinnablePass.Result;
        var seen = pass.Section;

        Assert.False(pass.GaveUp);
        Assert.All(pass.Results, r => Assert.True(r.Won, r.ToString()));
        // These names must match the strings Watch adds, letter for letter; a new kind of section
        // needs an entry in both places.
        var expected = new HashSet<string>
            { "BoxingTree", "BoxingTreeTargetPiece", "BoxingTreeHandler", "CollectiblePlatform", "BoxingBag", "Rider", "MidLevelDoor",
              "MidLevelStamina", "StaminaDoor", "EnterArea", "ExitArea" };
        // On failure the message lists only the names that were not met.
        Assert.True(expected.IsSubsetOf(seen.Types), "not met: " + string.Join(", ", expected.Except(seen.Types)));
        Assert.True(seen.GroupAfterDoor > seen.GroupAtDoor, $"group {seen.GroupAtDoor} at the door, {seen.GroupAfterDoor} after");
    }
}
