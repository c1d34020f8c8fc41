/*
 * Checks that an autoplayed pass over the shipped levels meets the track's enemies and obstacles
 * and beats enough of them. The nested watcher runs before each frame: it caches the current
 * level's components, then gathers the kinds seen live, coins, thrown balls and boxers lost. When
 * a level finishes, it reads final health and hits from those same cached lists, so BeforeFrame
 * must have run in that level first. The test takes the finished pass from UnwinnablePass, prints
 * the watcher's log and asserts on its totals.
 */
using Jabline.Game.Autoplay;
using Jabline.Game.Boxing;
using Jabline.Game.Flow;
using Jabline.Game.Obstacles;
using Jabline.Game.Track;
using Xunit.Abstractions;

namespace Jabline.Game.Tests.Autoplay;

public class TrackKindsAutoplayTests
{
    private readonly ITestOutputHelper _out;

    public TrackKindsAutoplayTests(ITestOutputHelper output) => _out = output;

    /// <summary>What the driver met in play, read from the live level each frame.</summary>
    public sealed class Watch
    {
        private readonly GameHarness h;
        public readonly List<string> Log = new();
        /// <summary>
        /// Holds type names, some with a suffix such as " punched" or " sunk". The expected set in
        /// the test must spell these strings exactly as BeforeFrame builds them.
        /// </summary>
        public readonly HashSet<string> KindsLive = new();
        /// <summary>
        /// A peak, not a sum: the highest number of ball objects found under one level at one look.
        /// </summary>
        public int BallsThrown;
        public int TumblersMet, TumblersBurst;
        public int Met, Beaten, Paid, HitsTaken, BoxersLostToHits;
        private List<EnemyBoxer> enemies = new();
        private List<TumblerObstacle> tumblers = new();
        private List<ObstacleObject> figures = new();
        private Level? level;
        /// <summary>
        /// Coins seen alive and not yet counted as paid. Being a set, it holds a coin once although
        /// the same coin is met again each frame.
        /// </summary>
        private readonly HashSet<MoneyObject> coins = new();
        /// <summary>
        /// lastHits and lastGroup hold the previous playing frame's totals, so a change can be seen
        /// by comparing. frame only spaces out the search for balls.
        /// </summary>
        private int lastHits, lastGroup, frame;
        // What the level placed is walked for once per level; only thrown balls appear later.
        private List<ChestStickmanObstacle> chests = new();
        private List<BarFillerItemWrapper> wrappers = new();
        private List<DummyObstacle> dummies = new();
        private List<PieceObstacleItems> pieces = new();
        private List<PortalTriggerArea> portals = new();
        private List<ArrowObstacles> arrows = new();

        public Watch(GameHarness harness) => h = harness;

        public void BeforeFrame()
        {
            // A new level object means the cached lists point at the old level's components, so
            // all are fetched again. Clearing the coins also drops those still waiting, which then
            // never count as paid.
            if (!ReferenceEquals(level, h.Levels.CurrentLevel))
            {
                level = h.Levels.CurrentLevel!;
                enemies = level.Entity.GetComponentsInChildren<EnemyBoxer>();
                tumblers = level.Entity.GetComponentsInChildren<TumblerObstacle>();
                figures = level.Entity.GetComponentsInChildren<ObstacleObject>();
                chests = level.Entity.GetComponentsInChildren<ChestStickmanObstacle>();
                wrappers = level.Entity.GetComponentsInChildren<BarFillerItemWrapper>();
                dummies = level.Entity.GetComponentsInChildren<DummyObstacle>();
                pieces = level.Entity.GetComponentsInChildren<PieceObstacleItems>();
                portals = level.Entity.GetComponentsInChildren<PortalTriggerArea>();
                arrows = level.Entity.GetComponentsInChildren<ArrowObstacles>();
                coins.Clear();
            }
            // Sampling stops outside play, but the lists above are already refreshed by then, so
            // LevelFinished can rely on them.
            if (h.Manager.GameState != GameState.GamePlaying) return;
            // The sum over all the level's enemies, rebuilt each frame. Only its rise against
            // lastHits matters.
            int hits = 0;
            foreach (var e in enemies)
            {
                hits += e.Hits;
                // A coin must be noted while it is alive, because payment is recognised later by
                // the same coin no longer being alive.
                if (e.DroppedMoney is { } coin && coin.IsAlive) coins.Add(coin);
            }
            // Live in play: started and standing while the group is still short of it.
            var z = level!.PlayerController.Transform.Position.Z;
            // The runtime type name is stored, so subclasses of ObstacleObject are told apart.
            // With the group at z 100, a standing figure at 120 counts, while one at 100 or 130
            // does not.
            foreach (var f in figures)
                if (!f.IsDown && f.Transform.Position.Z > z && f.Transform.Position.Z - z < 30f) KindsLive.Add(f.GetType().Name);
            // An enemy merely standing ahead is not enough: one of its punches must be moving in
            // this frame.
            foreach (var e in enemies)
                if (!e.IsDead && e.Transform.Position.Z - z is > 0f and < 30f && (e.leftPunch.IsMove || e.rightPunch.IsMove)) KindsLive.Add(nameof(EnemyBoxer));
            foreach (var t in tumblers)
                if (!t.IsDead && t.Transform.Position.Z - z is > 0f and < 30f) KindsLive.Add(nameof(TumblerObstacle));
            foreach (var c in chests)
                if (c.newPatrol is { HasStarted: true }) KindsLive.Add(nameof(ChestStickmanObstacle) + (c.CurrentHitCount > 0 ? " punched" : ""));
            foreach (var w in wrappers)
                if (w.Index > 0) KindsLive.Add(nameof(BarFillerItemWrapper) + " turned");
            foreach (var d in dummies)
                if (d.Transform.Position.Z - z is > 0f and < 30f) KindsLive.Add(nameof(DummyObstacle) + (d.Health < 3 ? " punched" : ""));
            // The "or" belongs to the type pattern, so both kinds must also pass the rail and
            // health tests. A rail is left out, and an untouched piece, still at its first health,
            // adds nothing.
            foreach (var p in pieces)
                if (p is ObstacleItem or MoverObstacleObject && p is not RailObstacleObject && p.Health < p.FirstHealth) KindsLive.Add(p.GetType().Name + " punched");
            foreach (var p in portals)
                if (p.Transform.Position.Y < -1f) KindsLive.Add(nameof(PortalTriggerArea) + " sunk");
            foreach (var a in arrows)
                if (a.IsDropped) KindsLive.Add(nameof(ArrowObstacles) + " crossed");
            // A thrown ball stays under the level (its thrower reuses it), so a look now and then counts them all.
            if (++frame % 15 == 0) BallsThrown = Math.Max(BallsThrown, level.Entity.GetComponentsInChildren<ThrowObstacle>().Count);
            foreach (var t in tumblers)
                if (t.DroppedMoney is { } coin && coin.IsAlive) coins.Add(coin);
            var group = level.PlayerController.shootData.Boxers.Count;
            // Counts frames in which the enemies' hit total rose and the group shrank together,
            // not single boxers: going from 5 to 3 on a new hit adds 1. A group that shrinks
            // without a new hit is ignored.
            if (hits > lastHits && group < lastGroup) BoxersLostToHits++;
            lastHits = hits;
            lastGroup = group;
            // Takes out one finished coin per frame and leaves the loop right after changing the
            // set. If two end in the same frame, the second is counted on the next playing frame
            // of this level.
            foreach (var coin in coins)
                if (!coin.IsAlive) { Paid++; coins.Remove(coin); break; }
        }

        public void LevelFinished(LevelResult r)
        {
            foreach (var e in enemies)
            {
                // Starting health is the base times the multiplier: with 20 and 1.5, anything
                // below 30 means the enemy was hurt. An enemy that landed hits without being hurt
                // still counts as met on the next line.
                var fought = e.Health < e.health * e.Multiplier;
                if (fought || e.Hits > 0) Met++;
                if (e.IsDead) Beaten++;
                HitsTaken += e.Hits;
                Log.Add($"level {r.Level}: enemy at z {e.Transform.Position.Z:0} x {e.Transform.Position.X:0.0}: health {e.Health:0}, dead {e.IsDead}, hits {e.Hits}");
            }
            foreach (var t in tumblers)
            {
                // Damage, a bounce or a disabled collider each proves contact, so a tumbler that
                // was touched but never burst is still counted.
                if (t.Health < t.health * t.evolvable.Multiplier || t.IsBounced || !t.boxCollider.Enabled) TumblersMet++;
                if (t.IsDead) TumblersBurst++;
                Log.Add($"level {r.Level}: tumbler at z {t.Transform.Position.Z:0}: health {t.Health:0}, burst {t.IsDead}, bounced {t.IsBounced}");
            }
            Log.Add(r.ToString());
            // The next level's enemies start a new sum. Keeping the old total would hide their
            // hits until they exceeded it.
            lastHits = 0;
        }
    }

    [Fact]
    public void Over_the_shipped_levels_the_driver_fights_enemies_it_can_beat_takes_their_coins_and_pays_for_the_ones_it_meets()
    {
        var pass = UnwinnablePass.Result;
        var w = pass.Kinds;
        foreach (var line in w.Log) _out.WriteLine(line);

        _out.WriteLine($"live: {string.Join(", ", w.KindsLive.Order())}; balls in the air at once {w.BallsThrown}");
        // The first set must be contained in the second, so further kinds in KindsLive do no harm,
        // while one missing name fails the test.
        Assert.Superset(new HashSet<string> { nameof(EnemyBoxer), nameof(TumblerObstacle), nameof(AnimatedRewardedObstacleObject),
            nameof(AnimatedRewardedAttackEnemy), nameof(RewardedTurningObstacle), nameof(ChestStickmanObstacle) + " punched",
            nameof(BarFillerItemWrapper) + " turned", nameof(DummyObstacle), nameof(ObstacleItem) + " punched",
            nameof(MoverObstacleObject) + " punched", nameof(PortalTriggerArea) + " sunk" }, w.KindsLive);
        Assert.True(w.BallsThrown >= 1);
        _out.WriteLine($"tumblers met {w.TumblersMet}, burst {w.TumblersBurst}");
        Assert.True(w.TumblersMet >= 2 && w.TumblersBurst >= 1, $"tumblers met {w.TumblersMet}, burst {w.TumblersBurst}");
        _out.WriteLine($"met {w.Met}, beaten {w.Beaten}, paid {w.Paid}, hits taken {w.HitsTaken}, boxers lost to hits {w.BoxersLostToHits}");
        Assert.False(pass.GaveUp);
        // These are results of levels, not of matches: the content makes the matches unwinnable,
        // yet each level on the way must be won.
        Assert.All(pass.Results, r => Assert.True(r.Won, r.ToString()));
        Assert.True(w.Met >= 4, $"met {w.Met}");
        // Lower bounds on totals summed over the whole pass, so no single level has to supply
        // them.
        Assert.True(w.Beaten >= 2 && w.Paid >= 2, $"beaten {w.Beaten}, paid {w.Paid}");
        Assert.True(w.HitsTaken >= 2 && w.BoxersLostToHits >= 1, $"hits taken {w.HitsTaken}, boxers lost to them {w.BoxersLostToHits}");
    }
}
