using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.Progress;
using Pawstack.Game.ServerManager;

namespace Pawstack.Game.Ui;

/// <summary>
/// One leaderboard row: the rank with a medal for the first three places, the picture, the name (cut with an
/// ellipsis when it does not fit) and the score. A row with no record behind it shows empty.
/// </summary>
public sealed class RankingItem : ItemCallBase
{
    public const string MedalAtlas = "RankingIcon";
    public const string Gold = "Rank_icon_1golden";
    public const string Silver = "Rank_icon_1silver";
    public const string Bronze = "Rank_icon_3bonze";
    private const string Ellipsis = "…";

    public Text? mPlayerNmae;
    public Text? mScore;
    public Image? medal;
    public Image? avatar;

    /// <summary>The picture shown until a row's own arrives.</summary>
    public Sprite? placeholder;

    [NotCloned] private string? shownAvatar;

    public override void ScrollCellIndex(int idx)
    {
        base.ScrollCellIndex(idx);
        Show(RankingData.GetRankingInfo(idx), showEmptyRank: false);
    }

    /// <summary>Fills the row from a record; <paramref name="showEmptyRank"/> leaves the rank blank when it is not a place.</summary>
    public void Show(Server_data? row, bool showEmptyRank)
    {
        int rank = int.TryParse(row?.rank, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        if (text != null) text.text = row == null || (showEmptyRank && rank <= 0) ? "" : rank.ToString(CultureInfo.InvariantCulture);
        if (medal != null)
        {
            bool onPodium = row != null && rank is >= 1 and <= 3;
            medal.gameObject.SetActive(onPodium);
            if (onPodium) medal.sprite = SpriteAtlasManager.GetSpriteAltas(MedalAtlas, rank switch { 1 => Gold, 2 => Silver, _ => Bronze });
        }

        if (mPlayerNmae != null) Fit(mPlayerNmae, row?.user_name ?? "");
        if (mScore != null) mScore.text = row?.point ?? "";
        ShowAvatar(row?.avatar);
    }

    /// <summary>Cuts <paramref name="value"/> to the label's width, whole characters (emoji too) at a time, ending it with "…".</summary>
    public static void Fit(Text label, string value)
    {
        label.text = value;
        float width = label.rectTransform.rect.width;
        if (width <= 0 || label.preferredWidth <= width) return;
        var elements = StringInfo.ParseCombiningCharacters(value);
        for (int keep = elements.Length - 1; keep > 0; keep--)
        {
            label.text = value[..elements[keep]].TrimEnd() + Ellipsis;
            if (label.preferredWidth <= width) return;
        }

        label.text = Ellipsis;
    }

    /// <summary>Pictures come only from web addresses: the address is another player's text and must not name a file or another scheme.</summary>
    public static bool IsPictureAddress([NotNullWhen(true)] string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);

    private void ShowAvatar(string? url)
    {
        if (avatar == null || url == shownAvatar) return;
        shownAvatar = url;
        avatar.sprite = placeholder;
        if (!IsPictureAddress(url)) return;
        RankingAvatars.Load(url, sprite =>
        {
            // The row may show another player by the time the picture comes.
            if (avatar != null && shownAvatar == url && sprite != null) avatar.sprite = sprite;
        });
    }
}
