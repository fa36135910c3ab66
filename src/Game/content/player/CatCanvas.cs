/*
 * Hangs a world-space canvas on the cat and fills it with a badge, a slider track and a masked
 * fill, each passed through one of the Hidden helpers. Build is the entry point and makes
 * everything in one pass. The pieces stay active and merely start at alpha 0, so showing one means
 * raising the alpha of its own CanvasGroup.
 */
using System.Numerics;
using Pawstack.Engine;

namespace Pawstack.Game.Content;

/// <summary>
/// The cat's "Canvas", a world-space canvas over its head: the "perfect" badge and the fever bar, a track
/// ("Slider") under a fill that slides in behind a mask ("Slider2/SliderMask/SliderValue"). All start hidden.
/// </summary>
internal static class CatCanvas
{
    /// <summary>Scene units per reference pixel: the sprites' own 100 pixels per unit.</summary>
    public const float PixelSize = 0.01f;

    public static readonly Vector2 BadgePosition = new(0, 105);
    private static readonly Vector2 BadgeSize = new(500, 170);
    private static readonly Vector2 BarPosition = new(0, 62);
    private static readonly Vector2 TrackSize = new(128, 24);
    /// <summary>
    /// Smaller than the track by 4 pixels on each side, (128 - 120) / 2 and (24 - 16) / 2, which
    /// leaves the track visible as a rim.
    /// </summary>
    private static readonly Vector2 FillSize = new(120, 16);

    public static void Build(Transform cat)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.transform.SetParent(cat, false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.worldSpace = true;
        // From here on sizes are in pixels: the 200 by 200 canvas covers 2 by 2 units of the cat's
        // local space, and the badge's y of 105 is 1.05 units up.
        canvas.transform.localScale = new Vector3(PixelSize, PixelSize, 1f);
        canvas.rectTransform.sizeDelta = new Vector2(200, 200);

        var badge = Hidden(UiLayout.Image(canvas.transform, "perfect", "perfect", UiLayout.Middle, BadgePosition, BadgeSize));
        badge.raycastTarget = false;

        var track = UiFactory.Create("Slider", canvas.transform, UiLayout.Middle, BarPosition, TrackSize);
        Hidden(track.gameObject);
        var fill = UiLayout.Image(track, "Fill", "progress_back", UiLayout.Middle, Vector2.Zero, TrackSize);
        fill.raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = (RectTransform)fill.transform;
        slider.interactable = false;

        var bar = UiFactory.Create("Slider2", canvas.transform, UiLayout.Middle, BarPosition, FillSize);
        Hidden(bar.gameObject);
        var mask = UiFactory.Create("SliderMask", bar, UiLayout.Middle, Vector2.Zero, FillSize);
        mask.gameObject.AddComponent<RectMask2D>();
        // Starts one full width to the left, spanning -180 to -60 while the mask shows -60 to 60,
        // so the bar reads empty. At x = -60 half of it shows, at 0 all of it; this needs mask and
        // fill to share FillSize.
        var value = UiLayout.Image(mask, "SliderValue", "fever_fill", UiLayout.Middle, new Vector2(-FillSize.X, 0), FillSize);
        value.raycastTarget = false;
    }

    private static Image Hidden(Image image)
    {
        Hidden(image.gameObject);
        return image;
    }

    private static void Hidden(GameObject obj)
    {
        var group = obj.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
    }
}
