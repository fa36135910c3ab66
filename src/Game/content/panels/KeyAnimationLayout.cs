using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>
/// "Canvas/Effects_keyAni", shown while a won key is revealed: a big key on a burst of rays ("anibg", which the
/// state machine turns). It draws above the panels and starts hidden.
/// </summary>
internal static class KeyAnimationLayout
{
    public const string Name = "Effects_keyAni";
    private const int DrawOrder = 40;

    public static GameObject Build(Transform canvas)
    {
        var effect = UiFactory.CreateStretched(Name, canvas);
        var layer = effect.gameObject.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = DrawOrder;
        var rays = UiLayout.Image(effect, "anibg", null, UiLayout.Middle, new Vector2(0, 20), new Vector2(560, 560));
        rays.sprite = Progress.SpriteAtlasManager.GetSpriteAltas(KeyIcons.Atlas, "key_glow");
        rays.raycastTarget = false;
        var key = UiLayout.Image(effect, "Key", null, UiLayout.Middle, new Vector2(0, 20), new Vector2(220, 220));
        key.sprite = Progress.SpriteAtlasManager.GetSpriteAltas(KeyIcons.Atlas, KeyIcons.Held);
        key.raycastTarget = false;
        var caption = UiLayout.Label(effect, "Text", "You found a key!", 52, UiLayout.Middle, new Vector2(0, -190), new Vector2(700, 80));
        caption.color = PanelParts.Gold;
        effect.gameObject.SetActive(false);
        return effect.gameObject;
    }
}
