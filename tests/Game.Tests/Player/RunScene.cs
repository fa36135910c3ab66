using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Player;
using Pawstack.Game.Progress;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Tests.Player;

/// <summary>
/// The run's side of the game scene, headless: "Scense" with one section laid by the level builder around the cat
/// (its column 0 under the cat), "PlayerList" with the cat, the main camera, the effect pools and a fresh score.
/// </summary>
internal sealed class RunScene : IDisposable
{
    public const int GroundRow = 13;
    private const string SceneName = "PlayerTest";

    private RunScene(GameTestHost game) => Game = game;

    public GameTestHost Game { get; }

    public GameHost Host => Game.Host;

    public Transform List => Runner.transform;

    public PlayerAutoMove Runner { get; private set; } = null!;

    public PlayerContral Cat { get; private set; } = null!;

    public Rigidbody2D CatBody => Cat.GetComponent<Rigidbody2D>()!;

    public Transform Section { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public GameScore Score => GameStatueManager.Instance.GetGameScore!;

    public static Statue State => GameStatueManager.Instance.GetGameStatue();

    /// <summary>Builds the scene; <paramref name="cells"/> are (row, column, code) over grass on row 13 and land below.</summary>
    public static RunScene Build(IEnumerable<(int row, int column, int code)>? cells = null, int ground = 20,
        DevelopmengMode.ContralMode control = DevelopmengMode.ContralMode.Manul)
    {
        var scene = new RunScene(new GameTestHost());
        PlayerTemplates.Register();
        BurstTemplates.Register();
        SkipManager.PareseAllSkipData();
        GameDataManager.Instance.Init();
        var sectionText = SectionText(ground, cells ?? []);
        SceneManager.Register(SceneName, () =>
        {
            GameMode.Add(new GameContent.Options { Mode = DevelopmengMode.Mode.Developmeng, Control = control });
            TileHolder.Build(new GameObject("Scense").transform);
            LevelCreat.CreatMap(sectionText, Vector3.Zero, "S");
            PlayerListBuilder.Build();
            CameraRig.Equip(new GameObject("Main Camera").AddComponent<Camera>());
        });
        SceneManager.LoadSceneImmediately(SceneName);
        MPoolManager.Instance.Init();
        GameStatueManager.Instance.ResetGameScore();
        scene.Runner = GameObject.Find("PlayerList")!.GetComponent<PlayerAutoMove>()!;
        scene.Cat = GameObject.Find("PlayerList/Player")!.GetComponent<PlayerContral>()!;
        scene.Section = GameObject.Find("Scense/trueScense/S")!.transform;
        scene.Camera = Camera.main!;
        return scene;
    }

    /// <summary>The world position of a grid cell of the section.</summary>
    public static Vector3 Cell(int row, int column) =>
        new(LevelCreat.Cell * column + LevelCreat.offsetX, LevelCreat.offsetY - LevelCreat.Cell * row, 0);

    public Transform Tile(int row, int column) =>
        Section.Children.Single(t => t.gameObject.name.EndsWith(string.Create(CultureInfo.InvariantCulture, $"_{row}_{column}"), StringComparison.Ordinal));

    /// <summary>Starts the run without the run panel's own doings being needed.</summary>
    public void Play() => GameStatueManager.Instance.SetGameStatue(Statue.playing);

    /// <summary>Lets the cat settle where it stands, the list held still.</summary>
    public void Settle(int frames = 30)
    {
        Runner.IsAutoMove = false;
        Host.Step(frames);
        Runner.IsAutoMove = true;
    }

    /// <summary>A tap, then the 0.13 s lift and some frames for the stack to come to rest.</summary>
    public GameObject TapAndSettle()
    {
        int before = SimplePool.UsingCubeList.Count;
        Runner.CreatCube();
        Assert.Equal(before + 1, SimplePool.UsingCubeList.Count);
        var cube = SimplePool.UsingCubeList[^1];
        Settle();
        return cube;
    }

    public void Dispose() => Game.Dispose();

    private static string SectionText(int ground, IEnumerable<(int row, int column, int code)> cells)
    {
        var grid = new int[LevelCreat.SectionRows, LevelCreat.SectionColumns];
        for (int r = 0; r < LevelCreat.SectionRows; r++)
        {
            for (int c = 0; c < LevelCreat.SectionColumns; c++) grid[r, c] = r < GroundRow ? -1 : r == GroundRow ? ground : 30;
        }

        foreach (var (row, column, code) in cells) grid[row, column] = code;
        var lines = new List<string>();
        for (int r = 0; r < LevelCreat.SectionRows; r++)
        {
            lines.Add(string.Join(",", Enumerable.Range(0, LevelCreat.SectionColumns).Select(c => grid[r, c].ToString(CultureInfo.InvariantCulture))));
        }

        return string.Join("\n", lines) + "\n";
    }
}
