using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Player;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Bench;

/// <summary>
/// A whole run measured frame by frame: the real game scene, with the preference store open in a data folder, on a
/// level of 20 sections (or as many as asked) from the shipped table, played by the automatic player with fever
/// kept on all the time (bullets every 0.05 s, tiles shot away, cubes breaking), a continue after every death.
/// After a warm-up the update (input, physics, scripts, timers, tweens) and a draw to a counting backend are timed
/// and their allocations counted. Goals: update 1 ms median, 1.5 ms p99 in fever, whatever the level's length; no
/// bytes allocated per frame by our code once warm (Aether's own steps, counted apart, allocate about 100 B per
/// new contact).
/// <code>dotnet run -c Release --project bench -- run-frames [frames] [sections]</code>
/// </summary>
public static class RunFrameBench
{
    private const int WarmUpFrames = 900;

    private sealed class CountingBackend : IRenderBackend
    {
        public int Width => 1280;

        public int Height => 720;

        public void Begin(Matrix4x4 viewProjection) { }

        public void DrawQuad(Texture texture, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, UvRect uv, Color color) { }

        public void End() { }
    }

    public static void Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3600;
        int sections = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
        var host = Boot(sections);
        var states = GameStatueManager.Instance;
        var score = states.GetGameScore!;
        var list = GameObject.Find("PlayerList")!.GetComponent<PlayerAutoMove>()!;
        var cat = GameObject.Find("PlayerList/Player")!.GetComponent<PlayerContral>()!;
        var backend = new CountingBackend();
        var stats = new FrameStats();
        int deaths = 0;
        long libraryBytesAtStart = 0;

        for (int f = -WarmUpFrames; f < frames; f++)
        {
            if (f == 0) libraryBytesAtStart = Physics2D.libraryBytesAllocated;
            if (f >= 0) stats.BeginUpdate();
            // Fever kept on: in play a fever starts inside a frame (a third perfect landing), so its start is measured.
            if (!GameScore.IsFeverStatue.Value) score.ActiveFerverStatue();
            host.Step();
            if (f >= 0)
            {
                stats.EndUpdate();
                stats.BeginDraw();
            }

            host.Loop.Draw(backend);
            if (f >= 0) stats.EndDraw();

            // A continue after a death keeps the run going: the harness's part (a panel and a video in play), not measured.
            if (states.GetGameStatue() == Statue.RecoverWait)
            {
                deaths++;
                list.Recover();
                cat.RecoverPoint();
                CheckHit.isHit.Value = false;
                states.SetGameStatue(Statue.playing);
            }
        }

        var summary = stats.Summarize();
        Console.WriteLine($"frames measured        {summary.Frames} (after {WarmUpFrames} warm-up frames) on {sections} sections, list at x {list.transform.position.X:F1}");
        Console.WriteLine($"update ms              median {summary.UpdateMedianMs:F3}  p99 {summary.UpdateP99Ms:F3}   (goal: median <= 1, p99 <= 1.5, flat in the level's length)");
        Console.WriteLine($"draw ms (counting)     median {summary.DrawMedianMs:F3}  p99 {summary.DrawP99Ms:F3}");
        Console.WriteLine($"bytes per frame        median {summary.AllocatedBytesMedian:F0}  mean {summary.AllocatedBytesMean:F1}");
        double library = (Physics2D.libraryBytesAllocated - libraryBytesAtStart) / (double)summary.Frames;
        Console.WriteLine($"  of which Aether      mean {library:F1} (inside its steps: contacts); ours mean {summary.AllocatedBytesMean - library:F1}   (goal: ours 0)");
        Console.WriteLine($"collections gen0/1/2   {string.Join("/", summary.Collections)}   (goal: gen1 0, gen2 0)");
        Console.WriteLine($"over the whole run     {Bullet.BulleDestroyObjList.Count} tiles shot away, {CubeContral.CreatCubeList.Count} cubes made, {deaths} deaths");
    }

    private static GameHost Boot(int sections)
    {
        var dir = Directory.CreateTempSubdirectory("pawstack-bench-").FullName;
        var overrides = Path.Combine(dir, "override");
        Directory.CreateDirectory(Path.Combine(overrides, "Level"));
        var host = new GameHost(new HostOptions(dir, Path.Combine(AppContext.BaseDirectory, "data"), overrides));
        PlayerPrefs.Open(dir);
        GameStatics.Reset();
        PlayerPrefs.SetInt(GameDataInit.PrivacyKey, 1);
        LevelDataManager.Init();
        var keys = LevelDataManager.mGetDicKEYList;
        File.WriteAllText(Path.Combine(overrides, "Level", "Level1.txt"), string.Join(",", Enumerable.Range(0, sections).Select(i => keys[i % keys.Count])));
        Resources.ClearCache();
        var options = new GameContent.Options
        {
            Mode = DevelopmengMode.Mode.Developmeng,
            Control = DevelopmengMode.ContralMode.Auto,
            Level = 1,
        };
        SceneManager.LoadSceneImmediately(GameContent.Register(options));
        if (!host.StepUntil(() => SceneManager.ActiveSceneName == DemoScene.Name && GameStatueManager.Instance.GetGameScore != null, 600))
        {
            throw new InvalidOperationException("the game scene never came up");
        }

        GameStatueManager.Instance.SetGameStatue(Statue.playing);
        GameStatueManager.Instance.GetGameScore!.ActiveFerverStatue();
        return host;
    }
}
