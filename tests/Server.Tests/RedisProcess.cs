using System.Diagnostics;
using StackExchange.Redis;

namespace Pawstack.Server.Tests;

/// <summary>A Redis of the test's own on a free loopback port, without persistence, that the test may kill and start again.</summary>
public sealed class RedisProcess : IAsyncDisposable
{
    private readonly int port = ServerProcess.FreePort();
    private Process? process;

    /// <summary>Scale-out cases run with PostgreSQL, and unless PAWSTACK_TEST_REDIS is "off".</summary>
    public static bool Enabled => Backend.PostgresEnabled && Environment.GetEnvironmentVariable("PAWSTACK_TEST_REDIS") != "off";

    /// <summary>The server's "--ranks" setting for this Redis.</summary>
    public string Ranks => $"redis://127.0.0.1:{port}";

    public static async Task<RedisProcess> StartAsync()
    {
        var redis = new RedisProcess();
        await redis.RestartAsync();
        return redis;
    }

    /// <summary>Starts it (again, on the same port), empty, and waits until it answers.</summary>
    public async Task RestartAsync()
    {
        var start = new ProcessStartInfo("redis-server") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "--port", port.ToString(), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--protected-mode", "yes" })
            start.ArgumentList.Add(arg);
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                await using var client = await ConnectAsync();
                await client.GetDatabase().PingAsync();
                return;
            }
            catch (RedisConnectionException) when (attempt < 100)
            {
                await Task.Delay(50);
            }
        }
    }

    /// <summary>SIGKILL: everything it held is gone.</summary>
    public void Kill()
    {
        if (process is not { HasExited: false }) return;
        process.Kill();
        process.WaitForExit();
    }

    public async Task FlushAsync()
    {
        await using var client = await ConnectAsync(allowAdmin: true);
        await client.GetServers()[0].FlushAllDatabasesAsync();
    }

    /// <summary>Waits until <paramref name="key"/> exists (a server has written it), for up to ten seconds.</summary>
    public async Task WaitForKeyAsync(string key)
    {
        await using var client = await ConnectAsync();
        for (var attempt = 0; !await client.GetDatabase().KeyExistsAsync(key); attempt++)
        {
            if (attempt == 200) throw new TimeoutException($"no server wrote {key} in Redis");
            await Task.Delay(50);
        }
    }

    public async Task EvaluateAsync(string script, params RedisValue[] values)
    {
        await using var client = await ConnectAsync();
        await client.GetDatabase().ScriptEvaluateAsync(script, [], values);
    }

    /// <summary>Waits until the hash <paramref name="key"/> has no <paramref name="field"/>, for up to ten seconds.</summary>
    public async Task WaitForFieldGoneAsync(string key, string field)
    {
        await using var client = await ConnectAsync();
        for (var attempt = 0; await client.GetDatabase().HashExistsAsync(key, field); attempt++)
        {
            if (attempt == 200) throw new TimeoutException($"{field} stayed in {key}");
            await Task.Delay(50);
        }
    }

    public async ValueTask DisposeAsync()
    {
        Kill();
        process?.Dispose();
        await Task.CompletedTask;
    }

    private Task<ConnectionMultiplexer> ConnectAsync(bool allowAdmin = false)
    {
        var options = new ConfigurationOptions { AbortOnConnectFail = true, ConnectTimeout = 1000, AllowAdmin = allowAdmin };
        options.EndPoints.Add("127.0.0.1", port);
        return ConnectionMultiplexer.ConnectAsync(options);
    }
}
