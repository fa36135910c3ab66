/*
 * Drives the social login either by key presses into its sign-in panel or by a name preset in the
 * settings. The open panel holds game time at zero, and the tests check that it resumes
 * afterwards. Server replies and game frames must both advance for a login to finish, so waits go
 * through RunUntilAsync with rig.Frame.
 */
using Pawstack.Engine;
using Pawstack.Game.App;
using Pawstack.Game.Services;
using Pawstack.Game.Util;

namespace Pawstack.Game.Tests.Online;

/// <summary>The social login service over its sign-in panel, against the real server's social stand-in.</summary>
public sealed class SocialLoginTests(LoopbackServer server) : IClassFixture<LoopbackServer>, IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("pawstack-social-").FullName;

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
    public async Task ATypedNameSignsInAfterTheSignInTimeAndTheProfileIsStored()
    {
        using var rig = new AccountRig(server, dataDir);
        GameSettings.Current.Social.LoginSeconds = 0.5;
        bool? result = null;
        rig.Social.Login(ok => result = ok);
        var panel = SocialSignInPanel.Find()!;
        Assert.Equal(0f, Time.timeScale);

        // Empties whatever name the panel starts with, using one press more than the longest name
        // allowed.
        for (int i = 0; i < SocialSignInPanel.MaxNameLength + 1; i++) Press(rig, KeyCode.Backspace);
        var name = "Zo" + Guid.NewGuid().ToString("N")[..6];
        // Maps each character to its key: 'Z' is KeyCode.A + 25 with shift, '7' is Alpha0 + 7
        // without.
        foreach (var c in name) Press(rig, char.IsDigit(c) ? KeyCode.Alpha0 + (c - '0') : KeyCode.A + (char.ToLowerInvariant(c) - 'a'), char.IsUpper(c));
        Assert.Equal(name, panel.EnteredName);
        Press(rig, KeyCode.Return);
        Assert.True(panel.IsSigningIn);
        // At 0.4 s of the 0.5 s sign-in time the panel must still be open. Game time stands at
        // zero, so this wait cannot depend on it.
        rig.Game.Host.StepSeconds(0.4f);
        Assert.NotNull(SocialSignInPanel.Find());
        await rig.Online.RunUntilAsync(() => result != null, rig.Frame);

        Assert.True(result);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(rig.Social.IsLoggedIn());
        Assert.Equal(name, PlayerPrefs.GetString(FBManager.NameKey));
        Assert.Equal(rig.Social.GetUserInfo.userId, PlayerPrefs.GetString(FBManager.IdKey));
        Assert.Matches("^[0-9]{15}$", rig.Social.GetUserInfo.userId);
        Assert.Equal(Path.Combine(dataDir, "avatar", rig.Social.GetUserInfo.userId + ".bytes"), Path.GetFullPath(rig.Social.GetUserInfo.avatarPatch!));

        var answered = false;
        // Already logged in, so the handler runs before Login returns and no pumping is needed.
        rig.Social.Login(ok => answered = ok);
        Assert.True(answered);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task CancellingTellsTheHandlerFalseAndGameTimeComesBackAsItWas(bool pausedBefore)
    {
        using var rig = new AccountRig(server, dataDir);
        GameSettings.Current.Social.LoginSeconds = 1;
        var pause = new object();
        // A second hold on game time, independent of the panel's. Cancelling may release only the
        // panel's own, so time stays at 0 until this one is released too.
        if (pausedBefore) TimeScaleHolds.Hold(pause);
        bool? result = null;
        rig.Social.Login(ok => result = ok);
        Press(rig, KeyCode.Return);
        Assert.True(SocialSignInPanel.Find()!.IsSigningIn);

        SocialSignInPanel.Find()!.Cancel();
        await rig.Online.RunUntilAsync(() => result != null, rig.Frame);

        Assert.False(result);
        Assert.False(rig.Social.IsLoggedIn());
        Assert.Null(SocialSignInPanel.Find());
        Assert.Equal(pausedBefore ? 0f : 1f, Time.timeScale);
        TimeScaleHolds.Release(pause);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public async Task ThePictureIsDownloadedAgainOnlyWhenItsAddressChanged()
    {
        using var rig = new AccountRig(server, dataDir);
        GameSettings.Current.SocialLogin = "Pic " + Guid.NewGuid().ToString("N")[..6];
        var refreshed = 0;
        rig.Social.refreshAvatar += () => refreshed++;
        await LoginAsync(rig);
        var picture = rig.Social.GetUserInfo.avatarPatch!;
        Assert.NotNull(rig.Social.GetAvatarSp());
        // A marker in place of the picture: it survives a login that reuses the file and is
        // overwritten by a download.
        File.WriteAllText(picture, "kept");

        rig.Social.Logout();
        await LoginAsync(rig);
        Assert.Equal("kept", File.ReadAllText(picture));

        // Makes the stored address differ from the one the next login brings, which forces a
        // download.
        PlayerPrefs.SetString(FBManager.AvatarUrlKey, "http://pictures.invalid/old.png");
        rig.Social.Logout();
        await LoginAsync(rig);
        Assert.NotEqual("kept", File.ReadAllText(picture));
        // One refresh for each of the three logins, including the one that kept the file.
        Assert.Equal(3, refreshed);
    }

    private static async Task LoginAsync(AccountRig rig)
    {
        bool? result = null;
        rig.Social.Login(ok => result = ok);
        await rig.Online.RunUntilAsync(() => result != null, rig.Frame);
        await rig.SettleAsync();
        Assert.True(result);
    }

    /// <summary>
    /// Uses one frame with the key down and one with it up, so the same key pressed twice in a row
    /// counts twice. Shift is set first, so the frame sees both together.
    /// </summary>
    private static void Press(AccountRig rig, KeyCode key, bool shift = false)
    {
        var input = rig.Game.Host.Input;
        input.SetKey(KeyCode.LeftShift, shift);
        input.SetKey(key, true);
        rig.Game.Host.Step();
        input.SetKey(key, false);
        input.SetKey(KeyCode.LeftShift, false);
        rig.Game.Host.Step();
    }
}
