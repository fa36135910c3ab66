using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>
/// The rating dialog "RateLayer": a shade, a card asking for a rating, five stars across the slider "Bg/Slider"
/// (press or drag along them), and the "Rate" and "Cancel" buttons. It starts hidden.
/// </summary>
internal static class RateLayerLayout
{
    private const float StarSpacing = 84f;

    public static void Build(Transform parent)
    {
        var layer = UiFactory.CreateStretched("RateLayer", parent);
        layer.gameObject.AddComponent<Image>().color = new Color(0.05f, 0.04f, 0.12f, 0.6f);
        var card = UiLayout.Image(layer, "Bg", "panel_bg", UiLayout.Middle, new Vector2(0, 0), new Vector2(560, 360)).transform;
        PanelParts.Banner(card, "Title", "Rate Pawstack", PanelParts.Top, new Vector2(0, 10), 440);
        UiLayout.Label(card, "Question", "How do you like the game?", 30, UiLayout.Middle, new Vector2(0, 80), new Vector2(480, 44));
        Stars(card);
        PanelParts.Button(card, "Cancel", "btn_grey", null, "Later", UiLayout.Middle, new Vector2(-120, -110), new Vector2(200, 76));
        PanelParts.Button(card, "Rate", "btn_green", null, "Rate", UiLayout.Middle, new Vector2(120, -110), new Vector2(200, 76));
        var rate = layer.gameObject.AddComponent<RateLayer>();
        rate.StarSource = [UiLayout.Sprite("star_empty"), UiLayout.Sprite("star_full")];
        layer.gameObject.SetActive(false);
    }

    /// <summary>The slider spans the five stars, so each fifth of it is one star.</summary>
    private static void Stars(Transform card)
    {
        var track = UiLayout.Image(card, "Slider", null, UiLayout.Middle, new Vector2(0, 0), new Vector2(StarSpacing * RateLayer.StarCount, 90));
        track.color = Color.white.WithAlpha(0f);
        track.gameObject.AddComponent<Slider>();
        for (int i = 0; i < RateLayer.StarCount; i++)
        {
            float x = (i - (RateLayer.StarCount - 1) / 2f) * StarSpacing;
            PanelParts.Icon(track.transform, "Star" + (i + 1), "star_empty", new Vector2(x, 0), 72);
        }
    }
}
