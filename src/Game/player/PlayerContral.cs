using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Progress;
using Pawstack.Game.Services;
using Pawstack.Game.Ui;
using R3;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Player;

/// <summary>
/// The cat ("PlayerList/Player"): looks down every frame for its gravity, perfect landings and dust; dies when it
/// falls below the level or is hit; finds where a continue puts it back; shows the perfect badge, the fever trails
/// and the fever bar, fires the fever gun, and wears the player skin in use.
/// </summary>
public sealed class PlayerContral : PlayerBase
{
    public const float FallLimit = -3f;
    private const float BarEmptyX = -120f;
    private const float BarWidth = 120f;
    private const float BarShare = 0.8f;
    private const float BadgeShowSeconds = 0.6f;
    private const float BadgeHoldSeconds = 1f;
    private const float BadgeHideSeconds = 0.8f;
    private const float BadgeStartScale = 0.3f;
    private const float BadgeScale = 0.6f;
    private const float TrailRestoreSeconds = 1f;

    private static readonly Vector2 Up = new(0f, 1f);

    /// <summary>Only the cat itself dies by falling.</summary>
    public bool IsPlayer = true;

    [NotCloned] public GameObject? mParent;
    [NotCloned] public Vector3 PlayerCreatPoint;
    [NotCloned] public Transform? HitTrans;
    [NotCloned] public Transform? LasthitTrans;
    [NotCloned] public Slider? mSlider;
    [NotCloned] public GameObject? mCanvasSlider;
    [NotCloned] public Transform? mSlider2;
    [NotCloned] public Transform? mSlider2Value;
    [NotCloned] public float mRecoverPointX;
    [NotCloned] public ParticleSystem? mPS;
    [NotCloned] public bool mPlayRunEffect;

    [NotCloned] private Transform? shootPoint;
    [NotCloned] private float createdGravityScale = 1f;
    [NotCloned] private ITimer? gun;
    [NotCloned] private RestartableTimer? badgeHold;
    [NotCloned] private Transform? badge;
    // Made once: a perfect landing hands the score its callback without a new delegate.
    [NotCloned] private Action<bool>? onPerfect;

    private static GameStatueManager States => GameStatueManager.Instance;

    private static bool Playing => States.GetGameStatue() == Statue.playing;

    /// <summary>The cat's look-down: gravity, then a perfect landing when a cube gave way to grass, then the dust.</summary>
    public override void DownMoveCheck()
    {
        if (!Playing) return;
        DownMoveCheck(out HitTrans);
        if (HitTrans == null || HitTrans == LasthitTrans) return;

        if (HitTrans.gameObject.GetComponent<PlayerBase>() == null
            && LasthitTrans != null && LasthitTrans.IsAlive
            && LasthitTrans.gameObject.GetComponent<PlayerBase>() != null && LasthitTrans != transform
            && HitTrans.gameObject.GetComponent<Map_sod>() != null)
        {
            States.GetGameScore?.AddReward(onPerfect ??= OnPerfect);
        }

        LasthitTrans = HitTrans;
        bool onGrass = HitTrans.gameObject.GetComponent<Map_sod>() != null;
        if (onGrass == mPlayRunEffect) return;
        mPlayRunEffect = onGrass;
        var dust = Dust();
        if (onGrass) dust?.Play();
        else dust?.Stop();
    }

    /// <summary>Puts the cat back over the list's recover point, at its first height, free to move but not to turn.</summary>
    public void RecoverPoint()
    {
        transform.position = new Vector3(0f, PlayerCreatPoint.Y, 0f);
        transform.localPosition = new Vector3(0f, transform.localPosition.Y, 0f);
        mRigidbody?.Constraints_All();
        mRigidbody?.Constraints_Rotation();
    }

    /// <summary>
    /// Back to the start for a new attempt, with the normal trail once the cat has settled. The cat forgets what it
    /// stood on and the pull that gave: a cube of the last attempt is no cube to land from, so the first grass of
    /// this one is no perfect landing, and the first step falls as in the first attempt after a start.
    /// </summary>
    public void Reset()
    {
        HitTrans = null;
        LasthitTrans = null;
        if (mRigidbody != null) mRigidbody.gravityScale = createdGravityScale;
        transform.position = PlayerCreatPoint;
        transform.rotation = Quaternion.Identity;
        mRigidbody?.Constraints_Rotation();
        SetChildActive("Effects_Trail", false);
        SetChildActive("Effects_Trail2", false);
        gameObject.SetActive(false);
        gameObject.SetActive(true);
        Observable.Timer(TimeSpan.FromSeconds(TrailRestoreSeconds)).Subscribe(_ =>
        {
            SetChildActive("Effects_Trail", true);
            SetChildActive("Effects_Trail2", false);
        }).AddTo(this);
    }

    /// <summary>The badge over the cat: grows and fades in, then goes.</summary>
    public void ShowPerfect()
    {
        Debug.Log("Show perfect !!!");
        var badge = Badge();
        if (badge == null) return;
        badge.ShowCanvasGroup();
        var image = badge.GetImage();
        image.color = new Color(1f, 1f, 1f, 0f);
        badge.localScale = new Vector3(BadgeStartScale, BadgeStartScale, BadgeStartScale);
        image.DOFade(1f, BadgeShowSeconds);
        // Overshoots a little before settling: the badge pops rather than swells.
        badge.DOScale(BadgeScale, BadgeShowSeconds).SetEase(Ease.OutBack);
        // One timer for the cat's life: a badge shown again before the last one went is held its full time.
        badgeHold?.Start(TimeSpan.FromSeconds(BadgeHoldSeconds));
    }

    private void HideBadge()
    {
        var badge = Badge();
        if (badge == null) return;
        badge.HideCanvasGroup();
        badge.GetImage().DOFade(0f, BadgeHideSeconds);
    }

    protected override void Awake()
    {
        PlayerCreatPoint = transform.position;
        CheckAttribute();
        createdGravityScale = mRigidbody?.gravityScale ?? 1f;
        mParent = GameObject.Find("PlayerList");
        mCanvasSlider = transform.Find("Canvas")?.gameObject;
        mSlider = mCanvasSlider?.transform.Find("Slider")?.gameObject.GetComponent<Slider>();
        shootPoint = transform.Find("Shoot");

        // The gun's timer starts with each fever, not with the cat: its shots then fall on the same frames of a run
        // however long the game has been running (a timer begun at the boot drifts against the frames).
        // One timer for the cat's life, stopped between fevers, so that a fever allocates nothing.
        gun = ObservableSystem.DefaultTimeProvider.CreateTimer(static cat => ((PlayerContral)cat!).ShootTick(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        GameScore.IsFeverStatue.Subscribe(AimGun).AddTo(this);
        badgeHold = new RestartableTimer(static cat => ((PlayerContral)cat!).HideBadge(), this);
        Disposable.Create(() =>
        {
            gun?.Dispose();
            badgeHold?.Dispose();
        }).AddTo(this);
        GameScore.IsFeverStatue.Subscribe(FeverBar).AddTo(this);
        States.mGameStatue.Subscribe(HideBarOutsideRun).AddTo(this);
        SkipManager.UsingPlayerSkip.Subscribe(WearSkin).AddTo(this);
        CheckHit.isHit.Where(hit => hit).Subscribe(_ => States.SetGameStatue(Statue.RecoverWait)).AddTo(this);
        States.mGameStatue.Where(s => s == Statue.RecoverWait).Subscribe(_ => CheckDieCube()).AddTo(this);
        // Kept with the cat's lifetime too: a destroyed cat has no trails left to switch.
        GameScore.IsFeverStatue.Subscribe(Trails).AddTo(this);
    }

    protected override void Update()
    {
        DownMoveCheck();
        if (IsPlayer && Playing && transform.localPosition.Y < FallLimit) States.SetGameStatue(Statue.RecoverWait);
    }

    private void OnPerfect(bool counted)
    {
        if (!counted) return;
        ShowPerfect();
        SoundManager.Intance.PlayOneSound(AudioEnum.perfect, 1f);
    }

    /// <summary>The recover point: the first tile of the map section above the place of death, if anything is above.</summary>
    private void CheckDieCube()
    {
        var hit = Physics2D.Raycast(transform.position, Up);
        if (!hit) return;
        var hitObject = hit.transform!;
        var section = hitObject.parent;
        if (section == null || section.childCount == 0) return;
        mRecoverPointX = section.GetChild(0).position.X;
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "检查复活点\n{0}\n{1}\n{2}", hitObject, section, mRecoverPointX));
    }

    private void AimGun(bool fever)
    {
        var period = fever ? TimeSpan.FromSeconds(GameScore.mShotDistance) : Timeout.InfiniteTimeSpan;
        gun?.Change(period, period);
    }

    private void ShootTick()
    {
        if (States.GetGameScore is not { } score || !GameScore.IsFeverStatue.Value) return;
        if (shootPoint != null) BulletShoot.ShootBullet(shootPoint);
        float x = MathF.Min(score.HpSlideValue() * BarShare * BarWidth + BarEmptyX, 0f);
        var value = BarValue();
        if (value != null) SetLocalX(value, x);
    }

    private void FeverBar(bool fever)
    {
        if (!Playing) return;
        var bar2 = BarFrame();
        if (fever)
        {
            if (mSlider != null)
            {
                mSlider.value = 1f;
                mSlider.transform.ShowCanvasGroup();
            }

            bar2?.ShowCanvasGroup();
            var value = BarValue();
            if (value != null) SetLocalX(value, BarEmptyX);
            return;
        }

        HideBars();
    }

    private void HideBarOutsideRun(Statue state)
    {
        if (state == Statue.playing || mCanvasSlider == null || !mCanvasSlider.activeInHierarchy) return;
        HideBars();
    }

    private void HideBars()
    {
        mSlider?.transform.HideCanvasGroup();
        BarFrame()?.HideCanvasGroup();
    }

    private void Trails(bool fever)
    {
        SetChildActive("Effects_Trail", !fever);
        SetChildActive("Effects_Trail2", fever);
    }

    private void WearSkin(string id)
    {
        var sprite = SpriteAtlasManager.GetPlayer(id);
        var icon = transform.Find("Icon")?.gameObject.GetComponent<SpriteRenderer>();
        if (sprite != null && icon != null) icon.sprite = sprite;
    }

    private Transform? Badge() => badge ??= transform.Find("Canvas/perfect");

    private Transform? BarFrame() => mSlider2 ??= mCanvasSlider?.transform.Find("Slider2");

    private Transform? BarValue() => mSlider2Value ??= mCanvasSlider?.transform.Find("Slider2/SliderMask/SliderValue");

    private ParticleSystem? Dust() => mPS ??= transform.Find("Effects_yan")?.gameObject.GetComponent<ParticleSystem>();

    private void SetChildActive(string child, bool active) => transform.Find(child)?.gameObject.SetActive(active);

    private static void SetLocalX(Transform t, float x)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(x, p.Y, p.Z);
    }
}
