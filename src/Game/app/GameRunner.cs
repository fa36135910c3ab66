using Pawstack.Engine;
using Pawstack.Engine.Platform.MonoGame;
using Pawstack.Game.Core;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Services;
using R3;

namespace Pawstack.Game.App;

/// <summary>Runs the game with its settings: log and preference store in the data folder, then a headless or a window host.</summary>
public static class GameRunner
{
    /// <summary>The shipped content: tables, atlases, sounds and settings beside the program.</summary>
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "data");

    public static int Run(GameSettings settings)
    {
        var problems = settings.Problems();
        if (problems.Count == 0 && !settings.ValidateLevels) problems = StartChecks.Errors(settings);
        if (problems.Count > 0)
        {
            foreach (string problem in problems)
            {
                Console.Error.WriteLine(problem);
            }

            return 2;
        }

        GameSettings.Current = settings;
        if (settings.ValidateLevels)
        {
            return LevelValidator.Run(ContentDir, settings.Content, Console.Out);
        }

        Debug.Initialize(settings.DataDir, console: true);
        // Opened while the host and the boot scene are set up; the boot's first read of it waits if need be.
        PlayerPrefs.OpenInBackground(settings.DataDir);
        Application.version = typeof(GameRunner).Assembly.GetName().Version?.ToString(3) ?? Application.version;
        Debug.Log($"Pawstack {Application.version} starting {(settings.Headless ? "headless" : "in a window")}");
        Debug.Log($"Data folder: {settings.DataDir}");
        foreach (string warning in StartChecks.Warnings(settings, StartChecks.HasDisplay())) Debug.LogWarning(warning);
        Debug.Log($"Mode {settings.Mode}, control {settings.Control}{(settings.Content != null ? $", content override {settings.Content}" : "")}");
        try
        {
            var stats = new FrameStats();
            var host = new HostOptions(settings.DataDir, ContentDir, settings.Content);
            if (settings.Headless)
            {
                RunHeadless(host, settings, stats);
            }
            else
            {
                RunWindow(host, settings, stats);
            }

            Debug.Log($"Stopped after {stats.Frames} frames");
            Application.Quit();
            // The last pushes of the run (coins, the best score) still reach the server.
            if (!ServerRequest.FinishPending(ServerExchange.TimeLimit)) Debug.LogWarning("Some server requests were still unanswered at exit");
            return settings.Report == null || WriteReport(settings.Report, stats) ? 0 : 1;
        }
        catch (Exception e)
        {
            // The log file is where a player's crash report comes from.
            Debug.LogError($"The game stopped on an error: {e}");
            return 1;
        }
        finally
        {
            PlayerPrefs.Close();
            Debug.Shutdown();
        }
    }

    private static bool WriteReport(string target, FrameStats stats)
    {
        try
        {
            RunReport.Make(stats.Summarize()).WriteTo(target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The report could not be written to {target}: {e.Message}");
            return false;
        }
    }

    private static void RunHeadless(HostOptions options, GameSettings settings, FrameStats stats)
    {
        var host = new GameHost(options);
        Boot(settings);
        // Ctrl+C ends the run between frames, so the report is still written.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            MainThread.Post(Application.Quit);
        };
        while (!Application.QuitRequested && (settings.Frames is not { } limit || host.FramesRun < limit))
        {
            stats.BeginUpdate();
            host.Step();
            stats.EndUpdate();
        }
    }

    private static void RunWindow(HostOptions options, GameSettings settings, FrameStats stats)
    {
        using var window = new WindowHost(options, WindowPlacementStore.OptionsFor(settings), stats);
        window.Exited += WindowPlacementStore.Save;
        VibrationDevice.Current = new GamepadVibration(window.Gamepad);
        Boot(settings);
        window.Run();
    }

    /// <summary>Points the request layer at the server and loads the boot scene; a host must exist (benchmarks boot through this too).</summary>
    public static void Boot(GameSettings settings)
    {
        var server = settings.Server;
        ServerUrl.Configure(settings.Mode == "Developmeng", server.DevelopmentBaseUrl, server.ReleaseBaseUrl, server.Port, server.Url);
        ServerExchange.Offline = settings.Offline;
        SceneManager.LoadSceneImmediately(GameStart.Register(settings));
        if (settings.Until is { } until) QuitWhen(Enum.Parse<GameStatueManager.GameStatue>(until));
    }

    /// <summary>Ends the run after the frame in which the state first becomes <paramref name="state"/> (--until).</summary>
    private static void QuitWhen(GameStatueManager.GameStatue state) =>
        GameStatueManager.Instance.mGameStatue.Where(s => s == state).Take(1).Subscribe(_ =>
        {
            Debug.Log($"The state became {state}: quitting");
            Application.Quit();
        });
}
