using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Pawstack.Bench;

/// <summary>
/// The requests of a load run, the same for every run: request i goes to instance i mod n (round-robin) and
/// is a board read, a score submission (by an account whose session token the seed knows) or a login (by
/// another account's device id), picked from i alone so that any thread may ask for any request.
/// </summary>
public sealed class MixedLoad(HttpClient http, BenchAccounts accounts, IReadOnlyList<Uri> instances)
{
    public OpenLoopLoad.Request Next(int i) => Pick(i, 100) switch
    {
        < 90 => Read(i),
        < 99 => Score(i),
        _ => Login(i),
    };

    public IReadOnlyList<Uri> Instances => instances;

    /// <summary>Request i's board read: 105 rows and the own row of a caller picked from i.</summary>
    public string ReadPath(int i) => $"/song/record?user_id={accounts.UserIds[Pick(i * 3 + 1, accounts.UserIds.Length)]}&song_id=1&skip=0&limit=105";

    public OpenLoopLoad.Request Read(int i)
    {
        var address = new Uri(Instance(i), ReadPath(i));
        return new OpenLoopLoad.Request("read", async () =>
        {
            using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead);
            await response.Content.CopyToAsync(Stream.Null);
            return response.StatusCode == HttpStatusCode.OK;
        });
    }

    public OpenLoopLoad.Request Score(int i)
    {
        var signed = Pick(i * 5 + 2, Math.Min(BenchAccounts.Signed, accounts.UserIds.Length));
        var point = Pick(i * 31 + 7, 1_000_000).ToString();
        return Post("score", i, "/song/record", BenchAccounts.Token(signed),
            [new("user_id", accounts.UserIds[signed]), new("song_id", "1"), new("point", point)]);
    }

    public OpenLoopLoad.Request Login(int i)
    {
        var device = BenchAccounts.Signed + Pick(i * 7 + 3, Math.Max(1, accounts.UserIds.Length - BenchAccounts.Signed));
        return Post("login", i, "/user", null, [new("imei", BenchAccounts.Device(device)), new("user_name", "Player " + device)]);
    }

    /// <summary>
    /// Whether every instance serves the same top 200 rows and the same own row of 100 scoring accounts, once
    /// the writes still queued in the servers (those the client gave up on) are done: up to 10 s.
    /// </summary>
    public async Task<bool> InstancesAgreeAsync()
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            var views = await ViewsAsync();
            if (views.All(view => view == views[0])) return true;
            if (DateTime.UtcNow > deadline) return false;
            await Task.Delay(500);
        }
    }

    private async Task<List<string>> ViewsAsync()
    {
        var views = new List<string>();
        foreach (var instance in instances)
        {
            var view = new List<string> { await http.GetStringAsync(new Uri(instance, $"/song/record?user_id={accounts.UserIds[0]}&song_id=1&skip=0&limit=200")) };
            for (var k = 0; k < 100; k++)
                view.Add(await http.GetStringAsync(new Uri(instance, $"/song/record?user_id={accounts.UserIds[k]}&song_id=1&skip=0&limit=0")));
            views.Add(string.Join("\n", view.Select(Places)));
        }
        return views;
    }

    /// <summary>The (account, rank, point) triples of a board reply, which must agree; other fields may differ by the moment they were read.</summary>
    private static string Places(string reply) =>
        string.Join(";", JsonDocument.Parse(reply).RootElement.GetProperty("data").EnumerateArray()
            .Select(row => $"{row.GetProperty("user_id").GetString()}:{row.GetProperty("rank").GetString()}:{row.GetProperty("point").GetString()}"));

    private OpenLoopLoad.Request Post(string kind, int i, string path, string? token, KeyValuePair<string, string>[] fields)
    {
        var address = new Uri(Instance(i), path);
        return new OpenLoopLoad.Request(kind, async () =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, address) { Content = new FormUrlEncodedContent(fields) };
            if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var response = await http.SendAsync(request);
            await response.Content.CopyToAsync(Stream.Null);
            return response.StatusCode == HttpStatusCode.OK;
        });
    }

    private Uri Instance(int i) => instances[i % instances.Count];

    /// <summary>A well-spread number below <paramref name="range"/> that depends on <paramref name="i"/> alone.</summary>
    private static int Pick(int i, int range)
    {
        var mixed = (uint)i * 2654435761u;
        mixed ^= mixed >> 15;
        mixed *= 2246822519u;
        mixed ^= mixed >> 13;
        return (int)(mixed % (uint)range);
    }
}
