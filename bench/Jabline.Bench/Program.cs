using BenchmarkDotNet.Running;

namespace Jabline.Bench;

public static class Program
{
    /// <summary>dotnet run -c Release --project bench/Jabline.Bench -- --filter '*'</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
