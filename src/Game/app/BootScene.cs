using Pawstack.Engine;
using Pawstack.Game.Services;

namespace Pawstack.Game.App;

/// <summary>
/// The scene the program starts in until the game's own boot scene exists: the main camera, the service root,
/// and the splash picture when the content has one (sprite "splash" of atlas "SpriteAtlas/Splash").
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    // 3.6 units above and below the camera: 720 pixels at 100 pixels per unit, so sprites show at their size.
    private const float PixelPerfectSize = 3.6f;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = PixelPerfectSize;
        new GameObject("SDKManager").AddComponent<SDKManager>();
        if (Resources.Load<SpriteAtlas>("SpriteAtlas/Splash")?.GetSprite("splash") is { } splash)
        {
            new GameObject("Splash").AddComponent<SpriteRenderer>().sprite = splash;
        }
    }
}
