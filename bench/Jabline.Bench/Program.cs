using BenchmarkDotNet.Running;

namespace Jabline.Bench;

public static class Program
{
    /// <summary>dotnet run -c Release --project bench/Jabline.Bench -- --filter '*' (or -- --throughput: every level autoplayed once)</summary>
    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "--throughput") return LevelThroughput.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
