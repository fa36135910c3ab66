using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Level;
using Pawstack.Game.Progress;

namespace Pawstack.Game.Content;

/// <summary>The start piece (ground under the cat before the first section) and the end piece (the goal).</summary>
internal static class LevelPieces
{
    /// <summary>Columns of ground left of the first section, so the camera never shows the void at the start.</summary>
    private const int StartColumnsLeft = 14;

    /// <summary>Columns of ground after the goal, where the cat stops.</summary>
    private const int EndColumns = 26;

    /// <summary>The goal reaches over the whole height of the level, like a gate.</summary>
    private const float GoalHeight = 25f;

    public static void Register()
    {
        Resources.RegisterTemplate(LevelCreat.StartPath, BuildStart);
        Resources.RegisterTemplate(LevelCreat.EndPath, BuildEnd);
    }

    private static GameObject BuildStart()
    {
        var start = new GameObject("Start");
        GroundStrip.Lay(start.transform, -StartColumnsLeft, LevelCreat.SectionColumns - 1);
        return start;
    }

    /// <summary>The goal sensor over the full height at the end's first column, the gate "target" beyond it, ground under both.</summary>
    private static GameObject BuildEnd()
    {
        var end = new GameObject("End");
        GroundStrip.Lay(end.transform, 0, EndColumns - 1);

        var sensor = new GameObject("CheckWin");
        sensor.transform.SetParent(end.transform, false);
        sensor.transform.localPosition = GroundStrip.GridPosition(0, 0) with { Y = 0 };
        var goal = sensor.AddComponent<BoxCollider2D>();
        goal.size = new Vector2(LevelCreat.Cell, GoalHeight);
        goal.isTrigger = true;
        sensor.AddComponent<CheckWin>();

        var target = new GameObject("target");
        target.transform.SetParent(end.transform, false);
        target.transform.localPosition = GroundStrip.GridPosition(6, GroundStrip.SurfaceRow - 1);
        BuildGate(target.transform);
        return end;
    }

    /// <summary>Two stone pillars and a lintel: the finish the cat runs into.</summary>
    private static void BuildGate(Transform target)
    {
        var block = MapSprites.Get(MapSprites.Block);
        for (int level = 0; level < 4; level++)
        {
            Block(target, "pillar_left", block, new Vector3(-LevelCreat.Cell, LevelCreat.Cell * level, 0));
            Block(target, "pillar_right", block, new Vector3(LevelCreat.Cell, LevelCreat.Cell * level, 0));
        }

        for (int c = -1; c <= 1; c++) Block(target, "lintel", block, new Vector3(LevelCreat.Cell * c, LevelCreat.Cell * 4, 0));
        var star = new GameObject("star");
        star.transform.SetParent(target, false);
        star.transform.localPosition = new Vector3(0, LevelCreat.Cell * 5, 0);
        star.AddComponent<SpriteRenderer>().sprite = SpriteAtlasManager.GetSpriteAltas("UI", "star_full");
    }

    private static void Block(Transform parent, string name, Sprite? sprite, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<SpriteRenderer>().sprite = sprite;
    }
}
