namespace Pawstack.Game.Player;

/// <summary>The three effect pools of the game: cube bursts and the two kinds of tile bursts.</summary>
public sealed class MPoolManager
{
    private static MPoolManager? instance;

    private MPoolManager()
    {
    }

    public static MPoolManager Instance => instance ??= new MPoolManager();

    public BodyPool? mBodyPool { get; private set; }

    public MapCubePool? mCrushPool1 { get; private set; }

    public MapCubePool? mCrushPool2 { get; private set; }

    /// <summary>Creates the pools; the game scene's root calls it once.</summary>
    public void Init()
    {
        mBodyPool = new BodyPool("BodyPool", "BodyPre/bg1_1_{0}", 10, 18);
        mCrushPool1 = new MapCubePool("CrushPool", "CrushPre/bg{0}_1_01", 10, 12);
        mCrushPool2 = new MapCubePool("CrushPool2", "CrushPre/bg{0}_2_01", 10, 12);
    }

    internal static void Reset()
    {
        instance?.mBodyPool?.Dispose();
        instance?.mCrushPool1?.Dispose();
        instance?.mCrushPool2?.Dispose();
        instance = null;
    }
}
