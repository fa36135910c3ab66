using System.Text.Json;
using System.Text.RegularExpressions;
using Pawstack.Engine;
using Pawstack.Game.Util;

namespace Pawstack.Game.Services;

/// <summary>
/// The game's door to the social network: signs the player in with the public profile, reads the social id,
/// name and picture address, keeps them in the preference store across restarts, and caches the picture under
/// "avatar/" in the data folder. The account layer links the game account with it; screens show the name and
/// the picture and listen to <see cref="refreshAvatar"/>.
/// </summary>
public sealed partial class FBManager : Singleton<FBManager>
{
    public const string IsLoggedInKey = "TaloniTools_facebookIsLoggedIn";
    public const string IdKey = "TaloniTools_facebookID";
    public const string NameKey = "TaloniTools_facebookName";
    public const string AvatarPathKey = "TaloniTools_facebookAvatarPath";
    public const string AvatarUrlKey = "TaloniTools_facebookAvatarUrl";
    public const string Permission = "public_profile";
    public const string ProfileQuery = "me?fields=id,name,picture{url}";

    [NotCloned] private readonly DesktopSocialSdk sdk = new();
    [NotCloned] private Action<bool>? loginEven;

    public readonly FBUserInfo userInfo = new();

    public bool isInit;

    /// <summary>Raised when the cached picture may have changed.</summary>
    public event Action? refreshAvatar;

    /// <summary>The folder of cached pictures: "avatar/" in the data folder.</summary>
    public static string AvatarFolder => Application.persistentDataPath + "/avatar/";

    public FBUserInfo GetUserInfo => userInfo;

    /// <summary>The social network's access token for the signed-in player, which the game server checks; null before any sign-in.</summary>
    public string? AccessToken => sdk.AccessToken;

    /// <summary>The network's public picture address of an account.</summary>
    public static string PictureAddress(string userId) => DesktopSocialSdk.GraphHost + "/" + userId + "/picture?type=large";

    public override void Init()
    {
        if (isInit) return;
        if (sdk.IsInitialized) sdk.ActivateApp();
        else sdk.Init(InitComplete, OnHideUnity);
        isInit = true;
        if (IsLoggedIn())
        {
            userInfo.userId = PlayerPrefs.GetString(IdKey);
            userInfo.name = PlayerPrefs.GetString(NameKey);
            userInfo.avatarPatch = PlayerPrefs.GetString(AvatarPathKey);
            userInfo.avatarUrl = PlayerPrefs.GetString(AvatarUrlKey);
            Debug.Log("已经登陆了,读取本地数据" + nameof(FBUserInfo));
            refreshAvatar?.Invoke();
        }
        else
        {
            userInfo.avatarPatch = AvatarFolder;
            Directory.CreateDirectory(AvatarFolder);
        }

        Debug.Log("FacebookManager Init");
    }

    public override void Release() => TimeScaleHolds.Release(this);

    public bool IsLoggedIn() => PlayerPrefs.GetString(IsLoggedInKey, "") == "true";

    /// <summary>
    /// Signs the player in; <paramref name="result"/> hears true once the profile is stored, false when the
    /// sign-in was cancelled or failed. A player already signed in is answered at once.
    /// </summary>
    public void Login(Action<bool>? result)
    {
        if (IsLoggedIn())
        {
            result?.Invoke(true);
            return;
        }

        loginEven = result;
        if (sdk.IsLoggedIn)
        {
            getUserInfo();
            return;
        }

        sdk.LogInWithReadPermissions([Permission], answer =>
        {
            if (answer.Error == null && sdk.IsLoggedIn)
            {
                userInfo.userId = sdk.AccessTokenUserId;
                getUserInfo();
                return;
            }

            Debug.Log("login error" + answer.Error);
            Finish(false);
        });
    }

    public void Logout()
    {
        PlayerPrefs.SetString(IsLoggedInKey, "false");
        sdk.LogOut();
    }

    /// <summary>A fresh access token for the player signed in last (the network forgets its tokens when it restarts).</summary>
    public void RenewAccessToken(Action<string?> done) => sdk.RenewAccessToken(done);

    /// <summary>The cached picture, or null when there is none (or the file holds no picture).</summary>
    public Sprite? GetAvatarSp()
    {
        var path = userInfo.avatarPatch;
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        try
        {
            return Sprite.FromTexture(userInfo.userId ?? "avatar", Texture.FromPng(path));
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Debug.LogWarning($"The cached picture {path} is not a picture: {e.Message}");
            return null;
        }
    }

    protected override void OnDestroy() => TimeScaleHolds.Release(this);

    private void getUserInfo() => sdk.API(ProfileQuery, raw =>
    {
        if (Profile(raw) is not { } profile)
        {
            Finish(false);
            return;
        }

        userInfo.name = profile.Name;
        userInfo.userId = profile.Id;
        if (profile.PictureUrl != null) userInfo.avatarUrl = profile.PictureUrl;
        // A remote id becomes a file name only when it cannot reach outside the folder.
        userInfo.avatarPatch = SafeFileName().IsMatch(profile.Id) ? AvatarFolder + profile.Id + ".bytes" : null;
        Debug.Log("userInfo.id=" + userInfo.userId);
        Debug.Log("userInfo.name=" + userInfo.name);
        Debug.Log("userInfo.avatarUrl=" + userInfo.avatarUrl);
        var storedUrl = PlayerPrefs.GetString(AvatarUrlKey, "");
        SaveUserInfo();
        PlayerPrefs.SetString(IsLoggedInKey, "true");
        Finish(true);
        RefreshPicture(storedUrl);
    });

    private void RefreshPicture(string storedUrl)
    {
        var path = userInfo.avatarPatch;
        if (path == null || string.IsNullOrEmpty(userInfo.avatarUrl))
        {
            if (path == null) Debug.LogWarning("The social id is not a safe file name: the picture is not cached");
            refreshAvatar?.Invoke();
            return;
        }

        if (File.Exists(path) && storedUrl == userInfo.avatarUrl)
        {
            refreshAvatar?.Invoke();
            return;
        }

        AvatarDownload.Start(userInfo.avatarUrl, path, () => refreshAvatar?.Invoke());
    }

    private void SaveUserInfo()
    {
        Save(IdKey, userInfo.userId);
        Save(NameKey, userInfo.name);
        Save(AvatarPathKey, userInfo.avatarPatch);
        Save(AvatarUrlKey, userInfo.avatarUrl);
    }

    private static void Save(string key, string? value)
    {
        if (value != null && PlayerPrefs.GetString(key, "") != value) PlayerPrefs.SetString(key, value);
    }

    private void Finish(bool ok)
    {
        var handler = loginEven;
        loginEven = null;
        handler?.Invoke(ok);
    }

    private void InitComplete()
    {
        if (sdk.IsInitialized) sdk.ActivateApp();
        else Debug.Log("Failed to Initialize the Facebook SDK");
    }

    /// <summary>The sign-in screen stops game time; when it goes, time comes back as it was, pause or not.</summary>
    private void OnHideUnity(bool isGameShown)
    {
        if (isGameShown) TimeScaleHolds.Release(this);
        else TimeScaleHolds.Hold(this);
    }

    private static (string Id, string Name, string? PictureUrl)? Profile(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return null;
        try
        {
            using var document = JsonDocument.Parse(raw);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("id", out var id) || !root.TryGetProperty("name", out var name)) return null;
            string? url = root.TryGetProperty("picture", out var picture) && picture.ValueKind == JsonValueKind.Object &&
                          picture.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Object &&
                          data.TryGetProperty("url", out var address) ? Scalar(address) : null;
            return (Scalar(id), Scalar(name), url);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Scalar(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText();

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex SafeFileName();
}
