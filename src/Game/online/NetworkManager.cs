using Pawstack.Engine;

namespace Pawstack.Game.ServerManager;

/// <summary>Diagnostics that no game code calls: fetch an address and log the reply, or fetch its bytes with progress.</summary>
public static class NetworkManager
{
    /// <summary>GETs <paramref name="url"/> and writes the reply text to the log.</summary>
    public static void PullData(string url) => ServerExchange.Get(url, null, Debug.Log);

    /// <summary>GETs the bytes of <paramref name="url"/>, reporting progress to <see cref="OnProgressChanged"/>; the completion does nothing.</summary>
    public static void PullSchedule(string url) => _ = DownloadAsync(url);

    /// <summary>The progress notifier: the fraction downloaded, 0 to 1. It does nothing.</summary>
    public static void OnProgressChanged(float progress)
    {
    }

    private static async Task DownloadAsync(string url)
    {
        try
        {
            using var response = await ServerExchange.Http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead);
            response.EnsureSuccessStatusCode();
            var total = response.Content.Headers.ContentLength ?? 0;
            await using var body = await response.Content.ReadAsStreamAsync();
            var buffer = new byte[16384];
            long received = 0;
            for (int read; (read = await body.ReadAsync(buffer)) > 0;)
            {
                received += read;
                var progress = total > 0 ? (float)received / total : 0f;
                ServerExchange.Dispatch(() => OnProgressChanged(progress));
            }
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or IOException)
        {
            ServerExchange.Dispatch(() => Debug.LogError($"GET {url} failed: {error.Message}"));
        }
    }
}
