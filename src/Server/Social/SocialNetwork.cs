using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Pawstack.Server.Accounts;

namespace Pawstack.Server.Social;

/// <summary>
/// The stand-in for the social network the game links accounts with. A person is known by name: the same
/// name always has the same numeric id (so links survive restarts); access tokens live in memory and are
/// forgotten when the server stops, which only means the game's stand-in SDK logs in again.
/// </summary>
public sealed class SocialNetwork
{
    private readonly ConcurrentDictionary<string, SocialUser> sessions = new(StringComparer.Ordinal);

    /// <summary>Logs a person in and gives a fresh access token.</summary>
    public (SocialUser User, string AccessToken) Login(string name)
    {
        var user = new SocialUser(IdOf(name), name);
        var token = SessionTokens.Create();
        sessions[SessionTokens.Hash(token)] = user;
        return (user, token);
    }

    public SocialUser? Me(string accessToken) =>
        sessions.TryGetValue(SessionTokens.Hash(accessToken), out var user) ? user : null;

    /// <summary>A 15-digit id derived from the name, in the style of the network's numeric ids.</summary>
    public static string IdOf(string name)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(name));
        var number = BinaryPrimitives.ReadUInt64BigEndian(hash) % 900_000_000_000_000UL + 100_000_000_000_000UL;
        return number.ToString(CultureInfo.InvariantCulture);
    }
}
