using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Player;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Tests;

/// <summary>
/// What the headless game-scene fixtures share: the host, the cat's "PlayerList" and its camera once the scene is
/// loaded, the run's start and settling, and sections of cells over grass on row 13 and land below.
/// </summary>
internal abstract class GameSceneFixture : IDisposable
{
    public const int GroundRow = 13;

    protected GameSceneFixture(GameTestHost game) => Game = game;

    public GameTestHost Game { get; }

    public GameHost Host => Game.Host;

    public PlayerAutoMove Runner { get; private set; } = null!;

    public Transform List => Runner.transform;

    public PlayerContral Cat { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public GameScore Score => GameStatueManager.Instance.GetGameScore!;

    public static Statue State => GameStatueManager.Instance.GetGameStatue();

    /// <summary>Starts the run without the run panel's own doings being needed.</summary>
    public void Play() => GameStatueManager.Instance.SetGameStatue(Statue.playing);

    /// <summary>Lets the cat settle where it stands, the list held still.</summary>
    public void Settle(int frames = 30)
    {
        Runner.IsAutoMove = false;
        Host.Step(frames);
        Runner.IsAutoMove = true;
    }

    public void Dispose() => Game.Dispose();

    /// <summary>The tile of <paramref name="section"/> laid at a cell; the builder names tiles after their cell.</summary>
    protected static Transform TileIn(Transform section, int row, int column) =>
        section.Children.Single(t => t.gameObject.name.EndsWith(string.Create(CultureInfo.InvariantCulture, $"_{row}_{column}"), StringComparison.Ordinal));

    /// <summary>Called once the scene is loaded and laid: fresh pools and score, then the cat and camera are found.</summary>
    protected void FindRun()
    {
        MPoolManager.Instance.Init();
        GameStatueManager.Instance.ResetGameScore();
        Runner = GameObject.Find("PlayerList")!.GetComponent<PlayerAutoMove>()!;
        Cat = GameObject.Find("PlayerList/Player")!.GetComponent<PlayerContral>()!;
        Camera = Camera.main!;
    }

    /// <summary>The rows of a section's text, each with <paramref name="prefix"/> before its codes.</summary>
    protected static IEnumerable<string> SectionRows(string prefix, int ground, IEnumerable<(int row, int column, int code)> cells)
    {
        var grid = new int[LevelCreat.SectionRows, LevelCreat.SectionColumns];
        for (int r = 0; r < LevelCreat.SectionRows; r++)
        {
            for (int c = 0; c < LevelCreat.SectionColumns; c++) grid[r, c] = r < GroundRow ? -1 : r == GroundRow ? ground : 30;
        }

        foreach (var (row, column, code) in cells) grid[row, column] = code;
        return Enumerable.Range(0, LevelCreat.SectionRows).Select(r =>
            prefix + string.Join(",", Enumerable.Range(0, LevelCreat.SectionColumns).Select(c => grid[r, c].ToString(CultureInfo.InvariantCulture))));
    }
}
