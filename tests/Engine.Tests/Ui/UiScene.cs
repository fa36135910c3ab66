using System.Numerics;

namespace Pawstack.Engine.Tests.Ui;

/// <summary>A headless host with one screen canvas, and pointer helpers in reference pixels from the canvas centre.</summary>
internal sealed class UiScene
{
    private UiScene(GameHost host, Canvas canvas)
    {
        Host = host;
        Canvas = canvas;
    }

    public GameHost Host { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.transform;

    public static UiScene Create(int width = 1280, int height = 720)
    {
        var data = Directory.CreateTempSubdirectory("pawstack-data-").FullName;
        var content = Directory.CreateTempSubdirectory("pawstack-content-").FullName;
        var host = new GameHost(new HostOptions(data, content) { ScreenWidth = width, ScreenHeight = height });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        return new UiScene(host, canvas);
    }

    /// <summary>A rectangle with an image, centred at <paramref name="at"/> (reference pixels from the parent's centre).</summary>
    public Image Box(string name, Vector2 at, Vector2 size, Transform? parent = null)
    {
        var rect = UiFactory.Create(name, parent ?? Root, new Vector2(0.5f, 0.5f), at, size);
        return rect.gameObject.AddComponent<Image>();
    }

    public Button Button(string name, Vector2 at, Vector2 size, Action onClick, Transform? parent = null)
    {
        var button = Box(name, at, size, parent).gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>The game-area pixel under a point given in reference pixels from the canvas centre.</summary>
    public Vector2 ToScreen(Vector2 fromCentre) =>
        new Vector2(Screen.width, Screen.height) * 0.5f + fromCentre * Canvas.scaleFactor;

    public void Press(Vector2 at)
    {
        Host.PointerDown(ToScreen(at));
        Host.Step();
    }

    public void MoveTo(Vector2 at)
    {
        Host.Input.PointerPosition = ToScreen(at);
        Host.Step();
    }

    public void Release()
    {
        Host.PointerUp();
        Host.Step();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Presses, moves to <paramref name="to"/> in <paramref name="steps"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    /// <summary>A press and release of Space, the keyboard's stand-in for the primary pointer.</summary>
    public void TapSpace()
    {
        Host.Input.SetKey(KeyCode.Space, true);
        Host.Step();
        Host.Input.SetKey(KeyCode.Space, false);
        Host.Step();
    }
}
