using BenchmarkDotNet.Running;

namespace Jabline.Bench;

public static class Program
{
    /// <summary>dotnet run -c Release --project bench/Jabline.Bench -- --filter '*' (or -- --throughput: every level autoplayed once)</summary>
    public static int Main(string[] args)
    {
        // --level FILE (with --campaign or --balance): the runs play that one level file, over and over.
        var level = Array.IndexOf(args, "--level");
        if (level >= 0 && level + 1 < args.Length)
        {
            LevelThroughput.LevelFile = args[level + 1];
            args = args.Take(level).Concat(args.Skip(level + 2)).ToArray();
        }
        if (args.Length == 1 && args[0] == "--throughput") return LevelThroughput.Run();
        // --campaign N [seed]: N levels autoplayed from a fresh save, with the match and evolution tallies.
        if (args.Length >= 2 && args[0] == "--campaign")
            return CampaignRun.Run(int.Parse(args[1]), args.Length > 2 ? int.Parse(args[2]) : 7);
        // --balance [levels] [seed]: the campaign at three player skills, a table per level and the totals.
        if (args.Length >= 1 && args[0] == "--balance")
            return BalanceRun.Run(args.Length > 1 ? int.Parse(args[1]) : BalanceRun.DefaultLevels, args.Length > 2 ? int.Parse(args[2]) : 7);
        // --kind-level KIND COUNT FOLDER [LEVEL]: a content copy with COUNT more of one element kind in view at the start.
        if (args.Length >= 4 && args[0] == "--kind-level")
            return KindLevel.Run(args[1], int.Parse(args[2]), args[3], args.Length > 4 ? args[4] : null);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
