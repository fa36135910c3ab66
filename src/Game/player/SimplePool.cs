using System.Numerics;
using Pawstack.Engine;

namespace Pawstack.Game.Player;

/// <summary>
/// The cat's cubes: idle ones wait deactivated and parked off-screen until a tap takes one; every cube ever
/// made is either idle or in <see cref="UsingCubeList"/>.
/// </summary>
public static class SimplePool
{
    public static readonly Vector3 DefaultPos = new(-10, 0, 0);

    private static readonly List<GameObject> mPool = new(20);

    /// <summary>Cubes handed out and not yet recycled.</summary>
    public static List<GameObject> UsingCubeList { get; } = new(10);

    public static IReadOnlyList<GameObject> IdleCubes => mPool;

    /// <summary>
    /// An idle cube, or a new one from <paramref name="template"/> when none is idle. A new one is a copy that an
    /// earlier attempt's <see cref="DestroyIdle"/> put away, when there is one: it comes back as a fresh copy would, so
    /// that a long session does not make its cubes anew for every attempt.
    /// </summary>
    public static GameObject GetItem(GameObject template)
    {
        mPool.RemoveAll(cube => !cube.IsAlive);
        GameObject item;
        if (mPool.Count == 0)
        {
            item = ObjectPool.Take(template, 0, null);
        }
        else
        {
            item = mPool[0];
            mPool.RemoveAt(0);
        }

        item.SetActive(true);
        if (!UsingCubeList.Contains(item)) UsingCubeList.Add(item);
        return item;
    }

    /// <summary>
    /// Makes idle cubes from <paramref name="template"/> until <paramref name="count"/> wait, before play, so that
    /// the first taps of an attempt take a cube instead of building one in the middle of the run.
    /// </summary>
    public static void Warm(GameObject template, int count)
    {
        mPool.RemoveAll(cube => !cube.IsAlive);
        while (mPool.Count < count) Recycle(ObjectPool.Take(template, 0, null), false);
    }

    public static void Recycle(GameObject? item) => Recycle(item, true);

    /// <summary>Puts a cube back; <paramref name="isPlayerAni"/> plays the burst where it stood.</summary>
    public static void Recycle(GameObject? item, bool isPlayerAni)
    {
        if (item == null) return;
        item.SetActive(false);
        if (!mPool.Contains(item))
        {
            mPool.Add(item);
            UsingCubeList.Remove(item);
        }

        if (isPlayerAni) MPoolManager.Instance.mBodyPool?.PlayAnimation(item);
        item.transform.position = DefaultPos;
    }

    /// <summary>
    /// Destroys the idle cubes: the next attempt makes its cubes anew, as the first one after a start does, so no
    /// state of an earlier attempt rides along on a cube.
    /// </summary>
    public static void DestroyIdle()
    {
        foreach (var cube in mPool) EngineObject.Destroy(cube);
        mPool.Clear();
        CubeContral.CreatCubeList.RemoveAll(cube => !cube.IsAlive);
    }

    internal static void Reset()
    {
        mPool.Clear();
        UsingCubeList.Clear();
    }
}
