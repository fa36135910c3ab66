/*
 * Builds the web application and runs it until shutdown; an exception on the way becomes one line
 * on standard error and exit code 1.
 */
using Pawstack.Server;
using Pawstack.Server.Documents;
using Pawstack.Server.Endpoints;
using Pawstack.Server.Promotion;
using Pawstack.Server.Social;

try
{
    Build(args).Run();
    return 0;
}
catch (Exception failure)
{
    Console.Error.WriteLine($"The game server could not start: {StartFailure.Describe(failure)}");
    return 1;
}

/// <summary>The game server. Tests host it through <see cref="Build"/>.</summary>
public partial class Program
{
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.AddGameServer();
        // Runs after the server's own registrations, so a service a test registers again wins, and
        // before Build, which freezes the service collection.
        configure?.Invoke(builder);

        var app = builder.Build();
        app.UseGameServer();
        app.MapGroup("/health").MapHealth();
        // The filter is attached to this group alone; /health and the groups below do not get it
        // here.
        app.MapGroup("/").AddEndpointFilter<EnvelopeErrors>().MapAccounts().MapSongs().MapRanks().MapSigns();
        app.MapGroup("/social").MapSocial();
        app.MapGroup("/promotion").MapPromotion();
        app.MapGroup("/protocol").MapDocuments();
        return app;
    }
}
