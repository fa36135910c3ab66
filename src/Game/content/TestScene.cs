/*
 * Lays out a stand-alone screen for trying services by hand. GameContent.Register names it as the
 * start scene when the TestScene option is set. Build therefore adds its own game mode and
 * SDKManager objects, which the boot scene creates on a normal start, then fills the canvas, and
 * last adds the Test, TestSound and ShowFPS components.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Services;
using Pawstack.Game.Util;

namespace Pawstack.Game.Content;

/// <summary>
/// The developers' test screen (--scene test): the sign-in button, the avatar and the buy button on a plain canvas, the
/// frame-rate readout, and S to play a sound. It starts on its own, without the boot and the game.
/// </summary>
internal static class TestScene
{
    public const string Name = "Test";
    private static readonly Vector2 ButtonSize = new(360, 96);

    public static void Build(GameContent.Options options)
    {
        GameMode.Add(options);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.18f, 0.2f, 0.3f);
        new GameObject("SDKManager").AddComponent<SDKManager>();

        var canvas = new GameObject("Canvas").AddComponent<Canvas>().transform;
        var title = UiLayout.Label(canvas, "Title", "Test screen", 56, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(800, 90));
        // Label leaves its text in the dark Ink colour, which would be hard to read on this dark
        // background.
        title.color = Color.white;
        var hint = UiLayout.Label(canvas, "Hint", "Press S to play a sound", 28, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(800, 50));
        hint.color = Color.white;
        var avatarFrame = UiLayout.Image(canvas, "AvatarFrame", "avatar_frame", UiLayout.Middle, new Vector2(0, 110), new Vector2(128, 128));
        avatarFrame.raycastTarget = false;
        // Centred on the same point as the 128 frame, the 112 avatar leaves a rim of 8 on each
        // side.
        var avatar = UiLayout.Image(canvas, "Avatar", "avatar_default", UiLayout.Middle, new Vector2(0, 110), new Vector2(112, 112));
        avatar.raycastTarget = false;
        TextButton(canvas, "Button", "btn_green", "Sign in", new Vector2(0, -40));
        TextButton(canvas, "Button_buy", "btn_blue", "Buy", new Vector2(0, -160));

        new GameObject("Test").AddComponent<Test>();
        new GameObject("TestSound").AddComponent<TestSound>().SoundType = AudioEnum.getCoin;
        new GameObject("ShowFPS").AddComponent<ShowFPS>();
    }

    /// <summary>
    /// Unlike UiLayout.Button, it takes no click action. The caption fills the whole button, but
    /// Label turns its raycastTarget off, so the image beneath still receives the pointer.
    /// </summary>
    private static void TextButton(Transform canvas, string name, string sprite, string caption, Vector2 position)
    {
        var image = UiLayout.Image(canvas, name, sprite, UiLayout.Middle, position, ButtonSize);
        image.gameObject.AddComponent<Button>().targetGraphic = image;
        UiLayout.Label(image.transform, "Text", caption, 34, UiLayout.Middle, Vector2.Zero, ButtonSize).color = Color.white;
    }
}
