using Pawstack.Server.Accounts;
using Pawstack.Server.Ranking;
using Pawstack.Server.Storage;

namespace Pawstack.Server;

/// <summary>
/// Brings the schema up to date and rebuilds every board before the server takes requests: hosted services
/// start before the web server does, and /health says healthy only once this has finished.
/// </summary>
public sealed class GameServerStartup(IGameStore store, AccountCache accounts, Leaderboards boards, ILogger<GameServerStartup> log) : IHostedService
{
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        log.LogInformation("Storage: {Store}", store.Description);
        await store.MigrateAsync(cancellationToken);
        await accounts.LoadAsync(store.ReadAccountsAsync(cancellationToken), cancellationToken);
        await boards.RebuildAsync(store.ReadScoresAsync(cancellationToken), cancellationToken);
        log.LogInformation("Loaded {Accounts} accounts; {Ranked} on the main board", accounts.Count, boards.Read(BoardNames.Main).Count);
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
