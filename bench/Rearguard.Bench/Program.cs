using BenchmarkDotNet.Running;

namespace Rearguard.Bench;

internal static class Program
{
    // dotnet run -c Release --project bench/Rearguard.Bench -- --filter '*'
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
