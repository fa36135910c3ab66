using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>
/// The game scene: the build switches, the camera over the start of the level, "Scense" with the tile holder,
/// the interface canvas, and the interface root that builds the level. In the test-map mode the level list is
/// not used: the map is twenty sections drawn from the table.
/// </summary>
internal static class DemoScene
{
    public const string Name = GameDataInit.GameSceneName;

    /// <summary>Where the camera starts: the cat near the left third, the ground in the lower quarter.</summary>
    public static readonly Vector3 CameraStart = new(5.2f, -2.2f, -10f);

    public static void Build(GameContent.Options options)
    {
        GameMode.Add(options);

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.backgroundColor = new Color(0.55f, 0.8f, 0.95f);
        camera.transform.position = CameraStart;

        var scense = new GameObject("Scense");
        TileHolder.Build(scense.transform);

        new GameObject("Canvas").AddComponent<Canvas>();

        if (options.Mode == DevelopmengMode.Mode.TestMap) new GameObject("CreatScense").AddComponent<CreatScense>();
        new GameObject("UIRoot").AddComponent<UIRoot>();
        if (options.Autostart) new GameObject("MenuAutostart").AddComponent<MenuAutostart>();
    }
}
