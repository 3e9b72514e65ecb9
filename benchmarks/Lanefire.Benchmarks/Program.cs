using BenchmarkDotNet.Running;

namespace Lanefire.Benchmarks;

/// <summary>
/// Runs the benchmarks of this assembly: <c>dotnet run -c Release --project benchmarks/Lanefire.Benchmarks -- --filter '*'</c>
/// (add <c>--job short</c> for a quick figure).
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
