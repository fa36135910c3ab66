using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Services;
using Pawstack.Game.Ui;
using Pawstack.Game.Util;
using R3;

namespace Pawstack.Game.Progress;

/// <summary>
/// One cell of the skin shop: a skin's picture, full when owned and faded when not, with the in-use marker. A cat
/// cell carries an image of its own, which is its marker; a floor cell has none and shows its child "ChangeIcon"
/// instead. A click on an owned skin puts it into use. A skin announced as won by the kind's lottery is marked
/// owned and put into use at once, even while the shop is hidden.
/// </summary>
public sealed class PageItem : Behaviour
{
    public const float LockedAlpha = 0.6f;
    private static readonly AudioEnum[] CatVoices = [AudioEnum.chooseCat1, AudioEnum.chooseCat2, AudioEnum.chooseCat3];

    [NotCloned] public Text? mId;
    [NotCloned] public Text? mUnLockStatue;
    [NotCloned] public Text? mIsUsing;
    [NotCloned] public string mSkipID = "";
    [NotCloned] public bool mSkipUnlockStatue;
    [NotCloned] public Image? mItemImage;
    [NotCloned] public CanvasGroup? mItemCanvasGroup;
    [NotCloned] public bool mIsPlayerItem;

    [NotCloned] private GameObject? changeIcon;

    private SkipType Kind => mIsPlayerItem ? SkipType.Player : SkipType.Map;

    protected override void Awake()
    {
        mId = HiddenText("ID");
        mUnLockStatue = HiddenText("UnlockStatue");
        mIsUsing = HiddenText("isUsing");
        mItemCanvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        mItemImage = GetComponent<Image>();
        mIsPlayerItem = mItemImage != null;
        if (!mIsPlayerItem)
        {
            changeIcon = transform.Find("ChangeIcon")?.gameObject;
            mItemImage = changeIcon?.GetComponent<Image>();
        }

        var lottery = mIsPlayerItem ? GameDataManager.Instance.GetSkipRewardSystem : GameDataManager.Instance.GetMapRewardSyste;
        lottery.LotterySkipId.Subscribe(OnSkinWon).AddTo(this);
    }

    protected override void Start()
    {
        transform.GetButton().onClick.AddListener(ChangeSkip);
        changeIcon?.SetActive(false);
        if (mIsPlayerItem) SkipManager.UsingPlayerSkip.Subscribe(_ => ShowInUse()).AddTo(this);
        else SkipManager.UsingMapSkip.Subscribe(_ => ShowInUse()).AddTo(this);
    }

    /// <summary>Shows skin <paramref name="id"/>; a skin without a picture hides the whole cell.</summary>
    public void SettingItem(SkipType type, string id, bool isUnlock)
    {
        if (mId != null) mId.text = id;
        mSkipID = id;
        if (mUnLockStatue != null) mUnLockStatue.text = TrueFalse(isUnlock);
        UI_Unlock(isUnlock);
        var picture = type == SkipType.Map ? SpriteAtlasManager.GetMapSprite(id) : SpriteAtlasManager.GetPlayer(id);
        if (picture == null)
        {
            gameObject.SetActive(false);
            return;
        }

        transform.Find("Icon")?.GetImage().sprite = picture;
        ShowInUse();
    }

    public void UpdateUnlockStatue(bool isUnlock)
    {
        if (mUnLockStatue != null) mUnLockStatue.text = TrueFalse(isUnlock);
        UI_Unlock(isUnlock);
    }

    public void UI_Unlock(bool isUnlock)
    {
        mSkipUnlockStatue = isUnlock;
        if (mItemCanvasGroup != null) mItemCanvasGroup.alpha = isUnlock ? 1f : LockedAlpha;
    }

    /// <summary>The click: an owned skin goes into use, with a word from the cat or a click for the scenery.</summary>
    public void ChangeSkip()
    {
        if (!mSkipUnlockStatue) return;
        SkipManager.UpdateSkip(Kind, mSkipID);
        var sound = mIsPlayerItem ? CatVoices[GameRandom.Range(0, CatVoices.Length)] : AudioEnum.select;
        SoundManager.Intance.PlayOneSound(sound, 1f);
    }

    private void OnSkinWon(string id)
    {
        if (string.IsNullOrEmpty(id) || id != mSkipID) return;
        UpdateUnlockStatue(true);
        SkipManager.UpdateSkip(Kind, id);
    }

    /// <summary>Moves the marker here when this cell's skin is the one in use, and away when it is not.</summary>
    private void ShowInUse()
    {
        var shown = mId?.text ?? mSkipID;
        bool inUse = mIsPlayerItem
            ? SkipManager.UsingPlayerSkip.Value == shown
            : SkipManager.UsingMapSkip.Value.ToString(CultureInfo.InvariantCulture) == shown;
        if (mIsUsing != null) mIsUsing.text = TrueFalse(inUse);
        if (!mIsPlayerItem)
        {
            changeIcon?.SetActive(inUse);
            return;
        }

        if (mItemImage != null && SpriteAtlasManager.GetChangeIcon(inUse) is { } marker) mItemImage.sprite = marker;
    }

    private Text? HiddenText(string name)
    {
        var text = transform.Find(name)?.GetText();
        text?.gameObject.SetActive(false);
        return text;
    }

    private static string TrueFalse(bool value) => value ? "true" : "false";
}
