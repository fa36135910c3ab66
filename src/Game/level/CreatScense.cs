using System.Numerics;
using Pawstack.Engine;

namespace Pawstack.Game.Level;

/// <summary>The older builder: fills the scene with twenty sections drawn at random from the table, without start or end.</summary>
public sealed class CreatScense : Behaviour
{
    private const int Sections = 20;

    public bool IsCreatMap = true;

    public static Transform? mParent;

    /// <summary>Builds one section under this builder's own level root, making the root when it is gone.</summary>
    public static void CreatMap(string scenseData, Vector3 startPoint, string scenseName)
    {
        if (mParent == null || !mParent.IsAlive) mParent = LevelCreat.CreatRoot();
        if (mParent != null) LevelCreat.CreatMap(scenseData, startPoint, scenseName, mParent);
    }

    internal static void Reset() => mParent = null;

    protected override void Awake()
    {
        if (!IsCreatMap) return;
        LevelDataManager.PareseMapData(LevelDataManager.MapDataPath);
        for (int k = 1; k <= Sections; k++)
        {
            var text = LevelDataManager.GetRandomValueFromDic(out var key);
            if (text == null || key == null) return;
            CreatMap(text, new Vector3(12 * k * LevelCreat.Cell, 0, 0), key);
        }
    }
}
