using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Player;
using Pawstack.Game.Progress;
using Pawstack.Game.Util;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Tests.Map;

/// <summary>
/// A level laid by the real level builder from sections of the tests' own (each a list of (row, column, code)
/// over grass on row 13 and land below), with the start and end pieces, the scenery, the interface "Canvas" with
/// its warning sign, the cat's "PlayerList", the run's camera, the effect pools and a fresh score. Headless.
/// </summary>
internal sealed class MapScene : IDisposable
{
    public const int GroundRow = 13;
    private const string SceneName = "MapTest";

    /// <summary>A section of plain ground.</summary>
    public static readonly (int row, int column, int code)[] Flat = [];

    private MapScene(GameTestHost game) => Game = game;

    public GameTestHost Game { get; }

    public GameHost Host => Game.Host;

    public PlayerAutoMove Runner { get; private set; } = null!;

    public Transform List => Runner.transform;

    public PlayerContral Cat { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public Transform Level { get; private set; } = null!;

    public GameScore Score => GameStatueManager.Instance.GetGameScore!;

    public static Statue State => GameStatueManager.Instance.GetGameStatue();

    public static MapScene Build(params (int row, int column, int code)[][] sections) => Build(null, sections);

    /// <summary>With <paramref name="random"/> as the game's random source while the level is laid and after.</summary>
    public static MapScene Build(IRandomSource? random, params (int row, int column, int code)[][] sections)
    {
        var scene = new MapScene(new GameTestHost());
        if (random != null) GameRandom.Source = random;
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
        MPoolManager.Instance.Init();
        GameStatueManager.Instance.ResetGameScore();
        scene.Runner = GameObject.Find("PlayerList")!.GetComponent<PlayerAutoMove>()!;
        scene.Cat = GameObject.Find("PlayerList/Player")!.GetComponent<PlayerContral>()!;
        scene.Camera = Camera.main!;
        scene.Level = GameObject.Find("Scense/trueScense")!.transform;
        return scene;
    }

    /// <summary>The world position of a cell of a section.</summary>
    public static Vector3 Cell(int section, int row, int column) =>
        new(LevelCreat.Cell * (12 * (section + 1) + column) + LevelCreat.offsetX, LevelCreat.offsetY - LevelCreat.Cell * row, 0);

    public Transform Section(int section) => Level.Find("S" + section.ToString(CultureInfo.InvariantCulture))!;

    public Transform Tile(int section, int row, int column) =>
        Section(section).Children.Single(t => t.gameObject.name.EndsWith(string.Create(CultureInfo.InvariantCulture, $"_{row}_{column}"), StringComparison.Ordinal));

    public T Hazard<T>(int section) where T : Component =>
        Section(section).gameObject.GetComponentsInChildren<T>(includeInactive: true).Single();

    public void Play() => GameStatueManager.Instance.SetGameStatue(Statue.playing);

    /// <summary>Puts the running list, and so the cat, at world x <paramref name="x"/>; the camera keeps its offset.</summary>
    public void MoveListTo(float x)
    {
        float shift = x - Cat.transform.position.X;
        List.position += new Vector3(shift, 0f, 0f);
        Camera.transform.position += new Vector3(shift, 0f, 0f);
    }

    /// <summary>Lets the cat settle where it stands, the list held still.</summary>
    public void Settle(int frames = 30)
    {
        Runner.IsAutoMove = false;
        Host.Step(frames);
        Runner.IsAutoMove = true;
    }

    public void Dispose() => Game.Dispose();

    private static string SectionText(string name, IEnumerable<(int row, int column, int code)> cells)
    {
        var grid = new int[LevelCreat.SectionRows, LevelCreat.SectionColumns];
        for (int r = 0; r < LevelCreat.SectionRows; r++)
        {
            for (int c = 0; c < LevelCreat.SectionColumns; c++) grid[r, c] = r < GroundRow ? -1 : r == GroundRow ? 20 : 30;
        }

        foreach (var (row, column, code) in cells) grid[row, column] = code;
        var lines = Enumerable.Range(0, LevelCreat.SectionRows).Select(r =>
            name + "," + string.Join(",", Enumerable.Range(0, LevelCreat.SectionColumns).Select(c => grid[r, c].ToString(CultureInfo.InvariantCulture))) + "\n");
        return string.Concat(lines);
    }
}
