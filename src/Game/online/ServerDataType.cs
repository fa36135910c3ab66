namespace Pawstack.Game.ServerManager;

/// <summary>The fields of the server's user record that a single-field update can name; a member's name is its form field name.</summary>
public enum ServerDataType
{
    rank,
    user_id,
    user_name,
    avatar,
    summary,
    country,
    coin,
    diamond,
    star,
    crown,
    speed,
    point,
    level,
    room_id,
    physicalpower,
    unlockmusic,
    unlockball,
    user_data,
}
