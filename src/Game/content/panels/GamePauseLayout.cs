using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>The pause panel: a dark shade over the stopped run and a card with the resume and home buttons.</summary>
internal static class GamePauseLayout
{
    public const string Path = "Panel/GamePause";

    public static GameObject Build()
    {
        var root = PanelParts.Root(nameof(PanelType.GamePause));
        var card = PanelParts.ShadedCard(root, 0.62f, new Vector2(520, 460), "Paused", 400);
        PanelParts.Button(card, GamePause.ResumeButton, "btn_green", "icon_play", "Resume", UiLayout.Middle, new Vector2(0, 50), new Vector2(340, 108));
        PanelParts.Button(card, GamePause.HomeButton, "btn_blue", "icon_home", "Home", UiLayout.Middle, new Vector2(0, -80), new Vector2(340, 108));
        UiLayout.Label(card, "Hint", "Esc or P resumes", 26, UiLayout.Middle, new Vector2(0, -178), new Vector2(440, 40));
        root.gameObject.AddComponent<GamePause>();
        return root.gameObject;
    }
}
