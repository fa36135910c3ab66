/*
 * Presses the settings panel's sign-in button in a game run by AccountRig, then starts a second
 * game on the same data folder to see that the link outlasts a restart. The first rig must be
 * disposed before the second starts, because both use dataDir. xUnit creates an instance per test,
 * so the folder belongs to one test.
 */
using Pawstack.Engine;
using Pawstack.Game.App;
using Pawstack.Game.Content;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.Online;

/// <summary>The settings panel's sign-in button against the real server: it links the social account and then shows its name.</summary>
public sealed class SettingsSignInTests(LoopbackServer server) : IClassFixture<LoopbackServer>, IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("pawstack-settings-signin-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // Left to the system's temp cleaning.
        }
    }

    [Fact]
    public async Task Signing_in_from_the_settings_shows_the_name_and_turns_the_button_off_for_good()
    {
        using (var rig = new AccountRig(server, dataDir))
        {
            await rig.StartAsync();
            var panel = OpenSettings();
            Assert.Equal("Sign in", Text(panel, "Text"));

            // A preset name lets the sign-in finish without typing into the sign-in panel.
            GameSettings.Current.SocialLogin = "Mia Paws";
            panel.Facebook();
            await rig.Online.RunUntilAsync(() => Text(panel, "Name") == "Mia Paws", rig.Frame);
            await rig.SettleAsync();

            Assert.True(UserDataManager.GetFacebookID is { Length: > 2 });
            // Both captions are blanked once the name is shown.
            Assert.Equal(("", ""), (Text(panel, "Text"), Text(panel, "Text (1)")));
            Assert.False(panel.mFacebook.GetComponent<CanvasGroup>()!.interactable);
        }

        using (var restart = new AccountRig(server, dataDir))
        {
            await restart.StartAsync();
            var panel = OpenSettings();

            // The button was not pressed in this run, so the name can only come from what the
            // first run stored.
            Assert.Equal("Mia Paws", Text(panel, "Name"));
            Assert.False(panel.mFacebook.GetComponent<CanvasGroup>()!.interactable);
        }
    }

    private static SettingPanel OpenSettings()
    {
        new GameObject(UIPanelManager.CanvasName).AddComponent<Canvas>();
        Resources.RegisterTemplate(SettingPanelLayout.Path, SettingPanelLayout.Build);
        UIPanelManager.Instance.PushPanel(PanelType.SettingPanel, false);
        return (SettingPanel)UIPanelManager.Instance.GetPeekPanel()!;
    }

    /// <summary>
    /// Looks the label up by its path below the button, not below the panel.
    /// </summary>
    private static string Text(SettingPanel panel, string path) => panel.mFacebook.Find(path)!.GetText()!.text;
}
