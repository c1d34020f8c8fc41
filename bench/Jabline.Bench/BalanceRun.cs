using System.Globalization;
using System.Text;
using Jabline.Game;
using Jabline.Game.Autoplay;
using Jabline.Game.Flow;

namespace Jabline.Bench;

/// <summary>
/// The console run behind --balance [levels] [seed]: the campaign from a fresh save at each player skill (good,
/// average, never steers), a table per skill with one row per level, then the totals and the targets checked.
/// The output is how the game's balance is discussed: keep its columns and line shapes stable.
/// </summary>
public static class BalanceRun
{
    public const int DefaultLevels = 30;
    // The good player at a few seeds, so a level it loses now and then shows as a share, not a coin toss.
    public const int GoodSeeds = 3;
    private static readonly int[] CurvePoints = { 5, 10, 15, 20, 25, 30 };

    /// <summary>One skill's campaign: the levels' results, the game minutes at each level's end, and after each level
    /// the money earned so far, upgrade levels bought and the cheapest price on the upgrades screen.</summary>
    public sealed record Campaign(PlayerSkill Skill, int Seed, List<LevelResult> Results, List<float> Minutes,
        List<int> Earned, List<int> Bought, List<int> Cheapest, bool GaveUp, int Templates, int Replay)
    {
        /// <summary>The template file number (1-based) each level was played on: in order, from the replay index after
        /// the last, back to the first after a won match.</summary>
        public List<int> TemplateNumbers()
        {
            var list = new List<int>(Results.Count);
            int t = 0;
            foreach (var r in Results)
            {
                list.Add(t + 1);
                t = r.Match == MatchOutcome.Won ? 0 : t + 1 >= Templates ? Replay : t + 1;
            }
            return list;
        }
    }

    public static int Run(int levels, int seed)
    {
        var campaigns = new List<Campaign>();
        for (int s = 0; s < GoodSeeds; s++) campaigns.Add(Play(PlayerSkill.Good, seed + s, levels));
        campaigns.Add(Play(PlayerSkill.Average, seed, levels));
        campaigns.Add(Play(PlayerSkill.NeverSteers, seed, levels));
        var text = Report(campaigns, levels);
        Console.Write(text.ToString());
        return campaigns.Exists(c => c.GaveUp) ? 1 : 0;
    }

    public static Campaign Play(PlayerSkill skill, int seed, int levels)
    {
        var (host, game) = LevelThroughput.CreateGame(seed);
        var player = AutoPlayer.WithSkill(game, skill, seed);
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
        int templates = order.Levels.Length, replay = order.onCompleteIndex;
        player.PlayHeadless(host, levels);
        var campaign = new Campaign(skill, seed, player.Results.ToList(), minutes, earned, bought, cheapest, player.GaveUp, templates, replay);
        game.Scene.Services.Flush(); // a run from a save folder leaves its progress there, written whole
        game.Dispose();
        return campaign;
    }

    private static string Name(PlayerSkill skill) => skill switch
    {
        PlayerSkill.Good => "good",
        PlayerSkill.Average => "average",
        _ => "never steers",
    };

    public static StringBuilder Report(List<Campaign> campaigns, int levels)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        foreach (var c in campaigns)
        {
            sb.AppendLine(inv, $"== {Name(c.Skill)}, seed {c.Seed}, {levels} levels from a fresh save ==");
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
        Targets(sb, campaigns);
        return sb;
    }

    /// <summary>"level 4 (3.1 min)" for the first level meeting <paramref name="when"/>, or "never".</summary>
    private static string FirstAt(Campaign c, Func<LevelResult, bool> when)
    {
        int i = c.Results.FindIndex(r => when(r));
        return i < 0 ? "never" : string.Create(CultureInfo.InvariantCulture, $"level {i + 1} ({c.Minutes[i]:0.0} min)");
    }

    private static void Targets(StringBuilder sb, List<Campaign> campaigns)
    {
        var good = campaigns.Where(c => c.Skill == PlayerSkill.Good).ToList();
        var never = campaigns.Where(c => c.Skill == PlayerSkill.NeverSteers).ToList();
        bool firstMatch = good.All(c => c.Results.FindIndex(r => r.Match != MatchOutcome.None) is >= 0 and < 5);
        bool firstEvolution = good.All(c => c.Results.FindIndex(r => r.Match == MatchOutcome.Won) is int i && i >= 0 && c.Minutes[i] <= 30f);
        bool noMatch = never.All(c => c.Results.All(r => r.Match == MatchOutcome.None));
        double goodMoney = good.Average(c => c.Earned.Count > 0 ? c.Earned[^1] : 0);
        double neverMoney = never.Count > 0 ? never.Average(c => c.Earned.Count > 0 ? c.Earned[^1] : 0) : 0;
        // Each template's share of lost levels over every good run.
        var lost = good.SelectMany(c => c.Results.Zip(c.TemplateNumbers(), (r, file) => (r, file))).GroupBy(x => x.file)
            .Select(g => (level: g.Key, share: g.Count(x => !x.r.Won) / (double)g.Count())).Where(x => x.share > 0.2).ToList();
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine("targets:");
        sb.AppendLine(inv, $"  good: first match within 5 levels         {(firstMatch ? "ok" : "MISSED")}");
        sb.AppendLine(inv, $"  good: first evolution within 30 minutes   {(firstEvolution ? "ok" : "MISSED")}");
        sb.AppendLine(inv, $"  never steers: no match                    {(noMatch ? "ok" : "MISSED")}");
        sb.AppendLine(inv, $"  never steers: money under a third of good {(neverMoney < goodMoney / 3 ? "ok" : "MISSED")} ({neverMoney:0} of {goodMoney:0})");
        sb.AppendLine(inv, $"  good: no level lost more than 1 in 5      {(lost.Count == 0 ? "ok" : "MISSED (files " + string.Join(", ", lost.Select(x => x.level)) + ")")}");
    }
}
