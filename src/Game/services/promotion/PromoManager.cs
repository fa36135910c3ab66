/*
 * Keeps a cached list of promoted apps and renews it over the network while the cached set stays
 * in use. Start begins the list download and reads the cache without waiting for it; Update then
 * steps the downloads, whose completions call OnListDownloaded and DownloadFinish. The
 * isNewDownload flag decides what a finished picture means: part of a whole new set that is copied
 * over together, or a single gap in the cached set that is copied alone. Views read appList,
 * listen to refresh and ask GetAppIndex which entry to show.
 */
using Pawstack.Engine;
using Pawstack.Game.App;
using R3;

namespace Pawstack.Game.Services;

/// <summary>
/// Cross-promotion of the maker's other apps. The list and each app's icon, GIF and banner are downloaded into
/// "/Promotion/new/" of the data folder; the views show "/Promotion/old/", which a new list replaces only once
/// every one of its pictures has been downloaded. Apps installed on the device are left out.
/// </summary>
public sealed class PromoManager : Singleton<PromoManager>
{
    public const string ListPath = "V2/GameAndroid.xml";
    public const string ListFile = "Game.xml";
    public const string IconSuffix = "_icon_.bytes";
    public const string GifSuffix = "_gif_.bytes";
    public const string BannerSuffix = "_banner_.bytes";
    private const int PicturesPerApp = 3;
    private static readonly TimeSpan RereadDelay = TimeSpan.FromSeconds(0.2);

    public int appIndex = -1;
    public List<AppData> appList = [];
    public List<AppData> downLoadAppList = [];
    /// <summary>
    /// Indexes still to be drawn in this cycle; each drawn one moves to indexNums2.
    /// </summary>
    public List<int> indexNums1 = [];
    public List<int> indexNums2 = [];
    public bool isInit;
    public bool isNewDownload;
    public string newPath = "";
    public string oldPath = "";
    public int downloadCount;

    /// <summary>Host and path of the promotion server, without scheme; empty when the build has none.</summary>
    public string url = GameSettings.Current.Hosts.Promotion;

    [NotCloned] private readonly Routines downloads = new();

    /// <summary>Raised when <see cref="appList"/> has changed or a missing picture arrived.</summary>
    public event Action? refresh;

    public override void Init()
    {
        if (isInit) return;
        isInit = true;
        Debug.Log("PromoManager Init");
    }

    public override void Release() => downloads.Dispose();

    /// <summary>Downloads started and not yet ended.</summary>
    internal int DownloadsRunning => downloads.Count;

    /// <summary>The next app to show: every index once, in random order, before the cycle starts again.</summary>
    public int GetAppIndex()
    {
        if (appList.Count == 0) return 0;
        if (indexNums1.Count == 0)
        {
            // With three apps, drawing 1 first leaves 0 and 2 here and puts 1 in indexNums2; after
            // three draws the used indexes become the new pool. If the number of apps has changed
            // since, the counts differ and the pool is rebuilt from 0.
            if (indexNums2.Count == appList.Count) indexNums1.AddRange(indexNums2);
            else
            {
                for (int i = 0; i < appList.Count; i++) indexNums1.Add(i);
            }
            indexNums2.Clear();
        }

        int position = Util.GameRandom.Range(0, indexNums1.Count);
        appIndex = indexNums1[position];
        indexNums2.Add(appIndex);
        indexNums1.RemoveAt(position);
        return appIndex;
    }

    public List<AppData> ParseXml(string path) => PromotionList.Read(path);

    protected override void Start()
    {
        newPath = Application.persistentDataPath + "/Promotion/new/";
        oldPath = Application.persistentDataPath + "/Promotion/old/";
        Directory.CreateDirectory(newPath);
        Directory.CreateDirectory(oldPath);
        if (GameSettings.Current.Offline) Debug.Log("Playing offline: the promotion list is not downloaded");
        else if (string.IsNullOrEmpty(url)) Debug.LogWarning("No promotion server is set: the promotion list is not downloaded");
        else downloads.Start(FileTool.DownLoadFile(url + ListPath, newPath + ListFile, OnListDownloaded, null, PromotionList.IsComplete));
        ParseOldPathXml();
    }

    protected override void Update() => downloads.Step();

    /// <summary>
    /// Disposing a half-finished download closes its side file; a second call after Release finds
    /// nothing left to do.
    /// </summary>
    protected override void OnDestroy() => downloads.Dispose();

    private void OnListDownloaded()
    {
        // This also runs after a failed download, when the file compared is whatever an earlier
        // run left. Equal digests mean the cached set is current, so only its missing pictures are
        // fetched, by ParseOldPathXml.
        if (FileTool.CompareFiles(newPath + ListFile, oldPath + ListFile)) return;
        isNewDownload = true;
        downloadCount = 0;
        downLoadAppList = ParseXml(newPath + ListFile);
        foreach (var app in downLoadAppList)
        {
            DownloadAppIcon(app);
            DownloadAppGIF(app);
            DownloadAppBanner(app);
        }
    }

    /// <summary>Shows the cached set: installed apps are dropped and missing pictures fetched again.</summary>
    private void ParseOldPathXml()
    {
        // This is a new list object, so a view holding the previous one must take appList again on
        // refresh.
        appList = ParseXml(oldPath + ListFile);
        for (int i = 0; i < appList.Count;)
        {
            var app = appList[i];
            if (PlatformTool.installedApk(app.packageName))
            {
                Debug.Log("删除" + app.name);
                // The next app slides into this index, so i must not advance.
                appList.RemoveAt(i);
                continue;
            }

            var icon = oldPath + app.packageName + IconSuffix;
            var gif = oldPath + app.packageName + GifSuffix;
            var banner = oldPath + app.packageName + BannerSuffix;
            if (!File.Exists(icon)) DownloadAppIcon(app);
            if (!File.Exists(gif)) DownloadAppGIF(app);
            if (!File.Exists(banner)) DownloadAppBanner(app);
            // The paths change only after the downloads above have been started, because those
            // need the server paths that the list supplied.
            app.iconPath = icon;
            app.gifPath = gif;
            app.bannerPath = banner;
            i++;
        }

        if (refresh != null)
        {
            Debug.Log("调用刷新数据1");
            refresh();
        }
    }

    private void DownloadAppIcon(AppData app) => DownloadPicture(app.iconPath, app.packageName + IconSuffix, PictureDecoder.IsPicture);

    private void DownloadAppGIF(AppData app) => DownloadPicture(app.gifPath, app.packageName + GifSuffix, PictureDecoder.IsGif);

    private void DownloadAppBanner(AppData app) => DownloadPicture(app.bannerPath, app.packageName + BannerSuffix, PictureDecoder.IsPicture);

    private void DownloadPicture(string serverPath, string fileName, Func<byte[], bool> isExpected)
    {
        if (GameSettings.Current.Offline || string.IsNullOrEmpty(url)) return;
        downloads.Start(FileTool.DownLoadFile(url + serverPath, newPath + fileName, () => DownloadFinish(fileName), null, isExpected));
    }

    private void DownloadFinish(string fileName)
    {
        downloadCount++;
        // Failed pictures count too, so two apps need six completions, whether or not each one
        // brought a file. Gaps left this way are fetched again when the cache is reread.
        if (downloadCount == PicturesPerApp * downLoadAppList.Count && isNewDownload)
        {
            // The list file is copied along with the pictures, so the next start finds both lists
            // equal and does not fetch the set again.
            FileTool.CopyFiles(newPath, oldPath);
            isNewDownload = false;
            Observable.Timer(RereadDelay).Subscribe(_ => ParseOldPathXml()).AddTo(this);
            return;
        }

        if (isNewDownload) return;
        // Nothing is copied when the download left no file, yet refresh is still raised.
        FileTool.CopyFile(newPath + fileName, oldPath + fileName);
        if (refresh != null)
        {
            Debug.Log("调用刷新数据2");
            refresh();
        }
    }
}
