using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.ServerManager;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.App;

/// <summary>
/// One attempt at a level in the real game, headless: booted as --autopilot boots it (consent, menu, start), with
/// the given taps as the level's schedule, stepped at the fixed 1/60 s until the level is won, the cat dies or
/// the frame budget runs out. The solver searches with it and the replay tests prove the stored schedules.
/// Trials share the game's process-wide managers, so one process runs one trial at a time.
/// </summary>
public static class AutopilotTrial
{
    /// <summary>Frames the boot and the menu may take before play starts.</summary>
    private const int BootFrames = 3000;

    /// <summary>Plays <paramref name="level"/>; <paramref name="onFrame"/> hears the cat after every frame of play.</summary>
    public static TrialResult Run(TrialSetup setup, int level, IReadOnlyList<int> taps, int playFrames, Action<int, Transform>? onFrame = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("pawstack-trial-").FullName;
        var schedule = new TapSchedule(taps);
        bool wasOffline = ServerExchange.Offline;
        var wasSettings = GameSettings.Current;
        try
        {
            PlayerPrefs.Close();
            var host = new GameHost(new HostOptions(dataDir, setup.ContentDir, setup.OverrideDir));
            GameStatics.Reset();
            PlayerPrefs.Open(dataDir);
            PlayerPrefs.SetInt(GameDataInit.PrivacyKey, 1);
            var settings = SettingsLoader.Load(SettingsLoader.DefaultSettingsFile, new Dictionary<string, string?>());
            settings.DataDir = dataDir;
            settings.Mode = "Developmeng";
            settings.Autopilot = true;
            settings.Offline = true;
            settings.Level = level;
            settings.Seed = setup.Seed;
            GameSettings.Current = settings;
            ServerExchange.Offline = true;
            ScheduleTapper.Lookup = l => l == level ? schedule : null;
            using var statistics = new RunStatistics();
            SceneManager.LoadSceneImmediately(GameStart.Register(settings));
            if (!host.StepUntil(() => Tapper()?.Frame > 0, BootFrames)) return new TrialResult(TrialOutcome.NeverStarted, 0, 0, 0, 0, 0);
            var cat = GameObject.Find("PlayerList/Player")!.transform;
            while (true)
            {
                var state = GameStatueManager.Instance.GetGameStatue();
                var outcome = state switch
                {
                    GameStatue.gameWin => TrialOutcome.Won,
                    GameStatue.RecoverWait => TrialOutcome.Died,
                    _ => Tapper()!.Frame >= playFrames ? TrialOutcome.OutOfFrames : (TrialOutcome?)null,
                };
                if (outcome is { } done)
                    return new TrialResult(done, Tapper()!.Frame, cat.position.X, cat.position.Y, statistics.PerfectLandings, statistics.CubesMade);
                host.Step();
                onFrame?.Invoke(Tapper()!.Frame, cat);
            }
        }
        finally
        {
            ServerExchange.Offline = wasOffline;
            GameSettings.Current = wasSettings;
            PlayerPrefs.Close();
            GameStatics.Reset();
            Resources.ClearCache();
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
                // A log file still held open is left for the system's temp cleaning.
            }
        }
    }

    private static ScheduleTapper? Tapper() => GameObject.Find(ScheduleTapper.ObjectName)?.GetComponent<ScheduleTapper>();
}
