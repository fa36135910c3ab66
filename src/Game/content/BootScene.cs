using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.Services;

namespace Pawstack.Game.Content;

/// <summary>
/// The first scene: the build switches, the service root, then the boot object (a canvas over the titled splash
/// art with the loading bar and the consent panel) whose creation starts the game.
/// </summary>
internal static class BootScene
{
    public const string Name = "Boot";

    // 3.6 units above and below the camera: 720 pixels at 100 pixels per unit, so sprites show at their size.
    private const float PixelPerfectSize = 3.6f;
    private static readonly Vector2 BarSize = new(640, 36);

    public static void Build(GameContent.Options options)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = PixelPerfectSize;
        camera.backgroundColor = new Color(0.99f, 0.86f, 0.64f);
        var splashArt = Resources.Load<SpriteAtlas>("SpriteAtlas/Splash");
        // Decoded on workers while the window opens, so that the first frame only hands them to the GPU.
        splashArt?.Texture.DecodeAhead();
        SpriteAtlasManager.GetSpriteAltas(UiLayout.Atlas)?.Texture.DecodeAhead();
        if (splashArt?.GetSprite("splash") is { } splash)
        {
            new GameObject("Splash").AddComponent<SpriteRenderer>().sprite = splash;
        }

        GameMode.Add(options);
        new GameObject("SDKManager").AddComponent<SDKManager>();

        var root = new GameObject("GameDataInit");
        root.AddComponent<Canvas>();
        var boot = root.AddComponent<GameDataInit>();
        boot.documentHost = options.DocumentHost;
        var panel = UiFactory.CreateStretched("Panel", root.transform);
        var slider = UiFactory.Create("slider", panel, new Vector2(0.5f, 0f), new Vector2(0, 80), BarSize);
        var track = UiLayout.Image(slider, "BG", "progress_back", UiLayout.Middle, Vector2.Zero, BarSize);
        track.gameObject.AddComponent<RectMask2D>();
        // Starts empty: the loading slides it in from the left, and the consent panel may be shown first.
        UiLayout.Image(track.transform, "Slider", "progress_fill", UiLayout.Middle, new Vector2(-BarSize.X, 0), BarSize);
        boot.privacyPanel = ConsentPanel.Build(root.transform, boot);
        if (options.AcceptPrivacy) root.AddComponent<ConsentAutoAccept>();
    }
}
