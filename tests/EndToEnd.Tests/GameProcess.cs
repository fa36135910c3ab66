namespace Pawstack.EndToEnd.Tests;

/// <summary>Runs the built game as a child process.</summary>
public static class GameProcess
{
    public static GameRun Run(params string[] args) => Run(new Dictionary<string, string>(), args);

    /// <param name="environment">Variables set for the child only, such as OpenAL Soft's driver choice.</param>
    public static GameRun Run(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        DotnetProcess.Run("Pawstack.Game.dll", environment, args);
}
