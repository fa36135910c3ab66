using Pawstack.Engine;
using Pawstack.Game.Player;

namespace Pawstack.Game.Level;

/// <summary>
/// The two scene resets: a continue puts the cat back at its recover point; a level reset prepares a fresh attempt
/// at the same level, with everything bullets and fever switched off back in place. The level is not rebuilt.
/// </summary>
public static class ScenseContral
{
    public const string PlayerListPath = "PlayerList";
    public const string PlayerPath = "PlayerList/Player";
    public const string CameraPath = "Main Camera";
    public const string BackgroundPath = "Scense/Map_BG_canvas";

    /// <summary>After a continue: the list and the cat at the recover point, no cubes, no hit.</summary>
    public static void RecoverScenseSetting()
    {
        Find<PlayerAutoMove>(PlayerListPath)?.Recover();
        Find<PlayerContral>(PlayerPath)?.RecoverPoint();
        CubesCheck();
        CheckHit.isHit.Value = false;
    }

    /// <summary>
    /// For a new attempt: everything back at its start, the shot tiles back, no cubes (idle cubes and bullets are
    /// destroyed and the attempt gets fresh ones, its cubes made before play starts), no hit, the recover point at the level's start (a point found in
    /// an earlier attempt or level is no place to continue from) and the level's draws from their beginning.
    /// </summary>
    public static void LevelReset()
    {
        var runner = Find<PlayerAutoMove>(PlayerListPath);
        runner?.Reset();
        if (Find<PlayerContral>(PlayerPath) is { } cat) cat.mRecoverPointX = runner?.mStartPoint.X ?? 0f;
        RunRandom.Restart(LevelDataManager.ListLevelOf(LevelDataManager.GetPlayingLevel));
        Find<CamerFollow>(CameraPath)?.Reset();
        Find<PlayerContral>(PlayerPath)?.Reset();
        Find<BGScenseTurnPlay>(BackgroundPath)?.Reset();
        Bullet.ResetList();
        CubesCheck();
        SimplePool.DestroyIdle();
        runner?.WarmCubePool();
        BulletShoot.DestroyIdle();
        CheckHit.isHit.Value = false;
    }

    /// <summary>Every cube made so far goes back to the pool, without a burst.</summary>
    public static void CubesCheck()
    {
        foreach (var cube in CubeContral.CreatCubeList)
        {
            if (!cube.IsAlive) continue;
            if (cube.transform.parent != null) cube.transform.SetParent(null, true);
            SimplePool.Recycle(cube, false);
        }
    }

    private static T? Find<T>(string path) where T : Component => GameObject.Find(path)?.GetComponent<T>();
}
