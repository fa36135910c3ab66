namespace Pawstack.EndToEnd.Tests;

/// <summary>Runs one scene of the showcase tool in its own process.</summary>
public static class ShowcaseProcess
{
    /// <param name="environment">Variables set for the child only, such as OpenAL Soft's driver choice.</param>
    public static GameRun Run(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        DotnetProcess.Run("Pawstack.Showcase.dll", environment, args);
}
