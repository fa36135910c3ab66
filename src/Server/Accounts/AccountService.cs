/*
 * Logs players in, checks their session tokens, and reads and updates their records. A login hands
 * out a token of which the store gets only the hash; later requests are checked by hashing their
 * bearer token and comparing the session's owner with the account asked for. Account rows come
 * from the directory and places from the rank index, joined into one record. An update commits to
 * the store first, then brings directory and index up to date within the account's write turn.
 */
using Pawstack.Server.Endpoints;
using Pawstack.Server.Ranking;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Accounts;

/// <summary>Logins, sessions and the user record. A record's rank and point are those of the main board.</summary>
public sealed class AccountService(IGameStore store, IAccountDirectory directory, IRankIndex ranks, TimeProvider clock, GameServerOptions options)
{
    public async Task<LoginResult> LoginAsync(string loginKey, string userName)
    {
        var token = SessionTokens.Create();
        var account = await store.LoginAsync(
            loginKey, userName, Guid.NewGuid().ToString("N"), SessionTokens.Hash(token),
            clock.GetUtcNow().ToUnixTimeMilliseconds(), Math.Max(1, options.SessionsPerAccount));
        // The directory answers a known account with the row it keeps, since a write may have
        // committed after the login read its own.
        return new LoginResult(await RecordAsync(directory.Add(account)), token);
    }

    /// <summary>Refuses a request whose bearer token is missing, unknown, or belongs to another account than <paramref name="userId"/>.</summary>
    public async Task AuthorizeAsync(HttpRequest request, string userId) =>
        CheckSessionOwner(await store.FindSessionUserAsync(TokenHashOf(request)), userId);

    /// <summary>The stored form of the request's bearer token; refuses a request without one.</summary>
    public static string TokenHashOf(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        // The scheme matches in any letter case; the length test refuses "Bearer " with nothing
        // after it.
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) || header.Length == scheme.Length)
            throw new RequestException(StatusCodes.Status401Unauthorized, "a session token is required (Authorization: Bearer <token from /user>)");
        return SessionTokens.Hash(header[scheme.Length..].Trim());
    }

    /// <summary>Refuses a token whose session is unknown (<paramref name="owner"/> null) or belongs to another account.</summary>
    public static void CheckSessionOwner(string? owner, string userId)
    {
        if (owner == null)
            throw new RequestException(StatusCodes.Status401Unauthorized, "the session token is not valid; log in again");
        if (!string.Equals(owner, userId, StringComparison.Ordinal))
            throw new RequestException(StatusCodes.Status403Forbidden, "the session token belongs to another account");
    }

    public async Task<AccountRow> AccountAsync(string userId) =>
        await directory.FindAsync(userId) ?? throw RequestException.NotFound($"no account {userId}");

    public async Task<UserRecord> RecordAsync(string userId) => await RecordAsync(await AccountAsync(userId));

    public async Task<UserRecord> RecordAsync(AccountRow account)
    {
        var place = (await ranks.PlacesAsync(BoardNames.Main, [account.UserId]))[0];
        return UserRecord.From(account, place.Rank, place.Score);
    }

    /// <summary>Checks every field first, then writes them and the boards they feed in one transaction.</summary>
    public async Task<UserRecord> UpdateAsync(string userId, RequestFields form)
    {
        var changes = new List<FieldValue>();
        foreach (var name in form.Names)
        {
            // This field names the account rather than a change, so a form holding nothing else is
            // refused below.
            if (name == "user_id") continue;
            changes.Add(Checked(name, form));
        }
        if (changes.Count == 0) throw RequestException.BadRequest("no field to update");
        // A board field is written twice: crown=7 sets the column and also gives (Award, 7). Only
        // number fields feed boards, so the cast never meets text.
        var boardValues = changes
            .Where(change => AccountFields.BoardOf(change.Column) != null)
            .Select(change => (AccountFields.BoardOf(change.Column)!, (long)change.Value))
            .ToList();

        // The turn keeps two updates of one account from putting their rows in another order than
        // their commits. An unknown account throws before Put, leaving the directory as it was.
        var account = await ranks.WriteAsync(userId, async () =>
        {
            await ranks.RecordChangingAsync(userId);
            var written = await store.UpdateAccountAsync(userId, changes, boardValues)
                ?? throw RequestException.NotFound($"no account {userId}");
            directory.Put(written.Account);
            await ranks.RecordChangedAsync(userId, written.Moves);
            return written.Account;
        });
        // Runs after the turn has ended, so rank and point may already reflect later writes.
        return await RecordAsync(account);
    }

    private static FieldValue Checked(string name, RequestFields form)
    {
        // Tested before the updatable fields so that rank and point are refused with their own
        // reason, not as unknown.
        if (AccountFields.Fixed.TryGetValue(name, out var reason)) throw RequestException.BadRequest($"{name} cannot be updated: {reason}");
        if (!AccountFields.Updatable.TryGetValue(name, out var field)) throw RequestException.BadRequest($"unknown field {name}");
        return field.IsNumber
            ? new FieldValue(name, form.Number(name, 0, AccountFields.MaxNumber))
            : new FieldValue(name, form.Optional(name, field.MaxLength) ?? "");
    }
}
