using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.App;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.Services;

namespace Pawstack.Game.ServerManager;

/// <summary>
/// The account: logs the player in at start-up (the linked social account, or the device), brings the server's
/// record into the game without losing what was earned on this device since the server last acknowledged it,
/// mirrors skin ownership back, and links the device account to a social account (<see cref="AccountLink"/>).
/// </summary>
public static class UserDataManager
{
    public const string FacebookIdKey = "FACEBOOK_ID";
    public const string PlayerNameKey = "PLAYER_NAME";

    /// <summary>The identity that the development mode links to instead of asking the social network.</summary>
    public const string DevelopFacebookId = "1121";
    public const string DevelopFacebookName = "Develop";

    private const int BoardRows = 100;

    private static string? mCoin;
    private static string? mUnlockSkip;
    private static string? mUnlockmap;
    private static int mGameCountScore;

    /// <summary>The best score the server is known to hold.</summary>
    private static int serverBest;

    /// <summary>Skin lists are pushed only once a record load has applied both of its lists (it is then 2).</summary>
    public static int SkipCheck { get; private set; }

    public static string? ServerID => PlayerPrefs.HasKey(ServerSession.ServerIdKey) ? PlayerPrefs.GetString(ServerSession.ServerIdKey) : null;

    public static string? GetFacebookID => PlayerPrefs.HasKey(FacebookIdKey) ? PlayerPrefs.GetString(FacebookIdKey) : null;

    public static string? GetPlayerName => PlayerPrefs.HasKey(PlayerNameKey) ? PlayerPrefs.GetString(PlayerNameKey) : null;

    /// <summary>The server's coin balance as last loaded; the wallet gets it plus what changed here since the last acknowledgement.</summary>
    public static string? Coin
    {
        get => mCoin;
        set
        {
            mCoin = value;
            Debug.Log("金币更新:" + value);
            var wallet = GameDataManager.Instance;
            wallet.Coin.Value = CoinMirror.Reconciled((int)Math.Clamp(RecordMerge.Number(value), 0, int.MaxValue), wallet.Coin.Value);
        }
    }

    /// <summary>The best score as last loaded; the wallet keeps the higher of it and its own.</summary>
    public static int GameCountScore
    {
        get => mGameCountScore;
        set
        {
            mGameCountScore = value;
            var wallet = GameDataManager.Instance;
            wallet.CountScore.Value = Math.Max(wallet.CountScore.Value, value);
        }
    }

    public static string? UnlockSkip
    {
        get => mUnlockSkip;
        set
        {
            mUnlockSkip = value;
            UpdateSkip_Map(value, SkipType.Player, ServerDataType.unlockball);
            SkipCheck++;
        }
    }

    public static string? UnlockMap
    {
        get => mUnlockmap;
        set
        {
            mUnlockmap = value;
            UpdateSkip_Map(value, SkipType.Map, ServerDataType.unlockmusic);
            SkipCheck++;
        }
    }

    /// <summary>A login of this run succeeded: the wallet and the skins are mirrored to the server.</summary>
    public static bool IsLoggedIn => CoinMirror.Active;

    /// <summary>Raised after every record load (a login or a link), for screens that show the account.</summary>
    public static event Action? RecordLoaded;

    /// <summary>The start-up login, once, after the sound manager.</summary>
    public static void Init()
    {
        var facebookId = GetFacebookID;
        var linked = !string.IsNullOrEmpty(facebookId);
        var key = linked ? facebookId! : AndroidApiExtension.IMEI;
        var name = AndroidApiExtension.DeviceName;
        Application.quitting += SubmitBestScoreIfRaised;
        Debug.Log("快速登陆ID" + ServerRequest.Masked(key));
        if (linked && DevelopmengMode.GetMode != DevelopmengMode.Mode.Developmeng)
        {
            AccountLink.OpenSocialAccount(facebookId!, name, StartUpLoggedIn);
            return;
        }

        ServerRequest.QuickLogin(key, name, StartUpLoggedIn);
    }

    /// <summary>Brings a server record into the game: the account, the wallet, the skins, the name and the best score.</summary>
    public static void LocalDataInit(Server_data info)
    {
        Debug.LogWarning(">>>>>>>>>>");
        Debug.LogWarning(info.user_id);
        Debug.LogWarning(info.coin);
        Debug.Log(info.unlockball);
        Debug.Log(info.unlockmusic);
        Debug.LogWarning("<<<<<<<<<");
        SkipCheck = 0;
        if (!string.IsNullOrEmpty(info.user_id))
        {
            PlayerPrefs.SetString(ServerSession.ServerIdKey, info.user_id);
            ServerSession.Keep(info.user_id);
        }

        Coin = info.coin;
        CoinMirror.Start((int)Math.Clamp(RecordMerge.Number(info.coin), 0, int.MaxValue));
        UnlockSkip = info.unlockball;
        UnlockMap = info.unlockmusic;
        if (info.user_name != null) PlayerPrefs.SetString(PlayerNameKey, info.user_name);
        RecordLoaded?.Invoke();
        RankingData.GetRankingData(BoardRows, ok =>
        {
            if (!ok) return;
            serverBest = (int)Math.Clamp(RecordMerge.Number(RankingData.GetPlayerInfo()?.point), 0, int.MaxValue);
            GameCountScore = serverBest;
            SubmitBestScoreIfRaised();
        });
    }

    /// <summary>Pushes both skin lists, once a record load has applied both.</summary>
    public static void UpdateServerSkip()
    {
        if (SkipCheck != 2) return;
        var players = string.Join(",", SkipManager.GetUnlockSKipIDs(SkipType.Player));
        var maps = string.Join(",", SkipManager.GetUnlockSKipIDs(SkipType.Map));
        ServerRequest.UpdateUserInfo(ServerDataType.unlockball, players, ok =>
        {
            if (ok) Debug.Log("皮肤更新完成:" + players);
        });
        ServerRequest.UpdateUserInfo(ServerDataType.unlockmusic, maps, ok =>
        {
            if (ok) Debug.Log("地图皮肤更新完成:" + maps);
        });
    }

    /// <summary>Sends the best score to the leaderboard; the server keeps the better of it and the one it holds.</summary>
    public static void SubmitBestScore()
    {
        if (ServerID is not { Length: > 0 } serverId) return;
        int best = GameDataManager.Instance.CountScore.Value;
        ServerRequest.Set_SongScore(serverId, RankingData.SongId, ServerRequest.KeepBetterScore, best.ToString(CultureInfo.InvariantCulture), ok =>
        {
            if (ok) serverBest = Math.Max(serverBest, best);
        });
    }

    /// <summary>A best score the server has not heard yet (one raised in a run still going) is sent; the game does it as it quits.</summary>
    private static void SubmitBestScoreIfRaised()
    {
        if (IsLoggedIn && GameDataManager.Instance.CountScore.Value > serverBest) SubmitBestScore();
    }

    /// <summary>
    /// Links the device account to a social account (in the development mode to the fixed identity "1121").
    /// <paramref name="islogon"/> is told whether the link is done; a sign-in that was cancelled or failed tells it false.
    /// </summary>
    public static void FacebookLogin(Action<bool>? islogon)
    {
        if (DevelopmengMode.GetMode == DevelopmengMode.Mode.Developmeng)
        {
            AccountLink.Link(DevelopFacebookId, DevelopFacebookName, null, islogon);
            return;
        }

        if (FBManager.GetInstance() is not { } social)
        {
            Debug.LogWarning("The social login service is not running");
            islogon?.Invoke(false);
            return;
        }

        social.Login(ok =>
        {
            if (!ok)
            {
                islogon?.Invoke(false);
                return;
            }

            Debug.Log("Facebook登陆成功");
            MUmengManage.Instance.Umeng_LoginFacebook();
            var user = social.GetUserInfo;
            Debug.Log("Facebook登陆成功" + user.userId + "/n" + user.name);
            AccountLink.Link(user.userId ?? "", user.name ?? "", social.AccessToken, islogon);
        });
    }

    /// <summary>The merge of the device's record text and the social account's; false when neither holds a record.</summary>
    public static void DataCombin(string? data1, string? data2, Action<bool, Server_data?> handler)
    {
        Debug.LogWarning("数据合并:" + data1 + "\n------------------" + data2);
        var device = Server_data.FromJson(data1);
        var social = Server_data.FromJson(data2);
        if (device == null && social == null)
        {
            handler(false, null);
            return;
        }

        handler(true, device == null ? social : social == null ? device : RecordMerge.Combine(device, social));
    }

    public static string? CombinUnlockData(string? data1, string? data2) => RecordMerge.Union(data1, data2);

    internal static void Reset()
    {
        mCoin = null;
        mUnlockSkip = null;
        mUnlockmap = null;
        mGameCountScore = 0;
        serverBest = 0;
        SkipCheck = 0;
        RecordLoaded = null;
        CoinMirror.Reset();
        RankingData.Reset();
    }

    private static void StartUpLoggedIn(bool ok, string data)
    {
        if (!ok)
        {
            Debug.Log("QuickLogin 登陆失败");
            Debug.LogError(data);
            return;
        }

        Debug.Log("QuickLogin 登陆成功:" + ServerExchange.Quote(data));
        if (Server_data.FromJson(data) is { } record) LocalDataInit(record);
        if (GameSettings.Current.SocialLogin is { Length: > 0 } && string.IsNullOrEmpty(GetFacebookID))
        {
            FacebookLogin(linked => Debug.Log(linked ? "The social sign-in asked for on the command line is linked" : "The social sign-in asked for on the command line did not link"));
        }
    }

    /// <summary>Applies a server skin list, then pushes the device's own list when it holds a skin the server's lacks.</summary>
    private static void UpdateSkip_Map(string? unlockData, SkipType type, ServerDataType pushType)
    {
        var server = (unlockData ?? "").Split(',').Distinct(StringComparer.Ordinal).ToList();
        foreach (var piece in server) SkipManager.UnlockSkip(type, piece);
        var device = SkipManager.GetUnlockSKipIDs(type);
        if (device.All(server.Contains)) return;
        ServerRequest.UpdateUserInfo(pushType, string.Join(",", device), ok => Debug.Log(ok ? "更新成功" : "更新失败"));
    }
}
