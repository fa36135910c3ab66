using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Content;

namespace Pawstack.Game.Services;

/// <summary>
/// Builds the sign-in panel on its own canvas above every other: a shade that takes every touch, and a card with
/// the network's badge, the name field, a status line and the two buttons.
/// </summary>
internal static class SocialSignInLayout
{
    /// <summary>Above the panels and the video stand-in.</summary>
    public const int SortingOrder = 30100;

    private static readonly Color NetworkBlue = new(0.23f, 0.35f, 0.6f, 1f);

    public static void Build(SocialSignInPanel panel)
    {
        var root = UiFactory.EnsureRect(panel.gameObject);
        panel.gameObject.AddComponent<Canvas>().sortingOrder = SortingOrder;
        panel.gameObject.AddComponent<CanvasGroup>();
        PanelParts.Backdrop(root, "Shade", new Color(0.05f, 0.04f, 0.12f, 0.6f));

        var card = UiLayout.Image(root, "Card", "panel_bg", UiLayout.Middle, Vector2.Zero, new Vector2(620, 420)).transform;
        var header = UiLayout.Image(card, "Header", "white", PanelParts.Top, new Vector2(0, -45), new Vector2(620, 90));
        header.color = NetworkBlue;
        PanelParts.Icon(header.transform, "Badge", "icon_social", new Vector2(-250, 0), 64);
        UiLayout.Label(header.transform, "Title", "Sign in to link your progress", 30, UiLayout.Middle, new Vector2(30, 0), new Vector2(480, 80)).color = Color.white;

        UiLayout.Label(card, "Prompt", "Your name", 26, UiLayout.Middle, new Vector2(0, 70), new Vector2(520, 40));
        var field = UiLayout.Image(card, "NameField", "white", UiLayout.Middle, new Vector2(0, 15), new Vector2(480, 64));
        field.color = new Color(0.93f, 0.94f, 0.97f, 1f);
        panel.nameText = UiLayout.Label(field.transform, "Name", "", 32, UiLayout.Middle, Vector2.Zero, new Vector2(460, 60));
        panel.nameText.horizontalOverflow = HorizontalWrapMode.Overflow;
        panel.statusText = UiLayout.Label(card, "Status", "Type a name, then sign in", 22, UiLayout.Middle, new Vector2(0, -45), new Vector2(520, 36));

        panel.signInButton = UiLayout.Button(card, "SignIn", "btn_blue", "Sign in", new Vector2(130, -130), new Vector2(220, 80), panel.SignIn);
        panel.cancelButton = UiLayout.Button(card, "Cancel", "btn_grey", "Cancel", new Vector2(-130, -130), new Vector2(220, 80), panel.Cancel);
    }
}
