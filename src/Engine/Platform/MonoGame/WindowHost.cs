using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// The window host: one MonoGame game whose every Update runs one engine frame and whose Draw draws the world
/// through the GPU, letterboxed to 16:9. <see cref="FramePacer"/> times the frames: each is presented one frame
/// after the last, whatever its update and draw took, a frame lasting the whole number of the display's refreshes
/// nearest 1/60 s; after a late one the next update covers the missed frames in one step rather than a burst of
/// updates. The display's refresh rate is asked of SDL once a second, so a window moved to another display follows it.
/// Input comes as the window's events (<see cref="DeviceInput"/>); F11 or Alt+Enter toggles full screen.
/// Only one may exist per process (MonoGame does not survive a second Run).
/// </summary>
public sealed class WindowHost : Microsoft.Xna.Framework.Game
{
    // Once a second: SDL answers from what it already knows, and the display a window is on rarely changes.
    private const int RefreshChecksEvery = 60;

    private readonly GraphicsDeviceManager graphics;
    private readonly GameLoop loop = new();
    private readonly InputFeed feed = new();
    private readonly WindowOptions options;
    private readonly FrameStats? stats;
    private readonly DeviceInput input;
    private readonly WindowMode mode;
    private readonly Microsoft.Xna.Framework.Color[] flushProbe = new Microsoft.Xna.Framework.Color[1];
    private readonly FramePacer pacer = new(System.Diagnostics.Stopwatch.Frequency, FrameTime(Application.targetFrameRate));
    private readonly PreciseWait wait = new();
    private readonly SimulatedVsync? simulatedVsync;
    private int reportedHertz = -1;
    private long workStarted;
    private MonoGameRenderBackend? backend;
    private Viewport view;
    private long framesRun;
    private bool focused = true;

    public WindowHost(HostOptions host, WindowOptions options, FrameStats? stats = null)
    {
        this.options = options;
        this.stats = stats;
        if (options.SimulatedRefreshRate is { } hertz) simulatedVsync = new SimulatedVsync(hertz, wait);
        EngineRuntime.Start(host with { ScreenWidth = options.Width, ScreenHeight = options.Height }, headless: false);
        AudioDevice.Current = new MonoGameAudioDevice();
        Texture.DecodeFilesAhead = true;
        // Nothing is depth-tested: a depth buffer would only be cleared, at a cost, in every frame.
        graphics = new GraphicsDeviceManager(this) { SynchronizeWithVerticalRetrace = true, PreferredDepthStencilFormat = DepthFormat.None };
        mode = new WindowMode(this, graphics, options);
        input = new DeviceInput(Window, feed);
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => FitView();
        IsMouseVisible = true;
        // The pacer waits, not MonoGame: its fixed step would wait before the work, so every change in a frame's cost moved the present.
        IsFixedTimeStep = false;
        Activated += (_, _) => SetFocus(true);
        Deactivated += (_, _) => SetFocus(false);
        Exiting += (_, _) =>
        {
            Exited?.Invoke(mode.Placement);
            DeviceInput.Stop();
            Application.Quit();
        };
    }

    /// <summary>Raised as the window closes, with its size and position outside full screen.</summary>
    public event Action<WindowPlacement>? Exited;

    /// <summary>Engine frames run so far.</summary>
    public long FramesRun => framesRun;

    /// <summary>The first connected gamepad's rumble motors.</summary>
    public GamepadRumble Gamepad { get; } = new();

    protected override void Initialize()
    {
        base.Initialize();
        mode.Place();
    }

    protected override void LoadContent()
    {
        backend = new MonoGameRenderBackend(GraphicsDevice);
        FitView();
    }

    protected override void UnloadContent()
    {
        backend?.Dispose();
        backend = null;
    }

    protected override void Update(GameTime gameTime)
    {
        if (Application.QuitRequested)
        {
            Exit();
            return;
        }

        // After the last frame only its Draw is still to come.
        if (LastFrameRun)
        {
            return;
        }

        if (framesRun % RefreshChecksEvery == 0) FollowDisplayRefresh();
        wait.Until(pacer.StartAt);
        workStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        input.Read(view, focused);
        Gamepad.Update(gameTime.TotalGameTime);
        pacer.FrameTime = FrameTime(Application.targetFrameRate);
        stats?.BeginUpdate();
        loop.RunFrame(options.OneStepPerFrame ? pacer.FrameTime : pacer.PresentedFrameTime * pacer.FramesDue, feed);
        stats?.EndUpdate();
        framesRun++;
    }

    protected override void Draw(GameTime gameTime)
    {
        stats?.BeginDraw();
        backend!.BeginFrame(view, Camera.main?.backgroundColor ?? Color.black);
        loop.Draw(backend);
        // The flush makes the draw's cost known before the present's slot, so the pacer can start the next frame early enough.
        WaitForGpu();
        stats?.EndDraw();

        if (LastFrameRun)
        {
            if (options.ScreenshotPath != null)
            {
                Screenshot.Save(GraphicsDevice, options.ScreenshotPath);
                Debug.Log($"Saved a screenshot of frame {framesRun} to {options.ScreenshotPath}");
            }

            Exit();
        }
    }

    protected override void EndDraw()
    {
        pacer.WorkDone(System.Diagnostics.Stopwatch.GetTimestamp() - workStarted);
        wait.Until(pacer.PresentAt);
        base.EndDraw();
        simulatedVsync?.HoldToNextRefresh();
        pacer.Presented(System.Diagnostics.Stopwatch.GetTimestamp());
        stats?.FramePresented();
    }

    // Reading a pixel back waits until the GPU has drawn everything queued, so the measured draw holds the GPU's work too.
    private void WaitForGpu() =>
        GraphicsDevice.GetBackBufferData(new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), flushProbe, 0, 1);

    private void FollowDisplayRefresh()
    {
        int hertz = simulatedVsync?.ReportedHertz ?? DisplayRefresh.HertzOf(Window.Handle);
        if (stats != null) stats.DisplayRefreshHz = pacer.RefreshPeriod > 0 ? System.Diagnostics.Stopwatch.Frequency / (double)pacer.RefreshPeriod : null;
        if (hertz == reportedHertz) return;
        reportedHertz = hertz;
        pacer.DisplayReports(hertz > 0 ? System.Diagnostics.Stopwatch.Frequency / hertz : 0);
        Debug.Log(hertz > 0
            ? $"The display refreshes at {hertz} Hz: {pacer.RefreshesPerFrame} refresh{(pacer.RefreshesPerFrame == 1 ? "" : "es")} a frame, {pacer.PresentedFrameTime.TotalMilliseconds:F1} ms of game time"
            : "The display does not say how often it refreshes: frames keep to the game's frame rate");
    }

    private bool LastFrameRun => options.Frames is { } limit && framesRun >= limit;

    private void FitView()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }

        // The back buffer follows the window so that the picture is not stretched.
        if (graphics.PreferredBackBufferWidth != bounds.Width || graphics.PreferredBackBufferHeight != bounds.Height)
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }

        view = Letterbox.Fit(bounds.Width, bounds.Height);
        Screen.SetSize(view.Width, view.Height);
    }

    private void SetFocus(bool value)
    {
        focused = value;
        Application.SetFocus(value);
    }

    private static TimeSpan FrameTime(int framesPerSecond) =>
        framesPerSecond == 60 || framesPerSecond <= 0 ? FrameClock.Frame60 : TimeSpan.FromTicks(TimeSpan.TicksPerSecond / framesPerSecond);
}
