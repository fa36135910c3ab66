using System.Globalization;
using System.Text.Json;
using Pawstack.Engine;

namespace Pawstack.Game.ServerManager;

/// <summary>
/// One operation per server request. Every request is fire-and-forget: its handler runs on the main thread
/// when the reply arrives, with the reply's success (a refusal, whatever its HTTP status, is a reply); a
/// transport failure is logged and never reaches the handler. Requests that change an account carry that account's session token (<see cref="ServerSession"/>).
/// </summary>
public static class ServerRequest
{
    /// <summary>The HTTP client every request goes through; tests put theirs here.</summary>
    public static HttpClient Transport
    {
        get => ServerExchange.Http;
        set => ServerExchange.Http = value;
    }

    /// <summary>Where reply handlers are run; the engine's main-thread queue unless a test sets its own.</summary>
    public static Action<Action> MainThreadPost
    {
        get => ServerExchange.Dispatch;
        set => ServerExchange.Dispatch = value;
    }

    /// <summary>The login key is the account's only credential: the log gets its first characters alone.</summary>
    public static void QuickLogin(string IMEI, string user_name, Action<bool, string>? handler) => QuickLogin(IMEI, user_name, handler, null);

    /// <summary>The same, telling <paramref name="onNoReply"/> when the server could not be reached.</summary>
    internal static void QuickLogin(string IMEI, string user_name, Action<bool, string>? handler, Action? onNoReply)
    {
        Debug.Log("快速登陆:" + Masked(IMEI) + "       " + user_name);
        PushData(ServerUrl.Url_QuickLogin, [("imei", IMEI), ("user_name", user_name)], handler, onNoReply);
    }

    /// <summary>
    /// Opens the account of a social identity. The server asks the social network whether
    /// <paramref name="access_token"/> belongs to <paramref name="OpenID"/> before it answers with the record.
    /// </summary>
    public static void ThridLogin(string OpenID, string user_name, string access_token, Action<bool, string>? handler, Action? onNoReply = null) =>
        PushData(ServerUrl.Url_Login_Third, [("openid", OpenID), ("user_name", user_name), ("access_token", access_token)], handler, onNoReply);

    /// <summary>
    /// Waits, running reply handlers on the calling (main) thread, until every request sent so far has been
    /// answered and handled, or <paramref name="limit"/> has passed. A run that ends calls it so that its last
    /// pushes reach the server.
    /// </summary>
    public static bool FinishPending(TimeSpan limit) => ServerExchange.FinishPending(limit);

    /// <summary>Shows enough of an identifier to tell two apart in a log, never enough to use it.</summary>
    public static string Masked(string? identifier) =>
        string.IsNullOrEmpty(identifier) ? "" : identifier.Length <= 8 ? "…" : identifier[..4] + "…";

    /// <summary>The full update; <paramref name="summary"/> is taken but not sent.</summary>
    public static void UpdateUserInfo(string? user_id, string? user_name, string? avatar, string? summary, string? coin, string? crown,
        string? star, string? speed, string? level, string? diamond, string? physicalpower, string? unlockball, string? unlockmusic,
        string? user_data, Action<bool>? handler) =>
        UpdateUserInfo(new Server_data
        {
            user_id = user_id, user_name = user_name, avatar = avatar, summary = summary, coin = coin, crown = crown, star = star, speed = speed,
            level = level, diamond = diamond, physicalpower = physicalpower, unlockball = unlockball, unlockmusic = unlockmusic, user_data = user_data,
        }, handler, null);

    /// <summary>The full update of a whole record, telling <paramref name="onNoReply"/> when the server could not be reached.</summary>
    internal static void UpdateUserInfo(Server_data record, Action<bool>? handler, Action? onNoReply) =>
        PushData(ServerUrl.Url_UserInfoUpdate,
        [
            ("user_id", record.user_id), ("user_name", record.user_name), ("avatar", record.avatar), ("coin", record.coin), ("crown", record.crown),
            ("star", record.star), ("speed", record.speed), ("level", record.level), ("diamond", record.diamond), ("physicalpower", record.physicalpower),
            ("unlockball", record.unlockball), ("unlockmusic", record.unlockmusic), ("user_data", record.user_data),
        ], handler, onNoReply);

    /// <summary>One field of the account in "SERVER_ID"; nothing is sent (and the handler never runs) before the first login.</summary>
    public static void UpdateUserInfo(ServerDataType type, string? value, Action<bool>? handler) => UpdateUserInfo(type, value, handler, null);

    /// <summary>The same, telling <paramref name="onNoReply"/> when the server could not be reached.</summary>
    internal static void UpdateUserInfo(ServerDataType type, string? value, Action<bool>? handler, Action? onNoReply)
    {
        if (!PlayerPrefs.HasKey(ServerSession.ServerIdKey)) return;
        PushData(ServerUrl.Url_UserInfoUpdate, [("user_id", PlayerPrefs.GetString(ServerSession.ServerIdKey)), (type.ToString(), value)], handler, onNoReply);
    }

    public static void GetUserInfo(string? user_id, string? aim_user_id, Action<bool, string>? handler) =>
        PullData(ServerUrl.Fill(ServerUrl.Url_GetUserInfo, user_id, aim_user_id), null, handler);

    public static void GetRanking(string? user_id, string? skip, string? limit, string? is_fan, Action<bool, string>? handler) =>
        PullData(ServerUrl.Fill(ServerUrl.Url_Ranking_award, user_id, skip, limit, is_fan), null, handler);

    public static void GetSpeedRanking(string? user_id, string? skip, string? limit, string? is_fan, Action<bool, string>? handler) =>
        PullData(ServerUrl.Fill(ServerUrl.Url_Ranking_speed, user_id, skip, limit, is_fan), null, handler);

    public static void GetDailyList(string? user_id, Action<bool, string>? handler) =>
        PullData(ServerUrl.Fill(ServerUrl.Url_DayDailyList, user_id), null, handler);

    /// <summary>Claims a daily reward, which changes the account's coins: it carries the account's token.</summary>
    public static void GetDailyInfo(string? user_id, string? reward_id, Action<bool, string>? handler) =>
        PullData(ServerUrl.Fill(ServerUrl.Url_Url_DayDailyInfo, user_id, reward_id), TokenOf(user_id), handler);

    public static void Set_Start_Level(string? user_id, string? get_start, string? get_level, Action<bool>? handler) =>
        PushData(ServerUrl.Url_Update_start_level, [("user_id", user_id), ("get_start", get_start), ("get_level", get_level)], handler);

    public static void Get_Start_Level(string? user_id, Action<bool, string>? handler) =>
        PullData(ServerUrl.Fill(ServerUrl.Url_Get_Start_Level, user_id), null, handler);

    public static void Set_SongScore(string? user_id, string? sond_id, int action, string? point, Action<bool>? handler) =>
        PushData(ServerUrl.Url_SongRecord,
            [("user_id", user_id), ("song_id", sond_id), ("action", action.ToString(CultureInfo.InvariantCulture)), ("point", point)], handler);

    /// <summary>The "action" of <see cref="Set_SongScore(string?, string?, int, string?, Action{bool}?)"/> that keeps the better of the stored and the new score.</summary>
    public const int KeepBetterScore = 1;

    public static void Set_SongScore(string? user_id, string? sond_id, string? point, Action<bool>? handler) =>
        PushData(ServerUrl.Url_SongRecord, [("user_id", user_id), ("song_id", sond_id), ("point", point)], handler);

    public static void Get_OneSondRanking(string? user_id, string? song_id, string? skip, string? limit, Action<bool, string>? handler) =>
        Get_OneSondRanking(user_id, song_id, skip, limit, handler, null);

    /// <summary>The same, telling <paramref name="onNoReply"/> when the server could not be reached or did not answer in time.</summary>
    internal static void Get_OneSondRanking(string? user_id, string? song_id, string? skip, string? limit, Action<bool, string>? handler, Action? onNoReply) =>
        ServerExchange.Get(ServerUrl.Fill(ServerUrl.Url_OneSongRank, user_id, song_id, skip, limit), null, text => Deliver(text, handler, isLogin: false), onNoReply);

    public static void Get_CountScoreRanking(string? user_id, string? skip, string? limit, string? is_fan, Action<bool, string>? handler) =>
        PullData(ServerUrl.Fill(ServerUrl.Url_CountScoreRank, user_id, skip, limit, is_fan), null, handler);

    /// <summary>A truth-handler POST. The first field is "user_id": without one, nothing is sent.</summary>
    private static void PushData(string url, (string Name, string? Value)[] form, Action<bool>? handler, Action? onNoReply = null)
    {
        var userId = form[0].Value;
        if (string.IsNullOrEmpty(userId)) return;
        ServerExchange.Post(url, form, TokenOf(userId), text => Conclude(text, handler), onNoReply);
    }

    /// <summary>A data-handler POST: the logins.</summary>
    private static void PushData(string url, (string Name, string? Value)[] form, Action<bool, string>? handler, Action? onNoReply) =>
        ServerExchange.Post(url, form, null, text => Deliver(text, handler, isLogin: true), onNoReply);

    /// <summary>A data-handler GET.</summary>
    private static void PullData(string url, string? token, Action<bool, string>? handler) =>
        ServerExchange.Get(url, token, text => Deliver(text, handler, isLogin: false));

    private static void Conclude(string text, Action<bool>? handler)
    {
        if (Parse(text) is not (_, { } head)) return;
        if (!head.IsSuccess) Debug.LogError(head.code + ":" + head.msg);
        handler?.Invoke(head.IsSuccess);
    }

    private static void Deliver(string text, Action<bool, string>? handler, bool isLogin)
    {
        if (Parse(text, log: true) is not ({ } envelope, { } head)) return;
        if (isLogin) RememberSession(envelope, head);
        if (head.IsSuccess) handler?.Invoke(true, envelope.DataText);
        else handler?.Invoke(false, head.msg ?? "");
    }

    /// <summary>The envelope and its head; a reply of another shape is logged as an error and ends the request.</summary>
    private static (ServerMsg Envelope, Server_Head_msg Head)? Parse(string text, bool log = false)
    {
        var envelope = ServerMsg.FromJson(text);
        // The session token is a secret: it never goes to the log.
        if (log) Debug.Log(ServerExchange.Quote(envelope?.result is { ValueKind: JsonValueKind.String } token ? text.Replace(token.GetString()!, "<session token>") : text));
        var head = envelope?.Head;
        if (envelope != null && head != null) return (envelope, head);
        Debug.LogError("The server's reply is not an envelope: " + ServerExchange.Quote(text));
        return null;
    }

    private static void RememberSession(ServerMsg envelope, Server_Head_msg head)
    {
        if (!head.IsSuccess || envelope.result is not { ValueKind: JsonValueKind.String } token) return;
        if (Server_data.FromJson(envelope.DataText)?.user_id is { Length: > 0 } userId) ServerSession.Remember(userId, token.GetString()!);
    }

    private static string? TokenOf(string? userId) => string.IsNullOrEmpty(userId) ? null : ServerSession.TokenFor(userId);
}
