using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;

namespace Pawstack.Game.Content;

/// <summary>The game's scenes and templates, registered with the engine; the program starts the scene it names.</summary>
public static class GameContent
{
    /// <summary>What the scenes take from the settings.</summary>
    public sealed record Options
    {
        public DevelopmengMode.Mode Mode { get; init; } = DevelopmengMode.Mode.Release;
        public DevelopmengMode.ContralMode Control { get; init; } = DevelopmengMode.ContralMode.Manul;

        /// <summary>Scheme and host of the privacy and terms documents.</summary>
        public string DocumentHost { get; init; } = "";

        /// <summary>Accept the consent panel as soon as it is shown.</summary>
        public bool AcceptPrivacy { get; init; }

        /// <summary>Press the main menu's start button whenever the menu is shown.</summary>
        public bool Autostart { get; init; }

        /// <summary>Press the continue panel's continue button whenever that panel is shown.</summary>
        public bool Autocontinue { get; init; }

        /// <summary>The playing level to start at, when given.</summary>
        public int? Level { get; init; }

        /// <summary>A panel opened the first time the main menu shows.</summary>
        public Ui.PanelType? OpenPanel { get; init; }

        /// <summary>Start in the developers' test screen instead of the game.</summary>
        public bool TestScene { get; init; }
    }

    /// <summary>Registers the scenes and templates and applies the start options; returns the boot scene's name.</summary>
    public static string Register(Options options)
    {
        SceneManager.Register(BootScene.Name, () => BootScene.Build(options));
        SceneManager.Register(DemoScene.Name, () => DemoScene.Build(options));
        SceneManager.Register(TestScene.Name, () => TestScene.Build(options));
        LevelPieces.Register();
        BurstTemplates.Register();
        StripTemplates.Register();
        PlayerTemplates.Register();
        PanelTemplates.Register();
        EndRunPanelTemplates.Register();
        if (options.Level is { } level)
        {
            LevelDataManager.GetPlayingLevel = level;
            Debug.Log("Playing level set to " + level);
        }

        return options.TestScene ? TestScene.Name : BootScene.Name;
    }
}
