using Pawstack.Engine;
using R3;

namespace Pawstack.Game.Services;

/// <summary>
/// The view of one promoted app, placed by a layout on an object with a canvas group, a button and the children
/// "mask/Gif" (the app's GIF) and "mask/Image" (its still icon, which fades in and out over the GIF). As a banner
/// it also fills its parent: the banner picture, the "title" and "Info" texts and the "touchArea" button. It stays
/// invisible, and lets taps through, until a cached app has loaded.
/// </summary>
public sealed class AppIcon : Behaviour
{
    public const string MarketPackage = "com.android.vending";
    private const float FadeInSeconds = 0.5f;
    private const float FadeOutSeconds = 1f;
    private static readonly TimeSpan IconShown = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan GifShown = TimeSpan.FromSeconds(5);

    /// <summary>Always shows the first app.</summary>
    public bool isDefault;

    /// <summary>Shows the banner form.</summary>
    public bool isBanner;

    public List<AppData> apps = [];
    public GifImage? gifImage;
    public Image? iconImage;
    public AppData? curApp;
    public bool iconActionBegin;
    public bool fadeIn;

    [NotCloned] private readonly Routines pictures = new();
    [NotCloned] private CanvasGroup? group;
    [NotCloned] private bool touchAreaLinked;

    public AppData? getCurApp => curApp;

    protected override void Awake()
    {
        gifImage = transform.Find("mask/Gif")?.gameObject.GetComponent<GifImage>();
        iconImage = transform.Find("mask/Image")?.gameObject.GetComponent<Image>();
    }

    protected override void Start()
    {
        group = gameObject.GetComponent<CanvasGroup>();
        SetAlpha(0f);
        gameObject.GetComponent<Button>()?.onClick.AddListener(linkToAppStore);
        if (PromoManager.GetInstance() is { } promotions)
        {
            promotions.refresh += OnRefresh;
            apps = promotions.appList;
        }
        refreshIcon();
    }

    protected override void Update() => pictures.Step();

    protected override void OnDestroy()
    {
        if (PromoManager.GetInstance() is { } promotions) promotions.refresh -= OnRefresh;
        pictures.Dispose();
    }

    /// <summary>Opens the shown app's store page; names of three characters or fewer are no package names.</summary>
    public void linkToAppStore()
    {
        if (curApp is { packageName.Length: > 3 } app) PlatformTool.Application_link(app.packageName, MarketPackage);
    }

    private void OnRefresh()
    {
        apps = PromoManager.GetInstance()?.appList ?? [];
        refreshIcon();
    }

    private void refreshIcon()
    {
        if (apps.Count == 0 || iconActionBegin) return;
        int index = isDefault ? 0 : PromoManager.GetInstance()?.GetAppIndex() ?? 0;
        var app = curApp = apps[Math.Clamp(index, 0, apps.Count - 1)];
        gifImage?.Load(app.gifPath, autoPlay: true, () =>
        {
            if (iconActionBegin) return;
            SetAlpha(1f);
            IconAction();
            iconActionBegin = true;
        });
        pictures.Start(FileTool.IEGetSprite2dFromUrl(app.iconPath, sprite =>
        {
            if (iconImage != null) iconImage.sprite = sprite;
            SetAlpha(1f);
        }));
        if (isBanner) ShowBanner(app);
    }

    private void ShowBanner(AppData app)
    {
        SetAlpha(0f);
        // A banner without its parent's parts still shows the icon.
        if (transform.parent is not { } parent) return;
        if (parent.Find("title")?.gameObject.GetComponent<Text>() is { } title) title.text = app.name;
        if (parent.Find("Info")?.gameObject.GetComponent<Text>() is { } info) info.text = app.description;
        if (!touchAreaLinked && parent.Find("touchArea")?.gameObject.GetComponent<Button>() is { } touchArea)
        {
            touchArea.onClick.AddListener(linkToAppStore);
            touchAreaLinked = true;
        }
        pictures.Start(FileTool.IEGetSprite2dFromUrl(app.bannerPath, sprite =>
        {
            if (parent.gameObject.GetComponent<Image>() is { } banner)
            {
                banner.sprite = sprite;
                banner.color = Color.white;
            }
            SetAlpha(1f);
        }));
    }

    /// <summary>The icon fades out to show the GIF for a while, then back in for a shorter while, and so on.</summary>
    private void IconAction()
    {
        if (iconImage == null) return;
        if (fadeIn)
        {
            fadeIn = false;
            iconImage.DOFade(1f, FadeInSeconds).SetUpdate(true);
            Observable.Timer(IconShown).Subscribe(_ => IconAction()).AddTo(this);
        }
        else
        {
            fadeIn = true;
            iconImage.DOFade(0f, FadeOutSeconds).SetUpdate(true);
            Observable.Timer(GifShown).Subscribe(_ => IconAction()).AddTo(this);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (group == null) return;
        group.alpha = alpha;
        group.blocksRaycasts = alpha > 0f;
    }
}
