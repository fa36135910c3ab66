using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>
/// File and download routines for the promotion cache, the profile picture and the leaderboard rows. Downloads
/// are routines stepped in the frame loop: the reply arrives off the main thread, then its bytes are written a
/// chunk per frame into a side file that takes the target's name only when it is complete, so an interrupted
/// download never replaces a good file. Error replies are never saved.
/// </summary>
public static class FileTool
{
    public const int ChunkSize = 20480;

    /// <summary>Files of a download still being written end with this and are never copied.</summary>
    public const string PartialSuffix = ".part";

    private const double BytesToMebibytes = 9.5367431640625e-7;

    /// <summary>How long a download may take from request to last byte.</summary>
    public static TimeSpan DownloadTimeout { get; set; } = TimeSpan.FromSeconds(30);

    private static readonly HttpClient Http = new(new SocketsHttpHandler()) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>
    /// Downloads <paramref name="url"/> into <paramref name="savePath"/>. Completion is reported after a failure
    /// too; <paramref name="accept"/>, when given, must approve the whole body before anything is written (it runs
    /// off the main thread).
    /// </summary>
    public static IEnumerator DownLoadFile(string url, string savePath, Action? OnDownloadCompleteEvent,
        Action<string>? OnDownloadProgressEvent, Func<byte[], bool>? accept = null)
    {
        var fetch = FetchAsync(url, accept);
        while (!fetch.IsCompleted) yield return null;
        var (body, error) = fetch.Result;
        if (body == null)
        {
            Debug.LogError("down fail:" + error);
            OnDownloadCompleteEvent?.Invoke();
            yield break;
        }

        Debug.Log("-----" + savePath);
        var partialPath = savePath + PartialSuffix;
        using (var file = File.Create(partialPath))
        {
            for (int written = 0; written < body.Length;)
            {
                int chunk = Math.Min(ChunkSize, body.Length - written);
                file.Write(body, written, chunk);
                written += chunk;
                var progress = string.Format(CultureInfo.InvariantCulture, "downloading... {0:F}M / {1:F}M",
                    written * BytesToMebibytes, body.Length * BytesToMebibytes);
                OnDownloadProgressEvent?.Invoke(progress);
                Debug.Log(progress);
                if (written < body.Length) yield return null;
            }
        }
        File.Move(partialPath, savePath, overwrite: true);
        OnDownloadCompleteEvent?.Invoke();
    }

    /// <summary>
    /// Loads a picture from an address ("http…") or a file path and hands it to <paramref name="result"/>, centred;
    /// any failure is logged and <paramref name="result"/> is not called.
    /// </summary>
    public static IEnumerator IEGetSprite2dFromUrl(string url, Action<Sprite> result)
    {
        Debug.Log("====url=====" + url);
        if (string.IsNullOrEmpty(url))
        {
            Debug.Log("URL is nothing.");
            yield break;
        }

        bool remote = url.StartsWith("http", StringComparison.Ordinal);
        if (!remote && !File.Exists(url))
        {
            Debug.Log("URL is not Exists.");
            yield break;
        }

        var load = remote ? FetchAsync(url, null) : ReadFileAsync(url);
        while (!load.IsCompleted) yield return null;
        var (body, error) = load.Result;
        var decode = Task.Run(() => body == null ? null : PictureDecoder.DecodeTexture(body));
        while (!decode.IsCompleted) yield return null;
        if (decode.Result is not { } texture)
        {
            Debug.Log("==error message" + (error ?? $"{url} is not a picture"));
            yield break;
        }
        result(Sprite.FromTexture(Path.GetFileName(url), texture));
    }

    /// <summary>The picture in a file, centred; none for an empty path, a missing file or bytes that are no picture.</summary>
    public static Sprite? GetSprite2dFromFile(string filePath)
    {
        if (string.IsNullOrEmpty(filePath) || !File.Exists(filePath))
        {
            Debug.Log("file is nothing.");
            return null;
        }
        return PictureDecoder.DecodeTexture(GetBytesFromFile(filePath)) is { } texture
            ? Sprite.FromTexture(Path.GetFileName(filePath), texture)
            : null;
    }

    public static byte[] GetBytesFromFile(string filePath)
    {
        if (!File.Exists(filePath))
        {
            Debug.LogError("File is not Exists");
            return [];
        }
        return File.ReadAllBytes(filePath);
    }

    /// <summary>True when both files exist and have the same SHA-1 digest.</summary>
    public static bool CompareFiles(string filePath1, string filePath2)
    {
        if (!File.Exists(filePath1) || !File.Exists(filePath2)) return false;
        return Digest(filePath1).AsSpan().SequenceEqual(Digest(filePath2));
    }

    public static void CopyFile(string srcPath, string tarPath)
    {
        if (File.Exists(srcPath)) File.Copy(srcPath, tarPath, overwrite: true);
    }

    /// <summary>Copies the files directly in <paramref name="srcPath"/> (not its folders, not unfinished downloads).</summary>
    public static void CopyFiles(string srcPath, string tarPath)
    {
        if (!Directory.Exists(srcPath)) return;
        foreach (var file in Directory.GetFiles(srcPath))
        {
            if (file.EndsWith(PartialSuffix, StringComparison.Ordinal)) continue;
            CopyFile(file, tarPath + file[srcPath.Length..].TrimStart('/', Path.DirectorySeparatorChar));
        }
    }

    private static byte[] Digest(string filePath)
    {
        using var stream = File.OpenRead(filePath);
        return SHA1.HashData(stream);
    }

    /// <summary>
    /// The body of a successful reply that <paramref name="accept"/> approves, or why there is none. Checking runs
    /// here, off the main thread, since it may decode a whole picture.
    /// </summary>
    private static async Task<(byte[]? Body, string? Error)> FetchAsync(string url, Func<byte[], bool>? accept)
    {
        var address = url.Contains("://", StringComparison.Ordinal) ? url : "http://" + url;
        using var timeout = new CancellationTokenSource(DownloadTimeout);
        try
        {
            using var response = await Http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            if ((int)response.StatusCode >= 400) return (null, $"{address} answered HTTP {(int)response.StatusCode}");
            var body = await response.Content.ReadAsByteArrayAsync(timeout.Token);
            return accept == null || accept(body) ? (body, null) : (null, $"{address} did not send what was expected; nothing was saved");
        }
        catch (OperationCanceledException)
        {
            return (null, $"{address} took longer than {DownloadTimeout.TotalSeconds:0.###} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            return (null, $"{address}: {e.Message}");
        }
    }

    private static Task<(byte[]? Body, string? Error)> ReadFileAsync(string path) => Task.Run(() =>
    {
        try
        {
            return ((byte[]?)File.ReadAllBytes(path), (string?)null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"{path}: {e.Message}");
        }
    });
}
