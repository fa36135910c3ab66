using System.Globalization;

namespace Pawstack.Server;

/// <summary>
/// The server's settings, read from the command line ("--db …"), the environment ("PAWSTACK_SERVER_DB=…")
/// or any other configuration source under the same keys.
/// </summary>
public sealed class GameServerOptions
{
    /// <summary>A SQLite file path, or a PostgreSQL connection string (any value holding "="); empty: the default file.</summary>
    public string Db { get; init; } = "";

    /// <summary>Where the default SQLite file lives; default: "data" beside the server.</summary>
    public string DataDir { get; init; } = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>Requests per second each client address may make on average; 0 turns the limit off.</summary>
    public int RateLimit { get; init; } = 20;

    /// <summary>How many requests a client may make at once before the average applies.</summary>
    public int RateBurst { get; init; } = 60;

    /// <summary>How many sessions (logins) an account keeps; older tokens stop working.</summary>
    public int SessionsPerAccount { get; init; } = 8;

    /// <summary>The folder whose files are served under /promotion/ (the list "V2/GameAndroid.xml").</summary>
    public string PromotionDir { get; init; } = Path.Combine(AppContext.BaseDirectory, "Promotion", "files");

    /// <summary>The songs that have a board; scores and reads of any other song are refused.</summary>
    public IReadOnlyList<string> Songs { get; init; } = ["1"];

    /// <summary>How long an access token of the social network stand-in stays valid.</summary>
    public int SocialTokenMinutes { get; init; } = 60;

    /// <summary>Empty: the ranks live in this process. "redis://host:port": in that Redis, shared by every server on the same database.</summary>
    public string Ranks { get; init; } = "";

    /// <summary>
    /// Run request code on the socket's own thread instead of handing each socket event to the pool; null: only
    /// with PostgreSQL, since SQLite's calls block their thread and would hold up every connection on it.
    /// </summary>
    public bool? InlineIo { get; init; }

    public bool UsesPostgres => Db.Contains('=');

    public bool RunsInlineIo => InlineIo ?? UsesPostgres;

    public bool SharesRanks => Ranks.Length > 0;

    /// <summary>The "host:port" of the Redis named by <see cref="Ranks"/>.</summary>
    public string RedisEndpoint => Ranks["redis://".Length..].TrimEnd('/');

    public string SqlitePath => Db.Length > 0 ? Db : Path.Combine(DataDir, "pawstack.db");

    public static GameServerOptions From(IConfiguration configuration)
    {
        var defaults = new GameServerOptions();
        var options = new GameServerOptions
        {
            Db = configuration["db"] ?? defaults.Db,
            DataDir = configuration["data-dir"] ?? defaults.DataDir,
            RateLimit = Number(configuration, "rate-limit", defaults.RateLimit),
            RateBurst = Number(configuration, "rate-burst", defaults.RateBurst),
            SessionsPerAccount = Number(configuration, "sessions-per-account", defaults.SessionsPerAccount),
            PromotionDir = configuration["promotion-dir"] ?? defaults.PromotionDir,
            Songs = SongList(configuration["songs"]) ?? defaults.Songs,
            SocialTokenMinutes = Number(configuration, "social-token-minutes", defaults.SocialTokenMinutes),
            Ranks = configuration["ranks"] ?? defaults.Ranks,
            InlineIo = Switch(configuration, "inline-io"),
        };
        if (options.SharesRanks && !options.Ranks.StartsWith("redis://", StringComparison.Ordinal))
            throw new InvalidOperationException($"The setting ranks must be empty or redis://host:port, not \"{options.Ranks}\".");
        if (options.SharesRanks && !options.UsesPostgres)
            throw new InvalidOperationException("Ranks in Redis are shared by several servers, so the records must be too: give a PostgreSQL --db.");
        return options;
    }

    private static IReadOnlyList<string>? SongList(string? text)
    {
        if (text == null) return null;
        var songs = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (songs.Length == 0 || songs.Any(song => song.Length > 32 || !song.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')))
            throw new InvalidOperationException($"The setting songs must list song ids separated by commas, not \"{text}\".");
        return songs.Distinct(StringComparer.Ordinal).ToList();
    }

    private static bool? Switch(IConfiguration configuration, string key)
    {
        var text = configuration[key];
        if (text == null) return null;
        return bool.TryParse(text, out var value)
            ? value
            : throw new InvalidOperationException($"The setting {key} must be true or false, not \"{text}\".");
    }

    private static int Number(IConfiguration configuration, string key, int fallback)
    {
        var text = configuration[key];
        if (text == null) return fallback;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidOperationException($"The setting {key} must be a whole number, not \"{text}\".");
    }
}
