using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Player;
using Pawstack.Game.Progress;

namespace Pawstack.Game.Tests.Player;

/// <summary>
/// The run's side of the game scene, headless: "Scense" with one section laid by the level builder around the cat
/// (its column 0 under the cat), "PlayerList" with the cat, the main camera, the effect pools and a fresh score.
/// </summary>
internal sealed class RunScene : GameSceneFixture
{
    private const string SceneName = "PlayerTest";

    private RunScene(GameTestHost game)
        : base(game)
    {
    }

    public Rigidbody2D CatBody => Cat.GetComponent<Rigidbody2D>()!;

    public Transform Section { get; private set; } = null!;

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
        scene.FindRun();
        scene.Section = GameObject.Find("Scense/trueScense/S")!.transform;
        return scene;
    }

    /// <summary>The world position of a grid cell of the section.</summary>
    public static Vector3 Cell(int row, int column) =>
        new(LevelCreat.Cell * column + LevelCreat.offsetX, LevelCreat.offsetY - LevelCreat.Cell * row, 0);

    public Transform Tile(int row, int column) => TileIn(Section, row, column);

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

    private static string SectionText(int ground, IEnumerable<(int row, int column, int code)> cells) =>
        string.Join("\n", SectionRows(string.Empty, ground, cells)) + "\n";
}
