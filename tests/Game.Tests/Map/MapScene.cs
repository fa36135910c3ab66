using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Player;
using Pawstack.Game.Progress;
using Pawstack.Game.Util;

namespace Pawstack.Game.Tests.Map;

/// <summary>
/// A level laid by the real level builder from sections of the tests' own (each a list of (row, column, code)
/// over grass on row 13 and land below), with the start and end pieces, the scenery, the interface "Canvas" with
/// its warning sign, the cat's "PlayerList", the run's camera, the effect pools and a fresh score. Headless.
/// </summary>
internal sealed class MapScene : GameSceneFixture
{
    private const string SceneName = "MapTest";

    /// <summary>A section of plain ground.</summary>
    public static readonly (int row, int column, int code)[] Flat = [];

    private MapScene(GameTestHost game)
        : base(game)
    {
    }

    public Transform Level { get; private set; } = null!;

    public static MapScene Build(params (int row, int column, int code)[][] sections) => Build(null, sections);

    /// <summary>With <paramref name="random"/> as the game's random source while the level is laid and after.</summary>
    public static MapScene Build(IRandomSource? random, params (int row, int column, int code)[][] sections)
    {
        var scene = new MapScene(new GameTestHost());
        if (random != null)
        {
            GameRandom.Source = random;
            RunRandom.Maker = (_, _) => random;
        }

        var names = sections.Select((_, i) => "S" + i.ToString(CultureInfo.InvariantCulture)).ToArray();
        scene.Game.WriteText(LevelDataManager.MapDataPath, string.Concat(sections.Select((cells, i) => SectionText(names[i], cells))));
        scene.Game.WriteText(LevelDataManager.LevelListPrefix + "1", string.Join(",", names));
        PlayerTemplates.Register();
        BurstTemplates.Register();
        LevelPieces.Register();
        StripTemplates.Register();
        SkipManager.PareseAllSkipData();
        GameDataManager.Instance.Init();
        LevelDataManager.Init();
        SceneManager.Register(SceneName, () =>
        {
            GameMode.Add(new GameContent.Options { Mode = DevelopmengMode.Mode.Developmeng });
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            CameraRig.Equip(camera);
            var scense = new GameObject("Scense").transform;
            TileHolder.Build(scense);
            SceneryLayout.Build(scense, camera);
            WarningSign.Build(new GameObject("Canvas").AddComponent<Canvas>().transform);
            PlayerListBuilder.Build();
        });
        SceneManager.LoadSceneImmediately(SceneName);
        LevelCreat.CreatLevelScense(1);
        scene.FindRun();
        scene.Level = GameObject.Find("Scense/trueScense")!.transform;
        return scene;
    }

    /// <summary>The world position of a cell of a section.</summary>
    public static Vector3 Cell(int section, int row, int column) =>
        new(LevelCreat.Cell * (12 * (section + 1) + column) + LevelCreat.offsetX, LevelCreat.offsetY - LevelCreat.Cell * row, 0);

    public Transform Section(int section) => Level.Find("S" + section.ToString(CultureInfo.InvariantCulture))!;

    public Transform Tile(int section, int row, int column) => TileIn(Section(section), row, column);

    public T Hazard<T>(int section) where T : Component =>
        Section(section).gameObject.GetComponentsInChildren<T>(includeInactive: true).Single();

    /// <summary>Puts the running list, and so the cat, at world x <paramref name="x"/>; the camera keeps its offset.</summary>
    public void MoveListTo(float x)
    {
        float shift = x - Cat.transform.position.X;
        List.position += new Vector3(shift, 0f, 0f);
        Camera.transform.position += new Vector3(shift, 0f, 0f);
    }

    private static string SectionText(string name, IEnumerable<(int row, int column, int code)> cells) =>
        string.Concat(SectionRows(name + ",", 20, cells).Select(line => line + "\n"));
}
