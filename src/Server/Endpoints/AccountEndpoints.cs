using Microsoft.AspNetCore.Http.HttpResults;
using Pawstack.Server.Accounts;
using Pawstack.Server.Social;

namespace Pawstack.Server.Endpoints;

/// <summary>Logins, record updates and reading another player's record.</summary>
public static class AccountEndpoints
{
    private const int MaxLoginKey = 128;
    private const int MaxAccessToken = 256;

    /// <summary>Social accounts have login keys of their own, so a device login can never open one.</summary>
    public const string SocialKeyPrefix = "third:";
    private const int MaxUserId = 64;

    public static RouteGroupBuilder MapAccounts(this RouteGroupBuilder group)
    {
        group.MapPost("/user", QuickLogin);
        group.MapPost("/v2/user", QuickLogin);
        group.MapPost("/third", ThirdLogin);
        group.MapPost("/userupdate", Update);
        group.MapGet("/user/msg", Message);
        return group;
    }

    /// <summary>Opens (on first use, creates) the account of an identifier; the session token comes back as "result".</summary>
    public static async Task<JsonHttpResult<Envelope>> QuickLogin(HttpRequest request, AccountService accounts)
    {
        var form = await FormReader.ReadAsync(request);
        var key = form.Required("imei", MaxLoginKey);
        if (key.StartsWith(SocialKeyPrefix, StringComparison.Ordinal)) throw RequestException.BadRequest($"imei cannot start with \"{SocialKeyPrefix}\"");
        return await LoginAsync(accounts, form, key);
    }

    /// <summary>
    /// Opens the account of a social identity, once the social network confirms that the "access_token" it
    /// issued belongs to that "openid": knowing somebody's social id is not enough.
    /// </summary>
    public static async Task<JsonHttpResult<Envelope>> ThirdLogin(HttpRequest request, AccountService accounts, SocialNetwork network)
    {
        var form = await FormReader.ReadAsync(request);
        var openId = form.Required("openid", MaxLoginKey);
        var token = form.Optional("access_token", MaxAccessToken) ?? "";
        if (token.Length == 0) throw new RequestException(StatusCodes.Status401Unauthorized, "an access token of the social network is required");
        if (network.Me(token)?.Id != openId) throw new RequestException(StatusCodes.Status401Unauthorized, "the access token does not belong to this social account");
        return await LoginAsync(accounts, form, SocialKeyPrefix + openId);
    }

    public static async Task<JsonHttpResult<Envelope>> Update(HttpRequest request, AccountService accounts)
    {
        var form = await FormReader.ReadAsync(request);
        var userId = form.Required("user_id", MaxUserId);
        await accounts.AuthorizeAsync(request, userId);
        return Replies.Ok(await accounts.UpdateAsync(userId, form));
    }

    /// <summary>The record of <c>aim_user_id</c> as seen by <c>user_id</c>; both accounts must exist.</summary>
    public static async Task<JsonHttpResult<Envelope>> Message(HttpRequest request, AccountService accounts)
    {
        var query = RequestFields.Of(request.Query);
        await accounts.AccountAsync(query.Required("user_id", MaxUserId));
        return Replies.Ok(await accounts.RecordAsync(query.Required("aim_user_id", MaxUserId)));
    }

    private static async Task<JsonHttpResult<Envelope>> LoginAsync(AccountService accounts, RequestFields form, string key)
    {
        var name = form.Optional("user_name", AccountFields.Updatable["user_name"].MaxLength) ?? "";
        var login = await accounts.LoginAsync(key, name);
        return Replies.Ok(login.Record, login.Token);
    }
}
