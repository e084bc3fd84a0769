using BenchmarkDotNet.Running;

namespace Kestrune.Benchmarks;

/// <summary>Runs the benchmarks: `dotnet run -c Release --project bench/Kestrune.Benchmarks -- --filter '*'`.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
