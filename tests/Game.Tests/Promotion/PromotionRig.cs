using System.Text;
using Pawstack.Engine;
using Pawstack.Game.Services;
using Pawstack.Game.Tests.Services;

namespace Pawstack.Game.Tests.Promotion;

/// <summary>
/// One start of the promotion service against a <see cref="PromotionHttpServer"/>: a headless host on a data
/// folder that later starts can reuse, the service created as the service root would, and a captured log.
/// </summary>
public sealed class PromotionRig : IDisposable
{
    private PromotionRig(string dataDir, PromotionHttpServer server)
    {
        DataDir = dataDir;
        Host = ServiceTestHost.Create(dataDir, settings => settings.Hosts.Promotion = server.BaseAddress);
        Log = Debug.Capture();
        Manager = new GameObject("SDKManager").AddComponent<PromoManager>();
        PromoManager.SetInstance(Manager);
        Manager.Init();
    }

    public string DataDir { get; }
    public GameHost Host { get; }
    public LogCapture Log { get; }
    public PromoManager Manager { get; }
    public string OldPath => Path.Combine(DataDir, "Promotion", "old");
    public string NewPath => Path.Combine(DataDir, "Promotion", "new");

    public static PromotionRig Start(PromotionHttpServer server, string? dataDir = null) =>
        new(dataDir ?? Directory.CreateTempSubdirectory("pawstack-promo-").FullName, server);

    /// <summary>A list naming, for each package, its pictures under "art/{package}/".</summary>
    public static byte[] List(params string[] packages)
    {
        var xml = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<promotion><group>\n");
        foreach (var package in packages)
        {
            xml.Append($"<gift><title>Title of {package}</title><info>About {package}</info><packagename>{package}</packagename>")
               .Append($"<icon_imagePath>art/{package}/icon.png</icon_imagePath><icon_gifPath>art/{package}/anim.gif</icon_gifPath>")
               .Append($"<icon_bannerPath>art/{package}/banner.png</icon_bannerPath></gift>\n");
        }
        return Encoding.UTF8.GetBytes(xml.Append("</group></promotion>\n").ToString());
    }

    /// <summary>Serves the list and every app's three pictures; <paramref name="shade"/> tells one version from another.</summary>
    public static void ServeApps(PromotionHttpServer server, byte shade, params string[] packages)
    {
        server.Serve("V2/GameAndroid.xml", List(packages));
        foreach (var package in packages)
        {
            server.Serve($"art/{package}/icon.png", TestPictures.Png(shade));
            server.Serve($"art/{package}/anim.gif", TestPictures.Gif());
            server.Serve($"art/{package}/banner.png", TestPictures.Png(shade, 64, 16));
        }
    }

    /// <summary>
    /// Steps frames until every download has ended and a re-read of the cache, with the downloads of the
    /// pictures it finds missing, has had its time.
    /// </summary>
    public void Settle()
    {
        Host.Step();
        for (int round = 0; round < 3 && Manager.DownloadsRunning > 0; round++)
        {
            Assert.True(StepUntil(() => Manager.DownloadsRunning == 0), "the downloads did not end");
            Host.StepSeconds(0.5f);
        }
        Assert.Equal(0, Manager.DownloadsRunning);
    }

    /// <summary>Steps frames (letting real time pass for the replies) until the condition holds.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 20)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            Host.Step();
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    public string Old(string file) => Path.Combine(OldPath, file);

    public string New(string file) => Path.Combine(NewPath, file);

    /// <summary>Every file the data folder holds, apart from the preference store, the log and the device identity.</summary>
    public IEnumerable<string> CacheFiles() =>
        Directory.EnumerateFiles(DataDir, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(DataDir, file))
            .Where(file => !file.StartsWith("prefs.db", StringComparison.Ordinal) && !file.StartsWith("logs", StringComparison.Ordinal) && file != "device-id");

    public void Dispose() => Log.Dispose();
}
