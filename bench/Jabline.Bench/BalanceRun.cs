using System.Globalization;
using System.Text;
using Jabline.Engine.Services;
using Jabline.Game;
using Jabline.Game.Autoplay;
using Jabline.Game.BoxMatch;
using Jabline.Game.Composition;
using Jabline.Game.Flow;
using Jabline.Game.Progression;

namespace Jabline.Bench;

/// <summary>
/// The console run behind --balance [levels] [seed] [--from-save DIR]: the campaign at each player skill (good,
/// average, never steers), each run from a fresh save (or from a copy of DIR's, the same for every run; DIR is never
/// written), a table per skill with one row per level, then the totals, the tap rates the first bout of each
/// evolution asks for, and the targets checked. The output is how the game's balance is discussed: keep its columns
/// and line shapes stable.
/// </summary>
public static class BalanceRun
{
    public const int DefaultLevels = 30;
    // The good player at a few seeds, so a level it loses now and then shows as a share, not a coin toss.
    public const int GoodSeeds = 3;
    private static readonly int[] CurvePoints = { 5, 10, 15, 20, 25, 30 };
    /// <summary>The campaign's players tap the match at a relaxed steady pace, one a first bout beats, so they have to train up.</summary>
    public const float CampaignTapRate = 2.5f;
    public const float TapJitter = 0.15f;
    /// <summary>The tap-rate table's paces and how many bouts (each with its own strays) are fought at each.</summary>
    public static readonly float[] TableRates = { 2f, 3f, 4f, 5f, 6f };
    public const int BoutsPerRate = 10;
    /// <summary>Levels before this one (1-based) are the lessons: the reach rate and the group at the stage count from it.</summary>
    public const int SteadyFromLevel = 5;

    /// <summary>One skill's campaign: the levels' results, the game minutes at each level's end, and after each level
    /// the money earned so far, upgrade levels bought and the cheapest price on the upgrades screen.</summary>
    public sealed record Campaign(PlayerSkill Skill, int Seed, List<LevelResult> Results, List<float> Minutes,
        List<int> Earned, List<int> Bought, List<int> Cheapest, bool GaveUp, int Templates, int Replay,
        SortedDictionary<int, Bout> FirstBouts, int FirstTemplate = 0)
    {
        /// <summary>The template file number (1-based) each level was played on: in order, from the replay index after
        /// the last, back to the first after a won match.</summary>
        public List<int> TemplateNumbers()
        {
            var list = new List<int>(Results.Count);
            int t = FirstTemplate;
            foreach (var r in Results)
            {
                list.Add(t + 1);
                t = r.Match == MatchOutcome.Won ? 0 : t + 1 >= Templates ? Replay : t + 1;
            }
            return list;
        }
    }

    /// <param name="fromSave">A save folder every run starts from (a copy of it); null for a fresh save.</param>
    public static int Run(int levels, int seed, string? fromSave = null)
    {
        var campaigns = new List<Campaign>();
        for (int s = 0; s < GoodSeeds; s++) campaigns.Add(Play(PlayerSkill.Good, seed + s, levels, fromSave));
        campaigns.Add(Play(PlayerSkill.Average, seed, levels, fromSave));
        campaigns.Add(Play(PlayerSkill.NeverSteers, seed, levels, fromSave));
        var rates = TapRates(campaigns);
        var text = Report(campaigns, levels, rates, fromSave != null);
        Console.Write(text.ToString());
        return campaigns.Exists(c => c.GaveUp) ? 1 : 0;
    }

    public static Campaign Play(PlayerSkill skill, int seed, int levels, string? fromSave = null)
    {
        // Never the environment's save folder: each run starts where it says, whatever ran before it.
        string? copy = null;
        ISaveStore store;
        if (fromSave == null) store = new MemorySaveStore();
        else
        {
            copy = Path.Combine(Path.GetTempPath(), "jabline-balance-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(copy);
            var saved = Path.Combine(fromSave, SaveLocation.SaveFileName);
            if (File.Exists(saved)) File.Copy(saved, Path.Combine(copy, SaveLocation.SaveFileName));
            store = new JsonFileSaveStore(copy);
        }
        var (host, game) = LevelThroughput.CreateGame(seed, store);
        var player = AutoPlayer.WithSkill(game, skill, seed);
        player.TapAt(CampaignTapRate, TapJitter, seed);
        var minutes = new List<float>();
        var earned = new List<int>();
        var bought = new List<int>();
        var cheapest = new List<int>();
        int total = 0;
        player.LevelFinished = r =>
        {
            total += Math.Max(r.Earned, 0);
            minutes.Add(host.Frames * LevelThroughput.Frame / 60f);
            earned.Add(total);
            bought.Add(player.Purchases);
            int low = int.MaxValue;
            foreach (var item in game.Upgrades.items) low = Math.Min(low, item.CurrentPrice);
            cheapest.Add(low == int.MaxValue ? 0 : low);
        };
        var order = LevelManager.Instance!;
        host.Step(); // the level order reads the save's place on its first frame
        int templates = order.Levels.Length, replay = order.onCompleteIndex, first = Math.Max(order.LevelIndex, 0);
        // The first bout of each evolution, as the fighters stand when it is about to start.
        var bouts = new SortedDictionary<int, Bout>();
        while (player.Results.Count < levels && !player.GaveUp)
        {
            player.Feed();
            host.Step();
            if (GameManager.Instance!.GameState != GameState.BoxMatchInit) continue;
            var evolution = EvolutionManager.CurrentLevel;
            if (!bouts.ContainsKey(evolution)) bouts[evolution] = Bout.At(BoxMatchManager.Instance!, evolution, player.Results.Count + 1);
        }
        var campaign = new Campaign(skill, seed, player.Results.ToList(), minutes, earned, bought, cheapest, player.GaveUp, templates, replay, bouts, first);
        game.Dispose();
        if (copy != null)
        {
            if (store is IDisposable d) d.Dispose();
            try { Directory.Delete(copy, true); }
            catch (IOException) { }
        }
        return campaign;
    }

    /// <summary>One row of the tap-rate table: a bout, its wins of <see cref="BoutsPerRate"/> at each table rate, the
    /// lowest steady rate that wins it and the mean length of the bouts at the lowest table rate that mostly wins.</summary>
    public sealed record TapRow(string Who, int Seed, Bout Bout, int[] Wins, float? Needs, float? BoutSeconds);

    public static List<TapRow> TapRates(List<Campaign> campaigns)
    {
        var rows = new List<TapRow>();
        using var rig = new MatchRig();
        var content = GameContent.Load();
        var matches = content.Matches.matches;
        var evolutions = Math.Min(matches.Count, content.Evolutions.Count);
        for (int e = 0; e < evolutions; e++) rows.Add(Measure(rig, "base", 0, Bout.Base(matches[e], e)));
        foreach (var c in campaigns)
        {
            if (c.Skill == PlayerSkill.NeverSteers) continue;
            foreach (var bout in c.FirstBouts.Values) rows.Add(Measure(rig, Name(c.Skill), c.Seed, bout));
        }
        return rows;
    }

    private static TapRow Measure(MatchRig rig, string who, int seed, Bout bout)
    {
        var wins = new int[TableRates.Length];
        float? seconds = null;
        for (int r = 0; r < TableRates.Length; r++)
        {
            float total = 0f;
            for (int b = 0; b < BoutsPerRate; b++)
            {
                var (won, s) = rig.Fight(bout, TableRates[r], TapJitter, 1000 * r + b);
                if (won) wins[r]++;
                total += s;
            }
            if (seconds == null && wins[r] * 10 >= BoutsPerRate * 7) seconds = total / BoutsPerRate;
        }
        return new TapRow(who, seed, bout, wins, rig.Needs(bout), seconds);
    }

    private static string Name(PlayerSkill skill) => skill switch
    {
        PlayerSkill.Good => "good",
        PlayerSkill.Average => "average",
        _ => "never steers",
    };

    public static StringBuilder Report(List<Campaign> campaigns, int levels, List<TapRow> rates, bool fromSave = false)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        foreach (var c in campaigns)
        {
            sb.AppendLine(inv, $"== {Name(c.Skill)}, seed {c.Seed}, {levels} levels from {(fromSave ? "the given save" : "a fresh save")} ==");
            var files = c.TemplateNumbers();
            sb.AppendLine("  #  level file evo  result  stage  left  targets  match    earned   years  seconds");
            for (int i = 0; i < c.Results.Count; i++)
            {
                var r = c.Results[i];
                var match = r.Match switch { MatchOutcome.Won => "won", MatchOutcome.Lost => "lost", _ => "-" };
                sb.AppendLine(inv, $"{i + 1,3}  {r.Level,5} {files[i],4} {r.Evolution,3}  {(r.Won ? "won" : "lost"),-6}  {r.Group + r.BoxersSpent,5}  {r.Group,4}  {r.TargetsBroken,7}  {match,-5}  {r.Earned,8}  {r.Years,6:0.0}  {r.Seconds,7:0.0}");
            }
        }
        sb.AppendLine("== totals ==");
        sb.AppendLine("skill         seed  won  matches  match-won  money   minutes  first-match  first-evolution");
        foreach (var c in campaigns)
        {
            int won = c.Results.Count(r => r.Won), reached = c.Results.Count(r => r.Match != MatchOutcome.None), mwon = c.Results.Count(r => r.Match == MatchOutcome.Won);
            sb.AppendLine(inv, $"{Name(c.Skill),-12}  {c.Seed,4}  {won,3}  {reached,7}  {mwon,9}  {(c.Earned.Count > 0 ? c.Earned[^1] : 0),5}  {(c.Minutes.Count > 0 ? c.Minutes[^1] : 0f),7:0.0}  {FirstAt(c, r => r.Match != MatchOutcome.None),11}  {FirstAt(c, r => r.Match == MatchOutcome.Won),15}");
        }
        sb.AppendLine("money curve (earned so far / upgrade levels bought / cheapest upgrade price, after level n):");
        foreach (var c in campaigns)
        {
            sb.Append(inv, $"{Name(c.Skill),-12}  {c.Seed,4}");
            foreach (var n in CurvePoints)
                if (n <= c.Earned.Count) sb.Append(inv, $"  {n}: {c.Earned[n - 1]}/{c.Bought[n - 1]}/{c.Cheapest[n - 1]}");
            sb.AppendLine();
        }
        sb.AppendLine(inv, $"tap rates (first bout of each evolution; wins of {BoutsPerRate} at a steady rate, each tap up to 15 % early or late; needs: the lowest steady rate that wins; bout: its seconds at the lowest rate winning 7 of {BoutsPerRate}):");
        sb.Append("who           seed  evo  level  stage  boxers  health  punch");
        foreach (var r in TableRates) sb.Append(inv, $"  {r,4:0.#}/s");
        sb.AppendLine("  needs  bout s");
        foreach (var row in rates)
        {
            var b = row.Bout;
            sb.Append(inv, $"{row.Who,-12}  {(row.Seed == 0 ? "-" : row.Seed.ToString(inv)),4}  {b.Evolution,3}  {(b.Level == 0 ? "-" : b.Level.ToString(inv)),5}  {b.Stage,5}  {b.Boxers,6}  {b.PlayerHealth,6:0}  {b.PlayerDamage,5:0.#}");
            foreach (var w in row.Wins) sb.Append(inv, $"  {w,3}/{BoutsPerRate,-2}");
            sb.AppendLine(inv, $"  {(row.Needs is float n ? n.ToString("0.0", inv) : ">12"),5}  {(row.BoutSeconds is float s ? s.ToString("0.0", inv) : "-"),6}");
        }
        Targets(sb, campaigns, rates);
        return sb;
    }

    /// <summary>"level 4 (3.1 min)" for the first level meeting <paramref name="when"/>, or "never".</summary>
    private static string FirstAt(Campaign c, Func<LevelResult, bool> when)
    {
        int i = c.Results.FindIndex(r => when(r));
        return i < 0 ? "never" : string.Create(CultureInfo.InvariantCulture, $"level {i + 1} ({c.Minutes[i]:0.0} min)");
    }

    private static void Targets(StringBuilder sb, List<Campaign> campaigns, List<TapRow> rates)
    {
        var inv = CultureInfo.InvariantCulture;
        var good = campaigns.Where(c => c.Skill == PlayerSkill.Good).ToList();
        var never = campaigns.Where(c => c.Skill == PlayerSkill.NeverSteers).ToList();
        bool firstMatch = good.All(c => c.Results.FindIndex(r => r.Match != MatchOutcome.None) is >= 0 and < 5);
        var firstEvolutions = good.Select(c => c.Results.FindIndex(r => r.Match == MatchOutcome.Won) is int i && i >= 0 ? c.Minutes[i] : -1f).ToList();
        bool firstEvolution = firstEvolutions.All(m => m >= 10f && m <= 25f);
        double goodMoney = good.Average(c => c.Earned.Count > 0 ? c.Earned[^1] : 0);
        double neverMoney = never.Count > 0 ? never.Average(c => c.Earned.Count > 0 ? c.Earned[^1] : 0) : 0;
        // From the first level after the lessons that introduce the stage: how often the ring is reached, and by how many.
        var reach = good.Select(c => Later(c).Count() is int n && n > 0 ? Later(c).Count(r => r.Match != MatchOutcome.None) / (double)n : 0).ToList();
        var groups = good.Select(c => Later(c).Where(r => r.Staged).Select(r => (double)(r.Group + r.BoxersSpent)).DefaultIfEmpty(0).Average()).ToList();
        var goodFirst = rates.Where(r => r.Who == "good" && r.Bout.Evolution == 0).ToList();
        int four = Array.IndexOf(TableRates, 4f);
        bool fourWins = goodFirst.Count == GoodSeeds && goodFirst.All(r => r.Wins[four] * 10 >= BoutsPerRate * 7);
        bool firstBoutFair = goodFirst.Count == GoodSeeds && goodFirst.All(r => r.Needs is > 2.5f and <= 4f);
        var bases = rates.Where(r => r.Who == "base").OrderBy(r => r.Bout.Evolution).ToList();
        var steps = bases.Zip(bases.Skip(1), (a, b) => a.Needs is float x && b.Needs is float y ? y - x : float.NaN).ToList();
        bool oneMore = steps.All(d => d is >= 0.5f and <= 1.5f);
        var trained = rates.Where(r => r.Who != "base" && r.Bout.Evolution > 0).ToList();
        bool lessWithUpgrades = trained.All(r => r.Needs is float n && bases.Find(b => b.Bout.Evolution == r.Bout.Evolution)?.Needs is float bn && n <= bn);
        var played = rates.Where(r => r.Who != "base").ToList();
        bool boutLength = played.All(r => r.BoutSeconds is >= 5f and <= 12f);
        string Each(IEnumerable<double> values, string format) => string.Join(", ", values.Select(v => v.ToString(format, inv)));
        sb.AppendLine("targets:");
        sb.AppendLine(inv, $"  good: first match within 5 levels                        {Ok(firstMatch)}");
        sb.AppendLine(inv, $"  good: match reached on 40-70 % of levels from level {SteadyFromLevel}     {Ok(reach.All(x => x is >= 0.4 and <= 0.7))} ({Each(reach.Select(x => x * 100), "0")} %)");
        sb.AppendLine(inv, $"  good: 4 taps a second win 7 of 10 first bouts (evo 0)    {Ok(fourWins)} ({string.Join(", ", goodFirst.Select(r => $"{r.Wins[four]}/{BoutsPerRate}"))})");
        sb.AppendLine(inv, $"  good: first evolution within 10-25 minutes               {Ok(firstEvolution)} ({Each(firstEvolutions.Select(m => (double)m), "0.0")} min)");
        sb.AppendLine(inv, $"  never steers: money under a third of good                {Ok(neverMoney < goodMoney / 3)} ({neverMoney:0} of {goodMoney:0})");
        sb.AppendLine(inv, $"  good: group at the stage at least 3 from level {SteadyFromLevel}          {Ok(groups.All(g => g >= 3))} ({Each(groups, "0.0")})");
        sb.AppendLine(inv, $"  match: first bout (evo 0) won at 4 a second, lost at 2.5 {Ok(firstBoutFair)} (needs {string.Join(", ", goodFirst.Select(r => Needs(r)))})");
        sb.AppendLine(inv, $"  match: each evolution about 1 a second more at base      {Ok(oneMore && bases.Count > 1)} (needs {string.Join(", ", bases.Select(r => Needs(r)))})");
        sb.AppendLine(inv, $"  match: less with the upgrades of its first bout          {Ok(lessWithUpgrades)}");
        sb.AppendLine(inv, $"  match: bouts last 5-12 s                                 {Ok(boutLength)}");
    }

    private static IEnumerable<LevelResult> Later(Campaign c) => c.Results.Skip(SteadyFromLevel - 1);

    private static string Ok(bool ok) => ok ? "ok" : "MISSED";

    private static string Needs(TapRow r) => r.Needs is float n ? n.ToString("0.0", CultureInfo.InvariantCulture) : ">12";
}
