using Pawstack.Server.Accounts;

namespace Pawstack.Server.Ranking.Redis;

/// <summary>
/// What a read of a board's top page learns from Redis in one call: the version the page is current under,
/// the caller's place, the records version of the caller's last record write, and the newest records version.
/// </summary>
public readonly record struct TopPageRead(string PageVersion, BoardPlace Own, RecordsVersion OwnRecord, RecordsVersion Newest);
