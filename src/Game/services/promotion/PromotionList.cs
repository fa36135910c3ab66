using System.Text.RegularExpressions;
using System.Xml;
using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>
/// Reads the promotion list: every "gift" element at any depth is one app, with six child elements. Package
/// names become cache file names, so an app whose name could leave the cache folder is skipped.
/// </summary>
internal static partial class PromotionList
{
    /// <summary>Reads the list file; a missing file gives no apps, an error ends the reading with the apps before it.</summary>
    public static List<AppData> Read(string path)
    {
        var apps = new List<AppData>();
        if (!File.Exists(path)) return apps;
        try
        {
            using var stream = File.OpenRead(path);
            ReadInto(stream, apps);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError(e.Message);
        }
        return apps;
    }

    /// <summary>True when the whole list reads without an error, so it may replace the one in use.</summary>
    public static bool IsComplete(byte[] list)
    {
        try
        {
            using var stream = new MemoryStream(list);
            ReadInto(stream, []);
            return true;
        }
        catch (XmlException e)
        {
            Debug.LogError("The promotion list is not usable: " + e.Message);
            return false;
        }
    }

    /// <summary>Letters, digits, dots and underscores, and never "..": such a name stays inside its folder.</summary>
    public static bool IsSafeFileName(string packageName) =>
        SafeName().IsMatch(packageName) && !packageName.Contains("..", StringComparison.Ordinal);

    private static void ReadInto(Stream stream, List<AppData> apps)
    {
        var document = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }))
        {
            document.Load(reader);
        }

        foreach (XmlNode gift in document.SelectNodes("//gift")!)
        {
            var packageName = Child(gift, "packagename");
            var app = new AppData
            {
                name = Child(gift, "title"),
                description = Child(gift, "info"),
                appId = packageName,
                packageName = packageName,
                iconPath = Child(gift, "icon_imagePath"),
                gifPath = Child(gift, "icon_gifPath"),
                bannerPath = Child(gift, "icon_bannerPath"),
            };
            if (IsSafeFileName(packageName)) apps.Add(app);
            else Debug.LogWarning($"The promoted app \"{app.name}\" is skipped: its package name \"{packageName}\" is not a safe file name");
        }
    }

    private static string Child(XmlNode gift, string element) =>
        gift.SelectSingleNode(element)?.InnerText ?? throw new XmlException($"A gift has no <{element}> element");

    [GeneratedRegex(@"^[A-Za-z0-9._]+\z")]
    private static partial Regex SafeName();
}
