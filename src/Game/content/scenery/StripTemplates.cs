using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Level;
using Pawstack.Game.Progress;

namespace Pawstack.Game.Content;

/// <summary>
/// The scrolling strips "Scense/bg1" … "Scense/bg12": hills, dunes or towers of a map skin ("bg_strip" of its atlas),
/// a row of copies that keeps covering the view, each copy drawn down to the bottom of the view by its last row of pixels.
/// </summary>
internal static class StripTemplates
{
    public const string Sprite = "bg_strip";
    public const int DrawOrder = -50;

    /// <summary>The strip's size against its drawing: the hills stand a little over a third of the view.</summary>
    public const float Scale = 1.5f;

    /// <summary>Enough copies for a view more than twice as wide as it is tall.</summary>
    private const int Copies = 4;

    /// <summary>Far enough below the strip to reach the bottom of the view through a gap in the ground.</summary>
    private const float BaseDepth = 6f;

    private const int Skins = 12;

    /// <summary>The strip's foot stands on the path of the start piece, behind the ground.</summary>
    private static float Foot => GroundStrip.GridPosition(0, GroundStrip.SurfaceRow).Y;

    public static void Register()
    {
        for (int n = 1; n <= Skins; n++)
        {
            int skin = n;
            Resources.RegisterTemplate(BGScenseTurnPlay.StripPrefix + skin.ToString(CultureInfo.InvariantCulture), () => Build(skin));
        }
    }

    private static GameObject Build(int skin)
    {
        var strip = new GameObject("bg" + skin.ToString(CultureInfo.InvariantCulture));
        var sprite = SpriteAtlasManager.GetSpriteAltas("Scense" + skin.ToString(CultureInfo.InvariantCulture), Sprite);
        var bottom = sprite == null ? null : BottomRow(sprite);
        for (int i = 0; i < Copies; i++)
        {
            var copy = new GameObject("strip" + i.ToString(CultureInfo.InvariantCulture));
            copy.transform.SetParent(strip.transform, false);
            copy.transform.localPosition = new Vector3(0f, Foot, 0f);
            copy.transform.localScale = new Vector3(Scale, Scale, 1f);
            var look = copy.AddComponent<SpriteRenderer>();
            look.sprite = sprite;
            look.sortingOrder = DrawOrder;

            var ground = new GameObject("base");
            ground.transform.SetParent(copy.transform, false);
            var fill = ground.AddComponent<SpriteRenderer>();
            fill.sprite = bottom;
            fill.size = new Vector2(sprite?.Size.X ?? 0f, BaseDepth / Scale);
            fill.sortingOrder = DrawOrder;
        }

        strip.AddComponent<StripLoop>().width = (sprite?.Size.X ?? 0f) * Scale;
        return strip;
    }

    /// <summary>The drawing's last row of pixels, hanging down from the strip's foot.</summary>
    private static Sprite BottomRow(Sprite strip)
    {
        var r = strip.Rect;
        return new Sprite(strip.name + "_base", strip.Texture, new PixelRect(r.X, r.Y + r.Height - 1, r.Width, 1), new Vector2(0.5f, 1f));
    }
}
