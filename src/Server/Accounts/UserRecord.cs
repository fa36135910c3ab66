/*
 * Carries an account between its stored row and the text fields sent to the game. From turns a row
 * plus a board's rank and point into text, and ToRow parses the numbers back, dropping both
 * places. RecordJson serialises this type and cuts the output at each value, so property order
 * here sets the order of the bytes it keeps, and each property must stay text.
 */
using System.Globalization;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Accounts;

/// <summary>The user record as the game reads it: every field text, numbers in decimal, in the game's field order.</summary>
public sealed record UserRecord
{
    /// <summary>
    /// RecordJson builds its shared template from a record whose values are all empty, so a new
    /// property with a non-empty default must be blanked there too.
    /// </summary>
    public string Rank { get; init; } = "0";
    /// <summary>
    /// As the first value kept after rank, an id of 32 lowercase hex digits takes 17 bytes in
    /// RecordJson instead of 33.
    /// </summary>
    public string UserId { get; init; } = "";
    public string UserName { get; init; } = "";
    public string Avatar { get; init; } = "";
    public string Summary { get; init; } = "";
    public string Country { get; init; } = "";
    public string Coin { get; init; } = "0";
    public string Diamond { get; init; } = "0";
    public string Star { get; init; } = "0";
    public string Crown { get; init; } = "0";
    public string Speed { get; init; } = "0";
    public string Point { get; init; } = "0";
    public string Level { get; init; } = "0";
    public string RoomId { get; init; } = "";
    public string Physicalpower { get; init; } = "0";
    public string Unlockmusic { get; init; } = "";
    public string Unlockball { get; init; } = "";
    public string UserData { get; init; } = "";

    /// <summary>The record of <paramref name="account"/> holding a board's <paramref name="rank"/> and <paramref name="point"/>.</summary>
    public static UserRecord From(AccountRow account, int rank, long point) => new()
    {
        Rank = Text(rank),
        UserId = account.UserId,
        UserName = account.UserName,
        Avatar = account.Avatar,
        Summary = account.Summary,
        Country = account.Country,
        Coin = Text(account.Coin),
        Diamond = Text(account.Diamond),
        Star = Text(account.Star),
        Crown = Text(account.Crown),
        Speed = Text(account.Speed),
        Point = Text(point),
        Level = Text(account.Level),
        RoomId = account.RoomId,
        Physicalpower = Text(account.Physicalpower),
        Unlockmusic = account.Unlockmusic,
        Unlockball = account.Unlockball,
        UserData = account.UserData,
    };

    /// <summary>The stored row this record shows (its rank and point are the board's, not the row's).</summary>
    public AccountRow ToRow() => new()
    {
        UserId = UserId,
        UserName = UserName,
        Avatar = Avatar,
        Summary = Summary,
        Country = Country,
        Coin = Number(Coin),
        Diamond = Number(Diamond),
        Star = Number(Star),
        Crown = Number(Crown),
        Speed = Number(Speed),
        Level = Number(Level),
        RoomId = RoomId,
        Physicalpower = Number(Physicalpower),
        Unlockmusic = Unlockmusic,
        Unlockball = Unlockball,
        UserData = UserData,
    };

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Throws on empty text, on group separators such as "1,500" and beyond the range of long,
    /// which is why numeric properties default to "0".
    /// </summary>
    private static long Number(string text) => long.Parse(text, CultureInfo.InvariantCulture);
}
