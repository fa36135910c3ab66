using Pawstack.Engine;

namespace Pawstack.Game.ServerManager;

/// <summary>
/// The session tokens the server hands out at login, one per account. The token of the account in
/// "SERVER_ID" is also kept in the preference "SERVER_TOKEN", so a start-up push made before the login
/// (the wallet's coin) is still accepted. Requests that change an account send its token as a bearer token.
/// </summary>
public static class ServerSession
{
    public const string ServerIdKey = "SERVER_ID";
    public const string TokenKey = "SERVER_TOKEN";

    private static readonly Dictionary<string, string> tokens = new(StringComparer.Ordinal);

    /// <summary>Keeps the token of a login reply; stores it when it belongs to the account the game is logged into.</summary>
    public static void Remember(string userId, string token)
    {
        tokens[userId] = token;
        if (PlayerPrefs.GetString(ServerIdKey) == userId) PlayerPrefs.SetString(TokenKey, token);
    }

    /// <summary>
    /// Stores the token of <paramref name="userId"/> as the one of "SERVER_ID"; the account layer calls it
    /// right after it writes "SERVER_ID".
    /// </summary>
    public static void Keep(string userId)
    {
        if (tokens.TryGetValue(userId, out var token)) PlayerPrefs.SetString(TokenKey, token);
        else PlayerPrefs.DeleteKey(TokenKey);
    }

    /// <summary>The token for requests about <paramref name="userId"/>; null when the game holds none.</summary>
    public static string? TokenFor(string userId)
    {
        if (tokens.TryGetValue(userId, out var token)) return token;
        return PlayerPrefs.GetString(ServerIdKey) == userId && PlayerPrefs.HasKey(TokenKey) ? PlayerPrefs.GetString(TokenKey) : null;
    }

    /// <summary>Forgets the tokens held in memory (tests and a new world).</summary>
    public static void Clear() => tokens.Clear();
}
