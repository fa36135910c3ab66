using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Progress;

namespace Pawstack.Game.Content;

/// <summary>Short hands for interface layout code: images, labels and buttons from the "UI" atlas, in reference pixels.</summary>
internal static class UiLayout
{
    public const string Atlas = "UI";
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Color Ink = new(0.24f, 0.2f, 0.3f);
    private static readonly Color Edge = new(0.2f, 0.11f, 0.17f);

    /// <summary>
    /// White lettering with a dark outline, for captions on the bright buttons and ribbons: white alone on those
    /// colours is too faint to read at a glance.
    /// </summary>
    public static Text OnColour(Text label)
    {
        label.color = Color.white;
        label.outlineColor = Edge;
        label.outlineWidth = MathF.Max(2f, label.fontSize / 14f);
        return label;
    }

    public static Sprite? Sprite(string name) => SpriteAtlasManager.GetSpriteAltas(Atlas, name);

    public static Image Image(Transform parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiFactory.Create(name, parent, anchor, position, size);
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = sprite == null ? null : Sprite(sprite);
        if (image.sprite?.Border is { } border && border != Vector4.Zero) image.type = ImageType.Sliced;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var rect = UiFactory.Create(name, parent, anchor, position, box);
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Ink;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button with a centred caption; <paramref name="sprite"/> null gives a bare text link.</summary>
    public static Button Button(Transform parent, string name, string? sprite, string caption, Vector2 position, Vector2 size, Action onClick)
    {
        var image = Image(parent, name, sprite, Middle, position, size);
        if (sprite == null) image.color = new Color(1f, 1f, 1f, 0f);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        var label = Label(image.transform, "Text", caption, sprite == null ? 26 : 34, Middle, Vector2.Zero, size);
        if (sprite == null) label.color = new Color(0.16f, 0.45f, 0.85f);
        else OnColour(label);
        return button;
    }
}
