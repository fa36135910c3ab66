using Pawstack.Server.Endpoints;
using Pawstack.Server.Ranking;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Accounts;

/// <summary>Logins, sessions and the user record. A record's rank and point are those of the main board.</summary>
public sealed class AccountService(IGameStore store, AccountCache cache, Leaderboards boards, TimeProvider clock, GameServerOptions options)
{
    public async Task<LoginResult> LoginAsync(string loginKey, string userName)
    {
        var token = SessionTokens.Create();
        var account = await store.LoginAsync(
            loginKey, userName, Guid.NewGuid().ToString("N"), SessionTokens.Hash(token),
            clock.GetUtcNow().ToUnixTimeMilliseconds(), Math.Max(1, options.SessionsPerAccount));
        return new LoginResult(Record(cache.Add(account)), token);
    }

    /// <summary>Refuses a request whose bearer token is missing, unknown, or belongs to another account than <paramref name="userId"/>.</summary>
    public async Task AuthorizeAsync(HttpRequest request, string userId)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) || header.Length == scheme.Length)
            throw new RequestException(StatusCodes.Status401Unauthorized, "a session token is required (Authorization: Bearer <token from /user>)");
        var owner = await store.FindSessionUserAsync(SessionTokens.Hash(header[scheme.Length..].Trim()));
        if (owner == null)
            throw new RequestException(StatusCodes.Status401Unauthorized, "the session token is not valid; log in again");
        if (!string.Equals(owner, userId, StringComparison.Ordinal))
            throw new RequestException(StatusCodes.Status403Forbidden, "the session token belongs to another account");
    }

    public AccountRow Account(string userId) => cache.Find(userId) ?? throw RequestException.NotFound($"no account {userId}");

    public UserRecord Record(string userId) => Record(Account(userId));

    public UserRecord Record(AccountRow account)
    {
        var place = boards.Read(BoardNames.Main).PlaceOf(account.UserId);
        return UserRecord.From(account, place.Rank, place.Score);
    }

    /// <summary>Checks every field first, then writes them and the boards they feed in one transaction.</summary>
    public async Task<UserRecord> UpdateAsync(string userId, RequestFields form)
    {
        var changes = new List<FieldValue>();
        foreach (var name in form.Names)
        {
            if (name == "user_id") continue;
            changes.Add(Checked(name, form));
        }
        if (changes.Count == 0) throw RequestException.BadRequest("no field to update");

        var account = await boards.WriteAsync(async writer =>
        {
            var moves = changes
                .Select(change => (Board: AccountFields.BoardOf(change.Column), Score: change.Value as long?))
                .Where(move => move.Board != null && writer.KeyOf(move.Board, userId)?.Score != move.Score)
                .Select(move => new ScoreRow(move.Board!, userId, move.Score!.Value, writer.NextReached()))
                .ToList();
            var updated = await store.UpdateAccountAsync(userId, changes, moves)
                ?? throw RequestException.NotFound($"no account {userId}");
            cache.Put(updated);
            foreach (var move in moves) writer.Apply(move.Board, userId, new BoardKey(move.Score, move.Reached));
            return updated;
        });
        return Record(account);
    }

    private static FieldValue Checked(string name, RequestFields form)
    {
        if (AccountFields.Fixed.TryGetValue(name, out var reason)) throw RequestException.BadRequest($"{name} cannot be updated: {reason}");
        if (!AccountFields.Updatable.TryGetValue(name, out var field)) throw RequestException.BadRequest($"unknown field {name}");
        return field.IsNumber
            ? new FieldValue(name, form.Number(name, 0, AccountFields.MaxNumber))
            : new FieldValue(name, form.Optional(name, field.MaxLength) ?? "");
    }
}
