using Pawstack.Server.Accounts;
using Pawstack.Server.Ranking;
using Pawstack.Server.Storage;

namespace Pawstack.Server;

/// <summary>
/// Brings the schema up to date and fills the rank index before the server takes requests: hosted services
/// start before the web server does, and /health says healthy only after this. What the account directory
/// keeps is loaded afterwards, while the server already serves.
/// </summary>
public sealed class GameServerStartup(IGameStore store, IRankIndex ranks, IAccountDirectory accounts, ILogger<GameServerStartup> log) : IHostedService
{
    /// <summary>What the log says once every account's record is kept.</summary>
    public const string AccountsKept = "Every account's record is kept";

    private readonly CancellationTokenSource stopping = new();
    private Task accountsLoaded = Task.CompletedTask;

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        log.LogInformation("Storage: {Store}; ranks: {Ranks}", store.Description, ranks.Description);
        await store.MigrateAsync(cancellationToken);
        await ranks.StartAsync(cancellationToken);
        log.LogInformation("Ready; {Ranked} accounts on the main board", await ranks.CountAsync(BoardNames.Main));
        accountsLoaded = Task.Run(LoadAccountsAsync, CancellationToken.None);
    }

    /// <summary>Ends the load before the store is disposed.</summary>
    public async Task StopAsync(CancellationToken cancellationToken)
    {
        await stopping.CancelAsync();
        await accountsLoaded;
    }

    private async Task LoadAccountsAsync()
    {
        try
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var kept = await accounts.LoadAsync(stopping.Token);
            if (kept > 0) log.LogInformation(AccountsKept + " ({Kept} read, {Seconds:F1} s after the boards)", kept, clock.Elapsed.TotalSeconds);
        }
        catch (Exception error) when (!stopping.IsCancellationRequested)
        {
            log.LogWarning("The account records were not all loaded; the others are read when asked for: {Reason}", error.Message);
        }
        catch (Exception) when (stopping.IsCancellationRequested)
        {
            // Stopped on purpose.
        }
    }
}
