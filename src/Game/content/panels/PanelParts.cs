using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Progress;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>Pieces the end-of-run panels share: backdrops, cards, counters, key rows and unwired buttons.</summary>
internal static class PanelParts
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f);
    public static readonly Color Cream = new(1f, 0.98f, 0.92f);

    /// <summary>The panel's root: it covers the canvas.</summary>
    public static RectTransform Root(string name) => UiFactory.CreateStretched(name, null);

    /// <summary>A full-screen colour that takes every touch, so nothing under the panel can be pressed.</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var rect = UiFactory.CreateStretched(name, parent);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A night-blue shade over the run with a titled card in the middle; the card is returned.</summary>
    public static Transform ShadedCard(Transform root, float shadeAlpha, Vector2 cardSize, string title, float titleWidth)
    {
        Backdrop(root, "Shade", new Color(0.05f, 0.04f, 0.12f, shadeAlpha));
        var card = UiLayout.Image(root, "Card", "panel_bg", UiLayout.Middle, new Vector2(0, -10), cardSize).transform;
        Banner(card, "Title", title, Top, new Vector2(0, 10), titleWidth);
        return card;
    }

    /// <summary>A button without a handler: the panel wires it. A null icon gives a caption alone.</summary>
    public static Button Button(Transform parent, string name, string sprite, string? icon, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UiLayout.Image(parent, name, sprite, anchor, position, size);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        float iconSize = size.Y * 0.5f;
        float textShift = icon == null ? 0f : iconSize * 0.55f;
        if (icon != null) Icon(image.transform, "Icon", icon, new Vector2(-size.X / 2 + iconSize * 0.5f + 26, 4), iconSize);
        var label = UiLayout.Label(image.transform, "Text", caption, (int)(size.Y * 0.36f), UiLayout.Middle, new Vector2(textShift, 4), new Vector2(size.X - 2 * textShift, size.Y));
        UiLayout.OnColour(label);
        return button;
    }

    /// <summary>A picture that lets touches through.</summary>
    public static Image Icon(Transform parent, string name, string sprite, Vector2 position, float size)
    {
        var image = UiLayout.Image(parent, name, sprite, UiLayout.Middle, position, new Vector2(size, size));
        image.raycastTarget = false;
        return image;
    }

    /// <summary>The top-right coin counter; its child "Text" shows the count, rolling up as coins fly in.</summary>
    public static RectTransform CoinCounter(Transform parent, string name)
    {
        var pill = UiLayout.Image(parent, name, "panel_dark", TopRight, new Vector2(-128, -48), new Vector2(210, 64));
        pill.raycastTarget = false;
        Icon(pill.transform, "Icon", "coin", new Vector2(-72, 0), 54);
        var count = UiLayout.Label(pill.transform, "Text", "0", 34, UiLayout.Middle, new Vector2(22, 2), new Vector2(130, 56));
        count.color = Color.white;
        pill.gameObject.AddComponent<CoinCounterFeel>();
        return pill.rectTransform;
    }

    /// <summary>A dark pill holding <paramref name="keys"/> key slots, each an image the panel swaps between held and empty.</summary>
    public static RectTransform KeyRow(Transform parent, string name, Vector2 anchor, Vector2 position, float keySize, int keys = 3)
    {
        float spacing = keySize * 1.25f;
        var row = UiLayout.Image(parent, name, "panel_dark", anchor, position, new Vector2(spacing * keys + keySize * 0.5f, keySize * 1.3f));
        row.color = Color.white.WithAlpha(0.8f);
        row.raycastTarget = false;
        for (int i = 0; i < keys; i++)
        {
            var key = UiLayout.Image(row.transform, "Key" + i, null, UiLayout.Middle, new Vector2((i - (keys - 1) / 2f) * spacing, 0), new Vector2(keySize, keySize));
            key.sprite = SpriteAtlasManager.GetSpriteAltas(KeyIcons.Atlas, KeyIcons.Empty);
            key.raycastTarget = false;
        }

        return row.rectTransform;
    }

    /// <summary>A ribbon banner with a caption, for panel titles.</summary>
    public static Text Banner(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, float width)
    {
        var ribbon = UiLayout.Image(parent, name, "panel_header", anchor, position, new Vector2(width, 110));
        ribbon.raycastTarget = false;
        var label = UiLayout.Label(ribbon.transform, "Text", caption, 44, UiLayout.Middle, new Vector2(0, 8), new Vector2(width - 160, 70));
        UiLayout.OnColour(label);
        return label;
    }
}
