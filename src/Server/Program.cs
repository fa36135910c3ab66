using Pawstack.Server;
using Pawstack.Server.Endpoints;
using Pawstack.Server.Promotion;
using Pawstack.Server.Social;

Build(args).Run();

/// <summary>The game server. Tests host it through <see cref="Build"/>.</summary>
public partial class Program
{
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.AddGameServer();
        configure?.Invoke(builder);

        var app = builder.Build();
        app.UseGameServer();
        app.MapGroup("/health").MapHealth();
        app.MapGroup("/").AddEndpointFilter<EnvelopeErrors>().MapAccounts().MapSongs().MapRanks().MapSigns();
        app.MapGroup("/social").MapSocial();
        app.MapGroup("/promotion").MapPromotion();
        return app;
    }
}
