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
/// forgotten when the server stops, which only means the game's stand-in SDK logs in again. A token expires
/// after the configured lifetime, as the real network's do, and expired ones are dropped as logins come.
/// </summary>
public sealed class SocialNetwork(TimeProvider clock, GameServerOptions options)
{
    private static readonly TimeSpan SweepEvery = TimeSpan.FromMinutes(1);

    private readonly ConcurrentDictionary<string, (SocialUser User, DateTimeOffset Expires)> sessions = new(StringComparer.Ordinal);
    private readonly TimeSpan lifetime = TimeSpan.FromMinutes(Math.Max(1, options.SocialTokenMinutes));
    private readonly object sweepGate = new();
    private DateTimeOffset nextSweep;

    public int TokenCount => sessions.Count;

    /// <summary>Logs a person in and gives a fresh access token.</summary>
    public (SocialUser User, string AccessToken) Login(string name)
    {
        var now = clock.GetUtcNow();
        SweepExpired(now);
        var user = new SocialUser(IdOf(name), name);
        var token = SessionTokens.Create();
        sessions[SessionTokens.Hash(token)] = (user, now + lifetime);
        return (user, token);
    }

    /// <summary>The person of a token that has not expired.</summary>
    public SocialUser? Me(string accessToken) =>
        sessions.TryGetValue(SessionTokens.Hash(accessToken), out var session) && clock.GetUtcNow() < session.Expires ? session.User : null;

    private void SweepExpired(DateTimeOffset now)
    {
        lock (sweepGate)
        {
            if (now < nextSweep) return;
            nextSweep = now + SweepEvery;
        }
        foreach (var (hash, session) in sessions)
        {
            if (session.Expires <= now) sessions.TryRemove(hash, out _);
        }
    }

    /// <summary>A 15-digit id derived from the name, in the style of the network's numeric ids.</summary>
    public static string IdOf(string name)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(name));
        var number = BinaryPrimitives.ReadUInt64BigEndian(hash) % 900_000_000_000_000UL + 100_000_000_000_000UL;
        return number.ToString(CultureInfo.InvariantCulture);
    }
}
