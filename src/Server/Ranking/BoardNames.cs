namespace Pawstack.Server.Ranking;

/// <summary>The boards the server keeps: one per song, the total over all songs, and two account fields.</summary>
public static class BoardNames
{
    public const string SongPrefix = "song:";
    public const string Total = "total";
    public const string Award = "award";
    public const string Speed = "speed";

    /// <summary>The game's own leaderboard: the lifetime score, kept as song "1".</summary>
    public static readonly string Main = Song("1");

    public static string Song(string songId) => SongPrefix + songId;

    /// <summary>A total stays within the range of every other figure: past 2147483647 it reads 2147483647.</summary>
    public static long CappedTotal(long sum) => Math.Min(sum, int.MaxValue);

    public static bool IsSong(string board) => board.StartsWith(SongPrefix, StringComparison.Ordinal);
}
