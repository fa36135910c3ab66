using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.Level;

namespace Pawstack.Game.App;

/// <summary>Hands the settings the game's scenes need to the content and fills the run report from the game's state.</summary>
public static class GameStart
{
    /// <summary>Registers the game; returns the scene to start in.</summary>
    public static string Register(GameSettings settings)
    {
        GameReport.Attach();
        RunRandom.Seed = settings.Seed;
        if (settings.Autopilot)
        {
            Autopilot.Create();
            ScheduleTapper.Create();
        }

        return GameContent.Register(OptionsFrom(settings));
    }

    public static GameContent.Options OptionsFrom(GameSettings settings) => new()
    {
        Mode = Enum.Parse<DevelopmengMode.Mode>(settings.Mode),
        // The autopilot plays the cat too: by the level's schedule, or else by the built-in automatic player.
        Control = settings.Autopilot ? DevelopmengMode.ContralMode.Auto : Enum.Parse<DevelopmengMode.ContralMode>(settings.Control),
        DocumentHost = settings.Hosts.Documents,
        AcceptPrivacy = settings.AcceptPrivacy || settings.Autostart || settings.Autopilot,
        Autostart = settings.Autostart || settings.Autopilot,
        Autocontinue = settings.Autocontinue || settings.Autopilot,
        Level = settings.Level,
        OpenPanel = MenuOpenPanel.ByName(settings.OpenPanel),
        TestScene = settings.Scene == "test",
    };
}
