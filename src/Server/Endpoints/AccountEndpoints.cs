using Microsoft.AspNetCore.Http.HttpResults;
using Pawstack.Server.Accounts;

namespace Pawstack.Server.Endpoints;

/// <summary>Logins, record updates and reading another player's record.</summary>
public static class AccountEndpoints
{
    private const int MaxLoginKey = 128;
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
        return await LoginAsync(accounts, form, "imei");
    }

    /// <summary>The same login under the field name "openid": a social identifier is a login key like a device's.</summary>
    public static async Task<JsonHttpResult<Envelope>> ThirdLogin(HttpRequest request, AccountService accounts)
    {
        var form = await FormReader.ReadAsync(request);
        return await LoginAsync(accounts, form, "openid");
    }

    public static async Task<JsonHttpResult<Envelope>> Update(HttpRequest request, AccountService accounts)
    {
        var form = await FormReader.ReadAsync(request);
        var userId = form.Required("user_id", MaxUserId);
        await accounts.AuthorizeAsync(request, userId);
        return Replies.Ok(await accounts.UpdateAsync(userId, form));
    }

    /// <summary>The record of <c>aim_user_id</c> as seen by <c>user_id</c>; both accounts must exist.</summary>
    public static JsonHttpResult<Envelope> Message(HttpRequest request, AccountService accounts)
    {
        var query = RequestFields.Of(request.Query);
        accounts.Account(query.Required("user_id", MaxUserId));
        return Replies.Ok(accounts.Record(query.Required("aim_user_id", MaxUserId)));
    }

    private static async Task<JsonHttpResult<Envelope>> LoginAsync(AccountService accounts, RequestFields form, string keyField)
    {
        var key = form.Required(keyField, MaxLoginKey);
        var name = form.Optional("user_name", AccountFields.Updatable["user_name"].MaxLength) ?? "";
        var login = await accounts.LoginAsync(key, name);
        return Replies.Ok(login.Record, login.Token);
    }
}
