using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Level;

namespace Pawstack.Game.Content;

/// <summary>
/// The scenery behind the level: the skin's sky picture "scenseBG", riding on the camera so that it stays put on
/// screen, and "Scense/Map_BG_canvas", which holds the skin's scrolling strip and drifts it slower than the level.
/// </summary>
internal static class SceneryLayout
{
    public const string BackgroundName = "Map_BG_canvas";
    public const string SkyName = "scenseBG";
    private const int SkyOrder = -100;

    public static void Build(Transform scense, Camera camera)
    {
        var background = new GameObject(BackgroundName);
        background.transform.SetParent(scense, false);
        background.transform.localPosition = Vector3.Zero;
        background.AddComponent<BGScenseTurnPlay>();

        var sky = new GameObject(SkyName);
        sky.transform.SetParent(camera.transform, false);
        // In front of the camera, on the level's plane.
        sky.transform.localPosition = new Vector3(0f, 0f, -camera.transform.localPosition.Z);
        sky.AddComponent<SpriteRenderer>().sortingOrder = SkyOrder;
        sky.AddComponent<ViewCover>();
        sky.AddComponent<ScenseItemListener>().SetType(ScenseItemListener.Type.bg);
    }
}
