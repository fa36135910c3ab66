using R3;

namespace Pawstack.Engine;

/// <summary>
/// The process-wide engine state behind the static facades: the clock, R3's time and frame providers, the
/// registered frame systems. <see cref="Reset"/> gives a new host a fresh world.
/// </summary>
public static class EngineRuntime
{
    private static readonly List<IFrameSystem> systems = new();

    public static FrameClock Clock { get; private set; } = new();

    public static GameTimeProvider TimeProvider { get; private set; } = new();

    public static FakeFrameProvider FrameProvider { get; private set; } = new();

    /// <summary>Raised by <see cref="Reset"/> so that subsystems with static state (physics, canvas, audio) clear it.</summary>
    public static event Action? Resetting;

    public static IReadOnlyList<IFrameSystem> Systems => systems;

    public static void RegisterSystem(IFrameSystem system)
    {
        if (!systems.Contains(system)) systems.Add(system);
    }

    public static void UnregisterSystem(IFrameSystem system) => systems.Remove(system);

    internal static void RunSystems(FramePhase phase, float deltaTime)
    {
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].Phase == phase) systems[i].RunFrame(deltaTime);
    }

    /// <summary>Gives a host (headless or window) a fresh world set up from its options.</summary>
    internal static void Start(HostOptions options, bool headless)
    {
        Reset();
        Application.isHeadless = headless;
        Application.persistentDataPath = options.DataDir;
        Application.dataPath = options.ContentDir;
        Directory.CreateDirectory(options.DataDir);
        Resources.SetRoots(options.ContentDir, options.OverrideDir);
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Debug.LinePrefix = WriteLinePrefix;
    }

    // "frame 120 t=2.000", written piece by piece: an interpolated string boxes the number with its format.
    private static int WriteLinePrefix(Span<char> into)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        if (!"frame ".TryCopyTo(into) || !Time.frameCount.TryFormat(into[6..], out int n, default, invariant)) return 0;
        n += 6;
        if (!" t=".TryCopyTo(into[n..]) || !Time.time.TryFormat(into[(n + 3)..], out int t, "F3", invariant)) return 0;
        return n + 3 + t;
    }

    public static void Reset()
    {
        Resetting?.Invoke();
        World.Reset();
        systems.Clear();
        TweenRunner.Clear();
        Clock = new FrameClock();
        Time.Clock = Clock;
        TimeProvider.Clear();
        TimeProvider = new GameTimeProvider();
        FrameProvider = new FakeFrameProvider();
        ObservableSystem.DefaultTimeProvider = TimeProvider;
        ObservableSystem.DefaultFrameProvider = FrameProvider;
        ObservableSystem.RegisterUnhandledExceptionHandler(World.ReportScriptException);
        MainThread.Reset();
        Input.Reset();
        Camera.Reset();
        RenderPipeline.Reset();
        SceneManager.Reset();
        Resources.Reset();
        Application.Reset();
    }
}
