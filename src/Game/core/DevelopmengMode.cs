using Pawstack.Engine;

namespace Pawstack.Game.Core;

/// <summary>
/// The two build switches, set on a scene object: the build mode and who taps. The static copies read
/// Developmeng and Auto until such an object is created.
/// </summary>
public sealed class DevelopmengMode : Behaviour
{
    public enum Mode
    {
        Developmeng = 0,
        TestMap = 1,
        Release = 2,
    }

    public enum ContralMode
    {
        Auto = 0,
        Manul = 1,
    }

    public Mode UsingMode = Mode.Release;

    public ContralMode MContralMode = ContralMode.Manul;

    public static Mode GetMode { get; private set; }

    public static ContralMode GetContralMode { get; private set; }

    internal static void Reset()
    {
        GetMode = Mode.Developmeng;
        GetContralMode = ContralMode.Auto;
    }

    protected override void Awake()
    {
        GetMode = UsingMode;
        GetContralMode = MContralMode;
    }
}
