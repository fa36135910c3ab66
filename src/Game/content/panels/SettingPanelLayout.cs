using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Progress;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>
/// The settings: a dark shade over the menu, a card under a "Settings" ribbon with the close button on its
/// corner, one row per switch (icon, state text, on/off switch; the text toggles too), the blue social sign-in
/// button, a "Rate us" button, and the rating dialog, hidden until that button opens it.
/// </summary>
internal static class SettingPanelLayout
{
    public const string Path = "Panel/SettingPanel";
    private const float CardY = 0f;
    private static readonly Vector2 SwitchSize = new(132, 66);

    public static GameObject Build()
    {
        var root = PanelParts.Root(nameof(PanelType.SettingPanel));
        // The backdrop: the panel darkens it when it starts.
        root.gameObject.AddComponent<Image>();
        var card = UiLayout.Image(root, "BG", "panel_bg", UiLayout.Middle, new Vector2(0, CardY), new Vector2(620, 580)).transform;
        PanelParts.Banner(card, "Title", "Settings", PanelParts.Top, new Vector2(0, 10), 420);
        TaskPanelLayout.CloseButton(card);
        Switch(root, "Music", "icon_music", SettingPanel.MusicOn, 178);
        Switch(root, "Sound", "icon_sound", SettingPanel.SoundOn, 98);
        Switch(root, "Shake", "icon_vibration", string.Format(SettingPanel.VibrationFormat, SettingPanel.On), 18);
        SocialButton(root);
        PanelParts.Button(root, "Rate", "btn_orange", "star_full", "Rate us", UiLayout.Middle, new Vector2(0, CardY - 200), new Vector2(300, 76));
        RateLayerLayout.Build(root);
        root.gameObject.AddComponent<SettingPanel>();
        return root.gameObject;
    }

    /// <summary>"Facebook": the offer "Text" over its reason "Text (1)"; "Name" shows the player once signed in.</summary>
    private static void SocialButton(Transform root)
    {
        var button = PanelParts.Button(root, "Facebook", "btn_blue", "icon_social", "Sign in", UiLayout.Middle, new Vector2(0, CardY - 92), new Vector2(420, 96));
        var offer = button.transform.Find("Text")!;
        ((RectTransform)offer).anchoredPosition += new Vector2(0, 12);
        var reason = UiLayout.Label(button.transform, "Text (1)", "and keep your coins and skins safe", 20, UiLayout.Middle, new Vector2(26, -22), new Vector2(320, 30));
        reason.color = Color.white;
        var name = UiLayout.Label(button.transform, "Name", "", 34, UiLayout.Middle, new Vector2(26, 4), new Vector2(320, 60));
        name.color = Color.white;
    }

    /// <summary>The switch is the button, its image the on/off sprite; its "Text" and icon sit to its left.</summary>
    private static void Switch(Transform root, string name, string icon, string caption, float y)
    {
        var toggle = UiLayout.Image(root, name, null, UiLayout.Middle, new Vector2(170, CardY + y), SwitchSize);
        toggle.sprite = SpriteAtlasManager.GetSpriteAltas(SettingPanel.SwitchAtlas, SettingPanel.SwitchOn);
        toggle.gameObject.AddComponent<Button>().targetGraphic = toggle;
        var text = UiLayout.Label(toggle.transform, "Text", caption, 34, UiLayout.Middle, new Vector2(-250, 2), new Vector2(300, 60));
        text.alignment = TextAnchor.MiddleLeft;
        text.raycastTarget = true;
        PanelParts.Icon(toggle.transform, "Icon", icon, new Vector2(-440, 0), 60).color = UiLayout.Ink;
    }
}
