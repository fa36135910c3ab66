using Pawstack.Engine;
using Pawstack.Game.ServerManager;

namespace Pawstack.Game.Services;

/// <summary>
/// Downloads a picture to a file, written aside and moved in place so a file is never half a picture. The
/// completion runs on the main thread after a failed download too (the failure is logged).
/// </summary>
internal static class AvatarDownload
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler()) { Timeout = ServerExchange.TimeLimit };

    public static void Start(string url, string path, Action done) => ServerExchange.Run(async () =>
    {
        try
        {
            var bytes = await Http.GetByteArrayAsync(url);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var partial = path + ".part";
            await File.WriteAllBytesAsync(partial, bytes);
            File.Move(partial, path, overwrite: true);
            return null;
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException or UriFormatException or InvalidOperationException)
        {
            return $"The picture {url} could not be downloaded: {error.Message}";
        }
    }, (string? failure) =>
    {
        if (failure != null) Debug.LogError(failure);
        done();
    });
}
