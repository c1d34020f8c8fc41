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

    [Fact]
    public void Over_the_shipped_levels_the_driver_fights_enemies_it_can_beat_takes_their_coins_and_pays_for_the_ones_it_meets()
    {
        // Matches nobody wins: a won match would start the levels over before the later ones are met.
        using var content = new TempContent().WithUnwinnableMatches();
        using var h = new GameHarness(contentRoot: content.Root);
        var ap = new AutoPlayer(h.Game);
        var enemies = new List<EnemyBoxer>();
        var tumblers = new List<TumblerObstacle>();
        var figures = new List<ObstacleObject>();
        var kindsLive = new HashSet<string>();
        int ballsThrown = 0;
        int tumblersMet = 0, tumblersBurst = 0;
        Level? level = null;
        int met = 0, beaten = 0, paid = 0, hitsTaken = 0, boxersLostToHits = 0;
        var coins = new HashSet<MoneyObject>();
        int lastHits = 0, lastGroup = 0, frame = 0;
        // What the level placed is walked for once per level; only thrown balls appear later.
        var chests = new List<ChestStickmanObstacle>();
        var wrappers = new List<BarFillerItemWrapper>();
        var dummies = new List<DummyObstacle>();
        var pieces = new List<PieceObstacleItems>();
        var portals = new List<PortalTriggerArea>();
        var arrows = new List<ArrowObstacles>();
        h.Host.BeforeFrame = (_, _) =>
        {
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
            if (h.Manager.GameState != GameState.GamePlaying) return;
            int hits = 0;
            foreach (var e in enemies)
            {
                hits += e.Hits;
                if (e.DroppedMoney is { } coin && coin.IsAlive) coins.Add(coin);
            }
            // Live in play: started and standing while the group is still short of it.
            var z = level!.PlayerController.Transform.Position.Z;
            foreach (var f in figures)
                if (!f.IsDown && f.Transform.Position.Z > z && f.Transform.Position.Z - z < 30f) kindsLive.Add(f.GetType().Name);
            foreach (var e in enemies)
                if (!e.IsDead && e.Transform.Position.Z - z is > 0f and < 30f && (e.leftPunch.IsMove || e.rightPunch.IsMove)) kindsLive.Add(nameof(EnemyBoxer));
            foreach (var t in tumblers)
                if (!t.IsDead && t.Transform.Position.Z - z is > 0f and < 30f) kindsLive.Add(nameof(TumblerObstacle));
            foreach (var c in chests)
                if (c.newPatrol is { HasStarted: true }) kindsLive.Add(nameof(ChestStickmanObstacle) + (c.CurrentHitCount > 0 ? " punched" : ""));
            foreach (var w in wrappers)
                if (w.Index > 0) kindsLive.Add(nameof(BarFillerItemWrapper) + " turned");
            foreach (var d in dummies)
                if (d.Transform.Position.Z - z is > 0f and < 30f) kindsLive.Add(nameof(DummyObstacle) + (d.Health < 3 ? " punched" : ""));
            foreach (var p in pieces)
                if (p is ObstacleItem or MoverObstacleObject && p is not RailObstacleObject && p.Health < p.FirstHealth) kindsLive.Add(p.GetType().Name + " punched");
            foreach (var p in portals)
                if (p.Transform.Position.Y < -1f) kindsLive.Add(nameof(PortalTriggerArea) + " sunk");
            foreach (var a in arrows)
                if (a.IsDropped) kindsLive.Add(nameof(ArrowObstacles) + " crossed");
            // A thrown ball stays under the level (its thrower reuses it), so a look now and then counts them all.
            if (++frame % 15 == 0) ballsThrown = Math.Max(ballsThrown, level.Entity.GetComponentsInChildren<ThrowObstacle>().Count);
            foreach (var t in tumblers)
                if (t.DroppedMoney is { } coin && coin.IsAlive) coins.Add(coin);
            var group = level.PlayerController.shootData.Boxers.Count;
            if (hits > lastHits && group < lastGroup) boxersLostToHits++;
            lastHits = hits;
            lastGroup = group;
            foreach (var coin in coins)
                if (!coin.IsAlive) { paid++; coins.Remove(coin); break; }
        };
        ap.LevelFinished = r =>
        {
            foreach (var e in enemies)
            {
                var fought = e.Health < e.health * e.Multiplier;
                if (fought || e.Hits > 0) met++;
                if (e.IsDead) beaten++;
                hitsTaken += e.Hits;
                _out.WriteLine($"level {r.Level}: enemy at z {e.Transform.Position.Z:0} x {e.Transform.Position.X:0.0}: health {e.Health:0}, dead {e.IsDead}, hits {e.Hits}");
            }
            foreach (var t in tumblers)
            {
                if (t.Health < t.health * t.evolvable.Multiplier || t.IsBounced || !t.boxCollider.Enabled) tumblersMet++;
                if (t.IsDead) tumblersBurst++;
                _out.WriteLine($"level {r.Level}: tumbler at z {t.Transform.Position.Z:0}: health {t.Health:0}, burst {t.IsDead}, bounced {t.IsBounced}");
            }
            _out.WriteLine(r.ToString());
            lastHits = 0;
        };
        ap.PlayHeadless(h.Host, h.Levels.Levels.Length);

        _out.WriteLine($"live: {string.Join(", ", kindsLive.Order())}; balls in the air at once {ballsThrown}");
        Assert.Superset(new HashSet<string> { nameof(EnemyBoxer), nameof(TumblerObstacle), nameof(AnimatedRewardedObstacleObject),
            nameof(AnimatedRewardedAttackEnemy), nameof(RewardedTurningObstacle), nameof(ChestStickmanObstacle) + " punched",
            nameof(BarFillerItemWrapper) + " turned", nameof(DummyObstacle), nameof(ObstacleItem) + " punched",
            nameof(MoverObstacleObject) + " punched", nameof(PortalTriggerArea) + " sunk" }, kindsLive);
        Assert.True(ballsThrown >= 1);
        _out.WriteLine($"tumblers met {tumblersMet}, burst {tumblersBurst}");
        Assert.True(tumblersMet >= 2 && tumblersBurst >= 1, $"tumblers met {tumblersMet}, burst {tumblersBurst}");
        _out.WriteLine($"met {met}, beaten {beaten}, paid {paid}, hits taken {hitsTaken}, boxers lost to hits {boxersLostToHits}");
        Assert.False(ap.GaveUp);
        Assert.All(ap.Results, r => Assert.True(r.Won, r.ToString()));
        Assert.True(met >= 4, $"met {met}");
        Assert.True(beaten >= 2 && paid >= 2, $"beaten {beaten}, paid {paid}");
        Assert.True(hitsTaken >= 2 && boxersLostToHits >= 1, $"hits taken {hitsTaken}, boxers lost to them {boxersLostToHits}");
    }
}
