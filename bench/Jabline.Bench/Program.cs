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
        // --balance [levels] [seed] [--from-save DIR]: the campaign at three player skills, a table per level, the
        // totals and the match's tap rates; every run from a fresh save, or from a copy of DIR's.
        if (args.Length >= 1 && args[0] == "--balance")
        {
            var rest = args.Skip(1).ToList();
            string? fromSave = null;
            int at = rest.IndexOf("--from-save");
            if (at >= 0)
            {
                if (at + 1 >= rest.Count) { Console.Error.WriteLine("--from-save needs a folder"); return 2; }
                fromSave = rest[at + 1];
                if (!Directory.Exists(fromSave)) { Console.Error.WriteLine($"--from-save: no folder {fromSave}"); return 2; }
                rest.RemoveRange(at, 2);
            }
            return BalanceRun.Run(rest.Count > 0 ? int.Parse(rest[0]) : BalanceRun.DefaultLevels, rest.Count > 1 ? int.Parse(rest[1]) : 7, fromSave);
        }
        // --kind-level KIND COUNT FOLDER [LEVEL]: a content copy with COUNT more of one element kind in view at the start.
        if (args.Length >= 4 && args[0] == "--kind-level")
            return KindLevel.Run(args[1], int.Parse(args[2]), args[3], args.Length > 4 ? args[4] : null);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
