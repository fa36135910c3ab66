using BenchmarkDotNet.Running;

namespace Pawstack.Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*Prefs*' --inProcess
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
