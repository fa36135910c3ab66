using System.Security.Cryptography;
using System.Text;
using Pawstack.Engine;
using Pawstack.Game.Services;

namespace Pawstack.Game.Ui;

/// <summary>
/// The leaderboard's pictures: downloaded once into "avatar/" in the data folder under a name made from the
/// address (so no remote text becomes a path), then read from there; kept in memory while the game runs.
/// </summary>
public static class RankingAvatars
{
    private static readonly Dictionary<string, Sprite?> loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Action<Sprite?>>> waiting = new(StringComparer.Ordinal);

    static RankingAvatars() => EngineRuntime.Resetting += () =>
    {
        loaded.Clear();
        waiting.Clear();
    };

    /// <summary>Pictures asked for and not arrived yet.</summary>
    public static int Pending => waiting.Count;

    /// <summary>The cached file of a picture address.</summary>
    public static string PathOf(string url) =>
        FBManager.AvatarFolder + "rank-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)))[..32] + ".bytes";

    /// <summary>Hands the picture of <paramref name="url"/> to <paramref name="done"/> on the main thread; null when there is none.</summary>
    public static void Load(string url, Action<Sprite?> done)
    {
        if (loaded.TryGetValue(url, out var known))
        {
            done(known);
            return;
        }

        if (waiting.TryGetValue(url, out var others))
        {
            others.Add(done);
            return;
        }

        waiting[url] = [done];
        var path = PathOf(url);
        if (File.Exists(path))
        {
            Arrived(url, path);
            return;
        }

        AvatarDownload.Start(url, path, () => Arrived(url, path));
    }

    private static void Arrived(string url, string path)
    {
        Sprite? sprite = null;
        try
        {
            if (File.Exists(path)) sprite = Sprite.FromTexture("avatar", Texture.FromPng(path));
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Debug.LogWarning($"The picture of {url} is not a picture: {e.Message}");
        }

        loaded[url] = sprite;
        if (!waiting.Remove(url, out var handlers)) return;
        foreach (var handler in handlers) handler(sprite);
    }
}
