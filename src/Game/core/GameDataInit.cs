using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Level;
using Pawstack.Game.Progress;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Services;
using R3;

namespace Pawstack.Game.Core;

/// <summary>
/// The boot object: starts the managers in their fixed order, asks once for consent to the privacy terms, then
/// shows a two-second loading bar and loads the game scene "Demo".
/// </summary>
public sealed class GameDataInit : Behaviour
{
    public const string PrivacyKey = "Privacy";
    public const string GameSceneName = "Demo";
    public const string LoadingBarPath = "Panel/slider/BG/Slider";
    public const string PrivacyDocument = "/protocol/privacy.txt";
    public const string TermsDocument = "/protocol/tos.txt";
    private const float LoadingSeconds = 2f;
    private const float ShowSeconds = 0.3f;
    private const float HideSeconds = 0.2f;
    private const float SmallScale = 0.3f;
    private const string AtlasFolder = "SpriteAtlas";
    private const string SkeletonFolder = "Anim";

    /// <summary>The atlases the main menu draws besides the map skin's own and the loading screen's (see BootScene).</summary>
    private static readonly string[] MenuAtlases = ["ScenseBG", "CatParts", "Key"];

    /// <summary>The consent panel: a fade group whose child "panel" is the dialog.</summary>
    public GameObject? privacyPanel;

    /// <summary>Scheme and host of the privacy policy and terms documents.</summary>
    public string documentHost = "";

    [NotCloned] private bool accepting;

    /// <summary>Shown and not yet accepted.</summary>
    public bool IsAskingConsent => privacyPanel != null && privacyPanel.activeSelf && !accepting;

    /// <summary>Bound to the consent panel's accept button.</summary>
    public void acceptPrivacy()
    {
        if (privacyPanel == null || accepting) return;
        accepting = true;
        var dialog = privacyPanel.transform.Find("panel");
        var fade = privacyPanel.GetComponent<CanvasGroup>();
        PlayerPrefs.SetInt(PrivacyKey, 1);
        if (fade != null) FadeTo(fade, 0f, HideSeconds);
        if (dialog == null)
        {
            Closed();
            return;
        }

        dialog.DOScale(new Vector3(SmallScale, SmallScale, SmallScale), HideSeconds).OnComplete(Closed);
    }

    /// <summary>Opens the privacy policy for 1 and the terms of service for any other value.</summary>
    public void clickProto(int type) =>
        Application.OpenURL(documentHost.TrimEnd('/') + (type == 1 ? PrivacyDocument : TermsDocument));

    protected override void Awake()
    {
        // The game scene's atlases and the cat's skeleton are read on a worker while the boot and the loading run.
        Resources.Preload<SpriteAtlas>(Resources.PathsIn(AtlasFolder, ".json"));
        Resources.Preload<SkeletonData>(Resources.PathsIn(SkeletonFolder, ".json"));
        Application.targetFrameRate = 60;
        _ = GameStatueManager.Instance;
        LevelDataManager.Init();
        SkipManager.PareseAllSkipData();
        GameDataManager.Instance.Init();
        SoundManager.Intance.Init();
        UserDataManager.Init();
        DecodeMenuAhead();
        if (PlayerPrefs.GetInt(PrivacyKey, 0) != 0)
        {
            loadGameScene();
            return;
        }

        ShowConsent();
    }

    /// <summary>
    /// The main menu's pictures, with the map skin in use, are decoded on workers while the loading bar runs, so that
    /// the game scene's first frame only hands them to the GPU (a window only: headless runs draw nothing).
    /// </summary>
    private static void DecodeMenuAhead()
    {
        if (!Texture.DecodeFilesAhead) return;
        string[] atlases = [.. MenuAtlases, "Scense" + SkipManager.UsingMapSkip.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        _ = Task.Run(() =>
        {
            foreach (string atlas in atlases) Resources.Load<SpriteAtlas>(AtlasFolder + "/" + atlas)?.Texture.DecodeAhead();
        });
    }

    private void ShowConsent()
    {
        if (privacyPanel == null)
        {
            Debug.LogError("The boot object has no consent panel; loading without asking");
            loadGameScene();
            return;
        }

        privacyPanel.SetActive(true);
        var fade = privacyPanel.GetComponent<CanvasGroup>();
        var dialog = privacyPanel.transform.Find("panel");
        if (fade != null) fade.alpha = 0f;
        if (dialog != null)
        {
            dialog.localScale = new Vector3(SmallScale, SmallScale, SmallScale);
            dialog.DOScale(Vector3.One, ShowSeconds).SetEase(Ease.InOutCubic);
        }

        if (fade != null) FadeTo(fade, 1f, ShowSeconds);
    }

    private void Closed()
    {
        privacyPanel?.SetActive(false);
        loadGameScene();
    }

    private void loadGameScene()
    {
        // The level build's first copies would compile their copiers, and load the expression compiler with the
        // first: a level is mostly tiles, sprites and boxes, whose copiers are made on a worker while the bar runs.
        CopierPreparation.Start(typeof(SpriteRenderer), typeof(BoxCollider2D));
        Observable.Timer(TimeSpan.FromSeconds(LoadingSeconds))
            .Subscribe(_ => SceneManager.LoadScene(GameSceneName))
            .AddTo(this);
        if (transform.Find(LoadingBarPath) is not RectTransform bar) return;
        float width = bar.rect.width;
        bar.anchoredPosition = new Vector2(-width, 0);
        bar.DOLocalMoveX(bar.localPosition.X + width, LoadingSeconds).SetEase(Ease.Linear);
    }

    private static void FadeTo(CanvasGroup group, float alpha, float seconds) =>
        DOTween.To(() => group.alpha, a => group.alpha = a, alpha, seconds, target: group);
}
