using Pawstack.Server.Ranking;
using Pawstack.Server.Storage;

namespace Pawstack.Server;

/// <summary>
/// Brings the schema up to date and fills the rank index before the server takes requests: hosted services
/// start before the web server does, and /health says healthy only after this.
/// </summary>
public sealed class GameServerStartup(IGameStore store, IRankIndex ranks, ILogger<GameServerStartup> log) : IHostedService
{
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        log.LogInformation("Storage: {Store}; ranks: {Ranks}", store.Description, ranks.Description);
        await store.MigrateAsync(cancellationToken);
        await ranks.StartAsync(cancellationToken);
        log.LogInformation("Ready; {Ranked} accounts on the main board", await ranks.CountAsync(BoardNames.Main));
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
