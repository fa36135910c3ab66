/*
 * Builds the object trees for app promotions in code, with no click handlers attached. Both entry
 * points lay out their own outer frame, then hand an image to the shared `View` step, which adds
 * the masked pictures, a button and the `AppIcon` that is returned to the caller.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Services;

namespace Pawstack.Game.Content;

/// <summary>
/// The two promotion views: a square icon (the app's GIF under its fading still icon) and a banner (the
/// banner picture with the icon, the app's title and description). Both stay invisible until an app is cached.
/// </summary>
internal static class PromotionViewLayout
{
    public const string IconName = "PromoIcon";
    public const string BannerName = "PromoBanner";
    private static readonly Vector2 BannerSize = new(512, 128);
    private const float BannerIconSize = 104f;

    public static AppIcon Icon(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var frame = UiLayout.Image(parent, IconName, "promo_frame", anchor, position, new Vector2(size, size));
        // The picture takes 78% of the frame, so a size of 100 gives a 78-unit picture and leaves
        // the frame's rim visible.
        return View(frame, size * 0.78f, isBanner: false);
    }

    /// <summary>
    /// The returned `AppIcon` sits on the child "Icon", not on the banner's root, so hiding or
    /// moving its object leaves the rest of the banner in place.
    /// </summary>
    public static AppIcon Banner(Transform parent, Vector2 anchor, Vector2 position)
    {
        var banner = UiLayout.Image(parent, BannerName, null, anchor, position, BannerSize);
        banner.color = Color.white.WithAlpha(0f);
        banner.raycastTarget = false;
        // Created before the icon so that it lies beneath it: the icon's own button gets touches
        // there, and this clear image catches them elsewhere on the banner.
        var touchArea = UiFactory.CreateStretched("touchArea", banner.transform).gameObject;
        var touchImage = touchArea.AddComponent<Image>();
        touchImage.color = Color.white.WithAlpha(0f);
        touchArea.AddComponent<Button>().targetGraphic = touchImage;

        var holder = UiLayout.Image(banner.transform, "Icon", null, new Vector2(0f, 0.5f), new Vector2(BannerSize.Y / 2, 0), new Vector2(BannerIconSize, BannerIconSize));
        holder.color = Color.white.WithAlpha(0f);
        var view = View(holder, BannerIconSize, isBanner: true);

        var title = UiLayout.Label(banner.transform, "title", "", 34, UiLayout.Middle, new Vector2(60, 26), new Vector2(360, 48));
        var info = UiLayout.Label(banner.transform, "Info", "", 22, UiLayout.Middle, new Vector2(60, -24), new Vector2(360, 48));
        title.color = info.color = Color.white;
        return view;
    }

    private static AppIcon View(Image frame, float pictureSize, bool isBanner)
    {
        frame.gameObject.AddComponent<CanvasGroup>();
        frame.gameObject.AddComponent<Button>().targetGraphic = frame;
        var mask = UiFactory.Create("mask", frame.transform, UiLayout.Middle, Vector2.Zero, new Vector2(pictureSize, pictureSize));
        mask.gameObject.AddComponent<RectMask2D>();
        // Sibling order matters: "Gif" must come before "Image" to be drawn underneath. Neither
        // takes touches, which leaves them to the frame's button.
        UiFactory.CreateStretched("Gif", mask).gameObject.AddComponent<GifImage>().raycastTarget = false;
        UiFactory.CreateStretched("Image", mask).gameObject.AddComponent<Image>().raycastTarget = false;
        var view = frame.gameObject.AddComponent<AppIcon>();
        view.isBanner = isBanner;
        return view;
    }
}
