using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Services;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Progress;

/// <summary>One chest of the prize room: a key opens it, shows what it held and grants it.</summary>
public sealed class PrizeItem : Behaviour
{
    /// <summary>The id of the prize row inside this chest.</summary>
    public int PrizeId;

    /// <summary>The room this chest belongs to.</summary>
    [NotCloned] public PrizeRoomPanel? mPrizeRoomPanel;

    /// <summary>Opens the chest for one key; without keys nothing happens.</summary>
    public void PrizeClick()
    {
        var wallet = GameDataManager.Instance;
        if (wallet.Havekey.Value <= 0) return;
        wallet.UpdateKeyNum(-1);
        transform.BanButton();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "获取{0}奖励", PrizeId));
        GameEvent.RaiseOpenCardPrize();
        GameEvent.RaiseGetTopReward(PrizeId);
        var row = mPrizeRoomPanel?.RewardSystem?.GetIdData(PrizeId);
        if (row == null) return;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "id:{0}\nType:{1}\nIsTop:{2}\nIsRepeat{3}\nNumber{4}",
            row.id, row.type, row.isTop ? "True" : "False", row.isRepeat ? "True" : "False", row.number));
        UIUpdate(row.isTop);
        switch (row.type)
        {
            case RewardSystem.PlayerSkinReward:
                UpdateSkip(row.number);
                break;
            case RewardSystem.CoinReward:
                UpdateCoin(row.number);
                break;
            default:
                UpdateMapSkip(row.number);
                break;
        }
    }

    /// <summary>Shows the opened chest in place of the closed one.</summary>
    public void UIUpdate(bool isTop)
    {
        Part("Reward")?.gameObject.SetActive(true);
        Part("box")?.gameObject.SetActive(false);
        var opened = SpriteAtlasManager.GetSpriteAltas(PrizeRoomPanel.ChestAtlas, isTop ? PrizeRoomPanel.OpenedTopChest : PrizeRoomPanel.OpenedChest);
        if (opened != null) transform.GetImage().sprite = opened;
        SoundManager.Intance.PlayOneSound(isTop ? AudioEnum.prizeBig : AudioEnum.prize, 1f);
    }

    public void UpdateCoin(int number)
    {
        GameDataManager.Instance.UpdateCoin(number);
        if (Part("Reward/number")?.GetText() is { } text) text.text = number.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateSkip(int number)
    {
        var id = number.ToString(CultureInfo.InvariantCulture);
        SkipManager.UnlockSkip(SkipType.Player, id);
        ShowSkin(SpriteAtlasManager.GetPlayer(id));
    }

    public void UpdateMapSkip(int number)
    {
        var id = number.ToString(CultureInfo.InvariantCulture);
        SkipManager.UnlockSkip(SkipType.Map, id);
        ShowSkin(SpriteAtlasManager.GetMapSprite(id));
    }

    protected override void Start() => transform.GetButton().onClick.AddListener(PrizeClick);

    /// <summary>A skin's picture takes the place of the coin and its amount.</summary>
    private void ShowSkin(Sprite? picture)
    {
        Part("Reward/Coin")?.gameObject.SetActive(false);
        if (Part("Reward/Skip") is { } skin)
        {
            skin.gameObject.SetActive(true);
            skin.GetImage().sprite = picture;
        }

        if (Part("Reward/number")?.GetText() is { } text) text.enabled = false;
    }

    private Transform? Part(string path) => transform.Find(path);
}
