using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// Benchmarks: `dotnet run -c Release --project bench/Bench -- --filter '*'` runs them all;
/// add `--job short` for a quick look.
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
