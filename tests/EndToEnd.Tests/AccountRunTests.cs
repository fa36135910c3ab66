/*
 * Plays the game in child processes against a loopback server and compares each run's JSON report
 * with what the server returns for the same user. Play starts a run and returns its report, while
 * RecordAsync asks the server over HTTP. The runs of the test share one data folder, so each
 * continues from what the last one saved, and their order matters. The server is shared by the
 * class; the temp folder belongs to one test instance.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Pawstack.Game.Tests.Online;

namespace Pawstack.EndToEnd.Tests;

/// <summary>Whole game runs against the real server process: what the report says is what the server holds, over restarts and offline play.</summary>
public sealed class AccountRunTests(LoopbackServer server) : IClassFixture<LoopbackServer>, IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task WinsAreMirroredTheBestScoreSurvivesARestartAndOfflineCoinsReachTheServer()
    {
        // Autopilot needs enough frames to finish at least one level, as the win, score and coin
        // checks rest on it.
        var won = Play("--control", "Auto", "--autopilot", "--level", "1", "--frames", "6000");
        var serverId = won.GetProperty("serverId").GetString()!;
        Assert.Matches("^[0-9a-f]{32}$", serverId);
        Assert.True(won.GetProperty("wins").GetInt32() >= 1);
        var best = won.GetProperty("bestScore").GetInt32();
        Assert.True(best > 0);
        Assert.Equal((won.GetProperty("coins").GetInt32(), best), await RecordAsync(serverId));

        var restarted = Play("--frames", "120");
        // The same id and best score show that the restarted game found its saved account and
        // didn't register a new one.
        Assert.Equal((serverId, best), (restarted.GetProperty("serverId").GetString(), restarted.GetProperty("bestScore").GetInt32()));

        var offline = Play("--offline", "--control", "Auto", "--autopilot", "--frames", "4000");
        Assert.Equal("", offline.GetProperty("serverId").GetString());
        var coins = offline.GetProperty("coins").GetInt32();
        // Coins carry on from the saved total, so the offline run must end above the first run's
        // count.
        Assert.True(coins > won.GetProperty("coins").GetInt32(), "the offline run earned nothing");

        // Runs without autopilot, so the coins should stay as the offline run left them, and the
        // server should now hold that total.
        var online = Play("--frames", "120");
        Assert.Equal(coins, online.GetProperty("coins").GetInt32());
        Assert.Equal((coins, offline.GetProperty("bestScore").GetInt32()), await RecordAsync(serverId));
    }

    private JsonElement Play(params string[] args)
    {
        var report = temp.Combine("report.json");
        // Shared arguments come first, followed by those of the caller. The report path is the
        // same for each run and is read before the next one starts.
        var run = GameProcess.Run(["--headless", "--data-dir", temp.Combine("data"), "--server", $"{server.BaseUrl}:{server.Port}",
            "--mode", "Developmeng", "--report", report, .. args]);
        Assert.True(run.ExitCode == 0, run.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.Clone();
    }

    private async Task<(int Coins, int Best)> RecordAsync(string serverId)
    {
        using var http = new HttpClient();
        var reply = await http.GetFromJsonAsync<JsonElement>($"{server.BaseUrl}:{server.Port}/user/msg?user_id={serverId}&aim_user_id={serverId}");
        var data = reply.GetProperty("data");
        // The server sends both numbers as JSON strings, so they are parsed rather than read as
        // integers.
        return (int.Parse(data.GetProperty("coin").GetString()!), int.Parse(data.GetProperty("point").GetString()!));
    }
}
