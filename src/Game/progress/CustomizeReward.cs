using Pawstack.Engine;
using Pawstack.Game.Util;
using R3;

namespace Pawstack.Game.Progress;

/// <summary>
/// A skin lottery of one kind: the skins not yet owned, each in the coin pool or the video pool, drawn by
/// weight. The pool only shrinks while the game runs.
/// </summary>
public sealed class CustomizeReward
{
    public const int CoinPool = 1;
    public const int VideoPool = 2;

    public readonly bool IsPayerSkip;

    public readonly OrderedDictionary<string, Customize> mDic_customize = new(StringComparer.Ordinal);

    /// <summary>The last skin of this kind announced as unlocked.</summary>
    public readonly ReactiveProperty<string> LotterySkipId = new("");

    public CustomizeReward(string textPath, bool isPlayerSkip)
    {
        IsPayerSkip = isPlayerSkip;
        ParseCustomize(textPath);
    }

    private SkipType Kind => IsPayerSkip ? SkipType.Player : SkipType.Map;

    /// <summary>The player owns this skin of the lottery's kind (false for an unknown one).</summary>
    public bool CheckDic_customize(string id) => SkipManager.GetSkipInfo(Kind, id)?.IsUnlock ?? false;

    public void RemoveIDFromDic_Customize(string id) => mDic_customize.Remove(id);

    public bool CheckCoinSkipIsAllUnlock() => IsPoolExhausted(CoinPool);

    public bool CheckVideoSkipIsAllUnlock() => IsPoolExhausted(VideoPool);

    public void LotteryOnCoin(Action<string?> callback) => callback(Lottery_customize(CoinPool));

    public void LotteryOnVideo(Action<string?> callback) => callback(Lottery_customize(VideoPool));

    /// <summary>Draws a skin of the pool by weight and unlocks it; null when nothing can be drawn.</summary>
    public string? Lottery_customize(int type)
    {
        int total = 0;
        foreach (var entry in mDic_customize.Values)
            if (entry.type == type) total += entry.weight;
        int r = GameRandom.Range(0, total);
        string? drawn = null;
        int running = 0;
        foreach (var entry in mDic_customize.Values)
        {
            if (entry.type != type) continue;
            running += entry.weight;
            if (r < running)
            {
                drawn = entry.id;
                break;
            }
        }

        Debug.Log("奖励ID:" + drawn);
        if (drawn != null) SkipManager.UnlockSkip(Kind, drawn);
        return drawn;
    }

    private bool IsPoolExhausted(int type)
    {
        foreach (var entry in mDic_customize.Values)
            if (entry.type == type && !CheckDic_customize(entry.id)) return false;
        return true;
    }

    private void ParseCustomize(string textPath)
    {
        var path = "MapData_txt/" + textPath;
        var table = Resources.Load<TextAsset>(path);
        if (table == null)
        {
            Debug.LogError($"\"{path}\" is missing: the {Kind} lottery is empty");
            return;
        }

        var lines = table.text.Split('\n');
        for (int i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.IsEffectStr()) continue;
            var fields = line.Split(',');
            var id = fields[0];
            if (CheckDic_customize(id)) continue;
            mDic_customize.AddData(id, new Customize
            {
                id = id,
                weight = fields.Length > 1 ? TryParseExtension.TryParseInt(fields[1]) : 0,
                type = fields.Length > 2 ? TryParseExtension.TryParseInt(fields[2]) : 0,
            });
        }
    }
}
