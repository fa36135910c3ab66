using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Pawstack.Server.Accounts;
using Pawstack.Server.Endpoints;
using Pawstack.Server.Promotion;
using Pawstack.Server.Ranking;
using Pawstack.Server.Ranking.Redis;
using Pawstack.Server.Signing;
using Pawstack.Server.Social;
using Pawstack.Server.Storage;
using Pawstack.Server.Storage.Postgres;
using Pawstack.Server.Storage.Sqlite;

namespace Pawstack.Server;

/// <summary>The server's services and its request pipeline, kept out of Program so that Program reads at a glance.</summary>
public static class GameServerSetup
{
    public static WebApplicationBuilder AddGameServer(this WebApplicationBuilder builder)
    {
        builder.Configuration.AddEnvironmentVariables("PAWSTACK_SERVER_");
        // Request lines carry query strings (the stand-in network's access tokens among them): keep them out of the log.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Failed requests are logged by FailureLog, one short line each; the middleware's own entry is a stack trace.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Diagnostics.ExceptionHandlerMiddleware", LogLevel.None);
        // This category logs only request lines, yet while it is enabled at any level every request opens a
        // log scope and a trace activity that nothing reads.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);
        // A failed start is reported by Program in one line.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = 64 * 1024);

        var services = builder.Services;
        services.AddSingleton(provider => GameServerOptions.From(provider.GetRequiredService<IConfiguration>()));
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<IGameStore>(provider =>
        {
            var options = provider.GetRequiredService<GameServerOptions>();
            return options.UsesPostgres ? new PostgresGameStore(options.Db) : new SqliteGameStore(options.SqlitePath);
        });
        // The boards and the kept accounts of a single server number the accounts once, together.
        services.AddSingleton<AccountIds>();
        services.AddSingleton<IAccountDirectory>(provider =>
        {
            var options = provider.GetRequiredService<GameServerOptions>();
            var store = provider.GetRequiredService<IGameStore>();
            var ids = provider.GetRequiredService<AccountIds>();
            return options.SharesRanks
                ? new StoredAccounts(store, new SharedRecords(store, ids), ((RedisRankIndex)provider.GetRequiredService<IRankIndex>()).NewestRecordsAsync)
                : new KeptAccounts(store, ids);
        });
        services.AddSingleton<IRankIndex>(provider =>
        {
            var options = provider.GetRequiredService<GameServerOptions>();
            var store = provider.GetRequiredService<IGameStore>();
            return options.SharesRanks
                ? new RedisRankIndex(options.RedisEndpoint, BoardsOf(options), store, provider.GetRequiredService<ILogger<RedisRankIndex>>())
                : new Leaderboards(store, provider.GetRequiredService<AccountIds>());
        });
        services.AddSingleton<AccountService>();
        services.AddSingleton<ScoreService>();
        services.AddSingleton<BoardReads>();
        services.AddSingleton<SignService>();
        services.AddSingleton<SocialNetwork>();
        services.AddSingleton<FailureLog>();
        services.AddHostedService<GameServerStartup>();
        services.AddRateLimiter(_ => { });
        services.AddOptions<RateLimiterOptions>().Configure<GameServerOptions>(ConfigureRateLimit);
        services.AddOptions<SocketTransportOptions>().Configure<GameServerOptions>(
            (sockets, options) => sockets.UnsafePreferInlineScheduling = options.RunsInlineIo);
        return builder;
    }

    /// <summary>Error envelopes for everything the endpoints do not answer themselves, the rate limit, the promotion files.</summary>
    public static WebApplication UseGameServer(this WebApplication app)
    {
        app.UseExceptionHandler(failed => failed.Run(AnswerFailureAsync));
        app.UseStatusCodePages(context => Replies.WriteErrorAsync(
            context.HttpContext, context.HttpContext.Response.StatusCode, $"no such endpoint or method: {context.HttpContext.Request.Method} {context.HttpContext.Request.Path}"));
        // Limit 0 turns it off: no limiter is looked up per request then.
        if (app.Services.GetRequiredService<GameServerOptions>().RateLimit > 0) app.UseRateLimiter();
        app.UsePromotionFiles(app.Services.GetRequiredService<GameServerOptions>().PromotionDir);
        return app;
    }

    /// <summary>Every board the server serves: a record write may change the top rows of any of them.</summary>
    private static IReadOnlyList<string> BoardsOf(GameServerOptions options) =>
        [.. options.Songs.Select(BoardNames.Song), BoardNames.Total, BoardNames.Award, BoardNames.Speed];

    private static Task AnswerFailureAsync(HttpContext context)
    {
        var error = context.Features.Get<IExceptionHandlerFeature>()?.Error;
        if (error is BadHttpRequestException unreadable)
            return Replies.WriteErrorAsync(context, unreadable.StatusCode, $"the request could not be read: {unreadable.Message}");
        if (error != null)
            context.RequestServices.GetRequiredService<FailureLog>().Report(context.Request.Method, context.Request.Path, error);
        return Replies.WriteErrorAsync(context, StatusCodes.Status500InternalServerError, "internal error");
    }

    private static void ConfigureRateLimit(RateLimiterOptions limiter, GameServerOptions options)
    {
        limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
        {
            var client = context.Connection.RemoteIpAddress?.ToString() ?? "local";
            return RateLimitPartition.GetTokenBucketLimiter(client, _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = Math.Max(options.RateBurst, 1),
                TokensPerPeriod = options.RateLimit,
                ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                QueueLimit = 0,
                AutoReplenishment = true,
            });
        });
        limiter.OnRejected = (rejected, _) => new ValueTask(Replies.WriteErrorAsync(
            rejected.HttpContext, StatusCodes.Status429TooManyRequests, "too many requests; slow down"));
    }
}
