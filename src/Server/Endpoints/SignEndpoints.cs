/*
 * Maps the sign-in routes and leaves the work to SignService. Each handler first reads and checks
 * its fields, so a malformed request fails before any account work. The two that change an
 * account, SaveStartLevel and Claim, then await AuthorizeAsync and only afterwards call the
 * service.
 */
using Microsoft.AspNetCore.Http.HttpResults;
using Pawstack.Server.Accounts;
using Pawstack.Server.Signing;

namespace Pawstack.Server.Endpoints;

/// <summary>The start level an account reports and the daily sign-in rewards.</summary>
public static class SignEndpoints
{
    private const int MaxUserId = 64;

    public static RouteGroupBuilder MapSigns(this RouteGroupBuilder group)
    {
        group.MapPost("/sign/record", SaveStartLevel);
        group.MapGet("/sign/get_record", StartLevel);
        group.MapGet("/sign/rewardlist", Rewards);
        group.MapGet("/sign/getreward", Claim);
        return group;
    }

    public static async Task<JsonHttpResult<Envelope>> SaveStartLevel(HttpRequest request, AccountService accounts, SignService signs)
    {
        var form = await FormReader.ReadAsync(request);
        var userId = form.Required("user_id", MaxUserId);
        // Neither number has a fallback, so leaving one out is a 400 rather than a stored 0.
        var getStart = form.Number("get_start", 0, AccountFields.MaxNumber);
        var getLevel = form.Number("get_level", 0, AccountFields.MaxNumber);
        // The result is not looked at: a refusal has to arrive as an exception, which keeps the
        // save below from running. Keep this call ahead of it.
        await accounts.AuthorizeAsync(request, userId);
        return Replies.Ok(await signs.SaveStartLevelAsync(userId, getStart, getLevel));
    }

    public static async Task<JsonHttpResult<Envelope>> StartLevel(HttpRequest request, SignService signs) =>
        Replies.Ok(await signs.RecordAsync(RequestFields.Of(request.Query).Required("user_id", MaxUserId)));

    public static async Task<JsonHttpResult<Envelope>> Rewards(HttpRequest request, SignService signs) =>
        Replies.Ok(await signs.RewardsAsync(RequestFields.Of(request.Query).Required("user_id", MaxUserId)));

    /// <summary>Pays a day's coins into the account and answers its record; it changes coins, so it needs the session token.</summary>
    public static async Task<JsonHttpResult<Envelope>> Claim(HttpRequest request, AccountService accounts, SignService signs)
    {
        var query = RequestFields.Of(request.Query);
        var userId = query.Required("user_id", MaxUserId);
        // Valid ids are 1 up to the number of entries in CoinsByDay, so changing that list moves
        // the upper bound with it. Zero is refused, as is a missing id.
        var rewardId = query.Number("reward_id", 1, SignService.CoinsByDay.Count);
        await accounts.AuthorizeAsync(request, userId);
        return Replies.Ok(await signs.ClaimAsync(userId, rewardId));
    }
}
