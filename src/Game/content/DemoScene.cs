using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>
/// The game scene: the build switches, the run's camera, "Scense" with the tile holder and the scenery, the cat's
/// "PlayerList", the interface canvas with the hawk's warning sign, and the interface root that builds the level. In the test-map mode the level list is
/// not used: the map is twenty sections drawn from the table.
/// </summary>
internal static class DemoScene
{
    public const string Name = GameDataInit.GameSceneName;

    public static void Build(GameContent.Options options)
    {
        GameMode.Add(options);

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.55f, 0.8f, 0.95f);
        CameraRig.Equip(camera);

        var scense = new GameObject("Scense");
        TileHolder.Build(scense.transform);
        SceneryLayout.Build(scense.transform, camera);
        PitShading.Build(scense.transform);
        PlayerListBuilder.Build();

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        KeyAnimationLayout.Build(canvas.transform);
        WarningSign.Build(canvas.transform);

        if (options.Mode == DevelopmengMode.Mode.TestMap) new GameObject("CreatScense").AddComponent<CreatScense>();
        new GameObject("UIRoot").AddComponent<UIRoot>();
        if (options.Autostart) new GameObject("MenuAutostart").AddComponent<MenuAutostart>();
        if (options.OpenPanel is { } panel) new GameObject("MenuOpenPanel").AddComponent<MenuOpenPanel>().Panel = panel;
        if (options.Autocontinue) new GameObject("ContinueAutopress").AddComponent<ContinueAutopress>();
        new GameObject("MenuShownLog").AddComponent<MenuShownLog>();
        new GameObject("PauseControl").AddComponent<PauseControl>();
        new GameObject("CoinSound").AddComponent<CoinGainSound>();
        // The readout keeps the game's own rate rather than its default, so that measuring changes nothing.
        if (options.Mode == DevelopmengMode.Mode.Developmeng) new GameObject("ShowFPS").AddComponent<Util.ShowFPS>().TargetFrame = Application.targetFrameRate;
    }
}
