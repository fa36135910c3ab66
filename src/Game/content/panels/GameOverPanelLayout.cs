using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>The game-over panel: a dark shade, a card with its title and message, the button back to the menu, and under them a promoted app's banner.</summary>
internal static class GameOverPanelLayout
{
    public const string Path = "Panel/GameOverPanel";

    public static GameObject Build()
    {
        var root = PanelParts.Root(nameof(PanelType.GameOverPanel));
        var card = PanelParts.ShadedCard(root, 0.7f, new Vector2(580, 380), "Game over", 460);
        UiLayout.Label(card, "Message", "The run is over. Try the level again!", 32, UiLayout.Middle, new Vector2(0, 30), new Vector2(480, 100));
        PanelParts.Button(root, "ResetBtn", "btn_blue", "icon_home", "Main menu", UiLayout.Middle, new Vector2(0, -110), new Vector2(320, 104));
        PromotionViewLayout.Banner(root, PanelParts.Bottom, new Vector2(0, 92));
        root.gameObject.AddComponent<GameOverPanel>();
        return root.gameObject;
    }
}
