/*
 * Builds the consent dialog as a tree under the boot canvas and hands back its root hidden; the
 * boot scene stores that root in the boot object's privacyPanel. The buttons decide nothing here:
 * each calls back into the same boot object, clickProto for a document and acceptPrivacy for
 * consent.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;

namespace Pawstack.Game.Content;

/// <summary>The consent panel of the boot: a dimmed screen and a dialog with the two documents and the accept button.</summary>
internal static class ConsentPanel
{
    public static GameObject Build(Transform canvas, GameDataInit boot)
    {
        var panel = UiFactory.CreateStretched("PrivacyPanel", canvas);
        panel.gameObject.AddComponent<CanvasGroup>();
        var dim = panel.gameObject.AddComponent<Image>();
        dim.color = new Color(0.08f, 0.06f, 0.14f, 0.6f);

        var dialog = UiLayout.Image(panel, "panel", "panel_bg", UiLayout.Middle, Vector2.Zero, new Vector2(760, 470)).transform;
        UiLayout.Label(dialog, "title", "Before you play", 44, UiLayout.Middle, new Vector2(0, 165), new Vector2(660, 70));
        UiLayout.Label(dialog, "body",
            "Pawstack keeps your progress on this computer and on its game server. Please read and accept our privacy policy and terms of service.",
            26, UiLayout.Middle, new Vector2(0, 60), new Vector2(640, 130));
        // The number tells clickProto which document was asked for, 1 for privacy and 2 for terms;
        // a null sprite makes these bare text links.
        UiLayout.Button(dialog, "privacy", null, "Privacy Policy", new Vector2(-170, -45), new Vector2(280, 56), () => boot.clickProto(1));
        UiLayout.Button(dialog, "terms", null, "Terms of Service", new Vector2(170, -45), new Vector2(280, 56), () => boot.clickProto(2));
        UiLayout.Button(dialog, "accept", "btn_green", "Accept", new Vector2(0, -150), new Vector2(300, 100), boot.acceptPrivacy);

        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
