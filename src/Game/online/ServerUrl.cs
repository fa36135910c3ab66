using System.Globalization;

namespace Pawstack.Game.ServerManager;

/// <summary>
/// The game server's addresses. A base address is a scheme and a host with no port and no trailing slash; the
/// templates add ":" and the port (80 unless a setting says otherwise) themselves. The boot configures it once,
/// before the first request; until then it holds the defaults.
/// </summary>
public static class ServerUrl
{
    public static bool DevelopmentMode { get; private set; }
    public static string Development_BaseUrl { get; private set; } = "http://127.0.0.1";
    public static string Release_BaseUrl { get; private set; } = "http://127.0.0.1";

    /// <summary>":" and the port, or empty when a full server address (which may carry its own port) replaces the base.</summary>
    public static string PortPart { get; private set; } = ":80";

    public static string BaseUrl { get; private set; } = "http://127.0.0.1";

    public static string Url_Update_start_level { get; private set; } = "";
    public static string Url_SongRecord { get; private set; } = "";
    public static string Url_Login_Third { get; private set; } = "";
    public static string Url_QuickLogin { get; private set; } = "";
    public static string Url_QuickLogin2 { get; private set; } = "";
    public static string Url_UserInfoUpdate { get; private set; } = "";

    public static string Url_GetUserInfo { get; private set; } = "";
    public static string Url_Ranking_award { get; private set; } = "";
    public static string Url_Ranking_speed { get; private set; } = "";
    public static string Url_DayDailyList { get; private set; } = "";
    public static string Url_Url_DayDailyInfo { get; private set; } = "";
    public static string Url_Get_Start_Level { get; private set; } = "";
    public static string Url_OneSongRank { get; private set; } = "";
    public static string Url_CountScoreRank { get; private set; } = "";
    public static string Url_FriendList { get; private set; } = "";
    public static string Url_SongRankingInfo { get; private set; } = "";

    static ServerUrl() => Configure(false, Development_BaseUrl, Release_BaseUrl);

    /// <summary>
    /// Settles the mode, the base addresses and the port, and computes every address from them.
    /// <paramref name="serverAddress"/>, when given, is the one address of every request (with its port, if any).
    /// </summary>
    public static void Configure(bool developmentMode, string developmentBaseUrl, string releaseBaseUrl, int port = 80, string? serverAddress = null)
    {
        DevelopmentMode = developmentMode;
        Development_BaseUrl = developmentBaseUrl.TrimEnd('/');
        Release_BaseUrl = releaseBaseUrl.TrimEnd('/');
        var custom = string.IsNullOrEmpty(serverAddress) ? null : serverAddress.TrimEnd('/');
        BaseUrl = custom ?? (DevelopmentMode ? Development_BaseUrl : Release_BaseUrl);
        PortPart = custom != null ? "" : ":" + port.ToString(CultureInfo.InvariantCulture);

        Url_Update_start_level = BaseUrl + PortPart + "/sign/record";
        Url_SongRecord = BaseUrl + PortPart + "/song/record";
        // The social login has no ":80" of its own; on any other port it must still reach the same server.
        Url_Login_Third = BaseUrl + (port == 80 ? "" : PortPart) + "/third";
        Url_QuickLogin = BaseUrl + PortPart + "/user";
        Url_QuickLogin2 = BaseUrl + PortPart + "/v2/user";
        Url_UserInfoUpdate = BaseUrl + PortPart + "/userupdate";

        Url_GetUserInfo = Template("/user/msg?user_id={1}&aim_user_id={2}");
        Url_Ranking_award = Template("/rank/award?user_id={1}&skip={2}&limit={3}&is_fan={4}");
        Url_Ranking_speed = Template("/rank/speed?user_id={1}&skip={2}&limit={3}&is_fan={4}");
        Url_DayDailyList = Template("/sign/rewardlist?user_id={1}");
        Url_Url_DayDailyInfo = Template("/sign/getreward?user_id={1}&reward_id={2}");
        Url_Get_Start_Level = Template("/sign/get_record?user_id={1}");
        Url_OneSongRank = Template("/song/record?user_id={1}&song_id={2}&skip={3}&limit={4}");
        Url_CountScoreRank = Template("/song/record/all?user_id={1}&skip={2}&limit={3}&is_fan={4}");
        Url_FriendList = Template("/fans?user_id={1}&skip={2}&limit={3}");
        Url_SongRankingInfo = Template("/song/record?user_id={1}&song_id={2}&skip={3}&limit={4}&is_fan={5}");
    }

    /// <summary>Fills a template: "{0}" with <see cref="BaseUrl"/>, "{1}"… with the arguments, each percent-encoded (absent as empty).</summary>
    public static string Fill(string template, params string?[] arguments) =>
        string.Format(CultureInfo.InvariantCulture, template,
            [BaseUrl, .. arguments.Select(argument => Uri.EscapeDataString(argument ?? ""))]);

    private static string Template(string pathAndQuery) => "{0}" + PortPart + pathAndQuery;
}
