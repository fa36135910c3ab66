using BenchmarkDotNet.Running;

namespace Pawstack.Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*Prefs*' --inProcess
    // dotnet run -c Release --project bench -- server-load [accounts] [seconds per run] [embedded|scale-out|both|start]
    // dotnet run -c Release --project bench -- run-frames [frames]
    // dotnet run -c Release --project bench -- level-build [rebuilds]
    // dotnet run -c Release --project bench -- autopilot [frames]
    // dotnet run -c Release --project bench -- boot [runs]
    // dotnet run -c Release --project bench -- gc-log GAME-ARGUMENTS
    // dotnet run -c Release --project bench -- soak [frames] [every]
    // dotnet run -c Release --project bench -- ranking-scroll [frames]
    // dotnet run -c Release --project bench -- solver [processes]
    public static async Task Main(string[] args)
    {
        if (args is ["server-load", .. var load]) await ServerLoadBench.RunAsync(load);
        else if (args is ["run-frames", .. var run]) RunFrameBench.Run(run);
        else if (args is ["level-build", .. var rebuilds]) LevelBuildBench.Run(rebuilds);
        else if (args is ["autopilot", .. var autopilot]) AutopilotRunBench.Run(autopilot);
        else if (args is ["boot", .. var boot]) BootBench.Run(boot);
        else if (args is ["gc-log", .. var game]) GcLog.Run(game);
        else if (args is ["ranking-scroll", .. var scroll]) RankingScrollBench.Run(scroll);
        else if (args is ["soak", .. var soak]) Environment.ExitCode = await SoakRun.RunAsync(soak);
        else if (args is ["solver", .. var processes]) Environment.ExitCode = SolverBench.Run(processes);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
