using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.TestHost;

namespace Pawstack.Server.Tests;

/// <summary>The real server hosted in-process on a test back end; dispose to stop it.</summary>
public sealed class TestServerHost : IAsyncDisposable
{
    private readonly WebApplication app;

    private TestServerHost(WebApplication app)
    {
        this.app = app;
        Client = new ServerClient(app.GetTestClient());
    }

    public ServerClient Client { get; }

    public IServiceProvider Services => app.Services;

    /// <summary>Starts a server on <paramref name="backend"/> with songs "1" and "2", and no rate limit unless <paramref name="settings"/> sets one.</summary>
    public static async Task<TestServerHost> StartAsync(Backend backend, Action<WebApplicationBuilder>? configure = null, params string[] settings)
    {
        string[] args = ["--db", backend.Db, "--data-dir", backend.Folder, "--rate-limit", "0", "--songs", "1,2", .. settings];
        var app = Program.Build(args, builder =>
        {
            builder.WebHost.UseTestServer();
            configure?.Invoke(builder);
        });
        await app.StartAsync();
        return new TestServerHost(app);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
