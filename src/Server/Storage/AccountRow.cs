/*
 * Carries one account's stored values between the store and the services; text starts empty and
 * numbers at zero, so a new row holds no nulls.
 */
namespace Pawstack.Server.Storage;

/// <summary>An account as stored; column names are the record's field names.</summary>
public sealed class AccountRow
{
    public string UserId { get; set; } = "";
    public string UserName { get; set; } = "";
    public string Avatar { get; set; } = "";
    public string Summary { get; set; } = "";
    public string Country { get; set; } = "";
    public long Coin { get; set; }
    public long Diamond { get; set; }
    public long Star { get; set; }
    public long Crown { get; set; }
    public long Speed { get; set; }
    public long Level { get; set; }
    /// <summary>
    /// Empty means no room: a room-only board read checks the length without a null test, then
    /// skips the room-mate query and looks up the caller alone.
    /// </summary>
    public string RoomId { get; set; } = "";
    public long Physicalpower { get; set; }
    public string Unlockmusic { get; set; } = "";
    public string Unlockball { get; set; } = "";
    public string UserData { get; set; } = "";
}
