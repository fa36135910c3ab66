using System.Net.Http.Headers;
using System.Text.Json;
using Pawstack.Engine;
using Pawstack.Game.App;
using Pawstack.Game.ServerManager;

namespace Pawstack.Game.Services;

/// <summary>
/// The desktop stand-in for the social network's SDK. Signing in shows <see cref="SocialSignInPanel"/>; the
/// name it gives is signed in at the network's stand-in routes of the game server ("/social/login",
/// "/social/me"), which hand out the access token that the game server later checks. Like a phone SDK it
/// keeps its token, and the signed-in name to renew it, in its own store (preference keys of its own).
/// Replies come back on the main thread.
/// </summary>
internal sealed class DesktopSocialSdk
{
    public const string TokenKey = "SOCIAL_SDK_ACCESS_TOKEN";
    public const string UserKey = "SOCIAL_SDK_USER_ID";
    public const string NameKey = "SOCIAL_SDK_USER_NAME";

    private static readonly HttpClient Http = new(new SocketsHttpHandler()) { Timeout = ServerExchange.TimeLimit };

    private Action<bool>? onHideUnity;

    /// <summary>The network's stand-in routes: the setting "Hosts.SocialGraph", else the game server's own "/social".</summary>
    public static string GraphHost =>
        GameSettings.Current.Hosts.SocialGraph is { Length: > 0 } host ? host.TrimEnd('/') : ServerUrl.BaseUrl + ServerUrl.PortPart + "/social";

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => PlayerPrefs.HasKey(TokenKey);

    public string? AccessToken => IsLoggedIn ? PlayerPrefs.GetString(TokenKey) : null;

    public string? AccessTokenUserId => PlayerPrefs.HasKey(UserKey) ? PlayerPrefs.GetString(UserKey) : null;

    /// <summary>Starts the SDK; <paramref name="hideUnity"/> is told false while the SDK's own screen covers the game, true when it is gone.</summary>
    public void Init(Action initComplete, Action<bool> hideUnity)
    {
        IsInitialized = true;
        onHideUnity = hideUnity;
        initComplete();
    }

    public void ActivateApp() => Debug.Log("Social SDK: application activated");

    /// <summary>Shows the sign-in panel; <paramref name="done"/> hears how it ended. The command line's name answers the panel unattended.</summary>
    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> done)
    {
        Debug.Log("Social SDK: sign-in asked for " + string.Join(",", permissions));
        onHideUnity?.Invoke(false);
        SocialSignInPanel.Open(SuggestedName(), GameSettings.Current.SocialLogin, (float)GameSettings.Current.Social.LoginSeconds,
            name => SignIn(name, done), () =>
            {
                onHideUnity?.Invoke(true);
                done(new SocialLoginResult(SocialLoginResult.CancelledError));
            });
    }

    /// <summary>A graph query ("me?fields=…") with the access token; <paramref name="done"/> gets the raw reply, or null when there was none.</summary>
    public void API(string query, Action<string?> done)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, GraphHost + "/" + query);
        if (AccessToken is { } token) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        Exchange(request, done);
    }

    /// <summary>A fresh token for the name signed in last, as the SDK refreshes an expired one; null when nobody signed in.</summary>
    public void RenewAccessToken(Action<string?> done)
    {
        if (!PlayerPrefs.HasKey(NameKey))
        {
            done(null);
            return;
        }

        PostLogin(PlayerPrefs.GetString(NameKey), error => done(error == null ? AccessToken : null));
    }

    public void LogOut()
    {
        PlayerPrefs.DeleteKey(TokenKey);
        PlayerPrefs.DeleteKey(UserKey);
        PlayerPrefs.DeleteKey(NameKey);
    }

    private static string SuggestedName() =>
        PlayerPrefs.HasKey(NameKey) ? PlayerPrefs.GetString(NameKey) : Environment.UserName;

    private void SignIn(string name, Action<SocialLoginResult> done) => PostLogin(name, error =>
    {
        onHideUnity?.Invoke(true);
        done(new SocialLoginResult(error));
    });

    /// <summary>POST /social/login; <paramref name="done"/> gets null on success, else what went wrong.</summary>
    private static void PostLogin(string name, Action<string?> done)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, GraphHost + "/login")
        {
            Content = new FormUrlEncodedContent([KeyValuePair.Create("name", name)]),
        };
        Exchange(request, text =>
        {
            var reply = Reply(text);
            if (reply.Token is { Length: > 0 } token && reply.UserId is { Length: > 0 } userId)
            {
                PlayerPrefs.SetString(TokenKey, token);
                PlayerPrefs.SetString(UserKey, userId);
                PlayerPrefs.SetString(NameKey, reply.Name ?? name);
                done(null);
                return;
            }

            done(reply.Error ?? "the social network did not answer");
        });
    }

    /// <summary>The network's answer to a sign-in: a token, the user's id and name, or an error's message.</summary>
    private static (string? Token, string? UserId, string? Name, string? Error) Reply(string? text)
    {
        if (string.IsNullOrEmpty(text)) return default;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return default;
            string? Text(JsonElement parent, string key) =>
                parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            var error = root.TryGetProperty("error", out var problem) ? Text(problem, "message") : null;
            return (Text(root, "access_token"), Text(root, "user_id"), Text(root, "name"), error);
        }
        catch (JsonException)
        {
            return default;
        }
    }

    private static void Exchange(HttpRequestMessage request, Action<string?> done) => ServerExchange.Run(async () =>
    {
        try
        {
            using (request)
            using (var response = await Http.SendAsync(request))
            {
                return (Text: await response.Content.ReadAsStringAsync(), Failure: (string?)null);
            }
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or IOException)
        {
            return (Text: (string?)null, Failure: $"The social network could not be reached: {error.Message}");
        }
    }, reply =>
    {
        if (reply.Failure != null) Debug.LogError(reply.Failure);
        done(reply.Text);
    });
}
