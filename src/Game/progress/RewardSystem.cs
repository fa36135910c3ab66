using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.Util;

namespace Pawstack.Game.Progress;

/// <summary>
/// The prize table's weighted draws (one top reward and several others for the prize room) and the key luck
/// after a won level, whose chance grows with every miss.
/// </summary>
public sealed class RewardSystem
{
    public const string PrizeTablePath = "MapData_txt/Prize";
    public const string KeyLuckKey = "GET_KEY_ADDVALUE";
    public const int CoinReward = 1;
    public const int PlayerSkinReward = 2;
    public const int MapSkinReward = 3;
    private const int KeyLuckStep = 20;

    /// <summary>One row of the prize table.</summary>
    public sealed class Data
    {
        public int id;
        public int weight;

        /// <summary>1 = coins, 2 = player skin, 3 = map skin.</summary>
        public int type;

        /// <summary>The coin amount, or the skin number.</summary>
        public int number;

        public bool isTop;
        public bool isRepeat;
    }

    public readonly OrderedDictionary<int, Data> mDic_id = new();

    public RewardSystem()
    {
        var table = Resources.Load<TextAsset>(PrizeTablePath);
        if (table == null)
        {
            Debug.LogError($"\"{PrizeTablePath}\" is missing: the prize room has nothing to give");
            return;
        }

        foreach (var line in table.text.Split('\n'))
        {
            if (line.IsEffectStr()) continue;
            var row = ParseRow(line);
            mDic_id.AddData(row.id, row);
        }
    }

    public Data? GetIdData(int id) => mDic_id.TryGet(id);

    /// <summary>The id of the room's top reward among the top rows still worth winning; 0 when none.</summary>
    public int GetTopRewardID()
    {
        var candidates = mDic_id.Values.Where(r => r.isTop && IsTopCandidate(r)).ToList();
        Debug.Log(">>>>" + candidates.Count);
        int total = candidates.Sum(r => r.weight);
        int draw = GameRandom.Range(0, total);
        int running = 0;
        foreach (var row in candidates)
        {
            running += row.weight;
            if (draw < running) return row.id;
        }

        return 0;
    }

    /// <summary>
    /// Distinct ids of non-top rows, in the order drawn. Asked for more than there are drawable rows, it gives
    /// every drawable row once rather than drawing forever.
    /// </summary>
    public List<int> GetOtherRewardID(int rewardNumber)
    {
        var rows = mDic_id.Values.ToList();
        int nonTop = rows.Count(r => !r.isTop);
        int drawable = rows.Count(r => !r.isTop && r.weight > 0);
        int total = rows.Where(r => !r.isTop).Sum(r => r.weight);
        var result = new List<int>(rewardNumber);
        int visits = 2 * nonTop;
        int counted = 0;
        while (counted < rewardNumber)
        {
            if (total > 0 && result.Count >= drawable) break;
            int draw = GameRandom.Range(0, total);
            int running = 0;
            Data? picked = null;
            foreach (var row in rows)
            {
                visits++;
                if (row.isTop) continue;
                running += row.weight;
                if (draw < running)
                {
                    picked = row;
                    break;
                }
            }

            if (picked == null)
            {
                counted++;
            }
            else if (!result.Contains(picked.id))
            {
                result.Add(picked.id);
                counted++;
            }
        }

        foreach (var id in result) Debug.Log(id);
        Debug.Log("计算次数:" + visits);
        return result;
    }

    /// <summary>Whether a key drops now: a draw of 0..99 at most the stored luck; the luck grows by 20 after a miss.</summary>
    public static bool GetKey() => GetKeyLogic();

    private static bool GetKeyLogic()
    {
        int luck = PlayerPrefs.GetInt(KeyLuckKey, 0);
        int draw = GameRandom.Range(0, 100);
        bool hit = draw <= luck;
        int next = hit ? 0 : luck + KeyLuckStep;
        PlayerPrefs.SetInt(KeyLuckKey, next);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "本次是否抽中:{0}\n下次抽中概率为{1}\n本次抽中值{2}", hit ? "True" : "False", next, draw));
        return hit;
    }

    /// <summary>Coins are always worth winning; a skin only while it is known and not yet owned.</summary>
    private static bool IsTopCandidate(Data row)
    {
        if (row.type != PlayerSkinReward && row.type != MapSkinReward) return true;
        var kind = row.type == PlayerSkinReward ? SkipType.Player : SkipType.Map;
        var skin = SkipManager.GetSkipInfo(kind, row.number.ToString(CultureInfo.InvariantCulture));
        if (skin == null)
        {
            Debug.LogWarning($"\"{PrizeTablePath}\" row {row.id}: {kind} skin {row.number} is not in the catalogue; not offered");
            return false;
        }

        return !skin.IsUnlock;
    }

    private static Data ParseRow(string line)
    {
        var f = line.Split(',');
        int Field(int i) => i < f.Length ? TryParseExtension.TryParseInt(f[i]) : 0;
        return new Data
        {
            id = Field(0),
            weight = Field(1),
            type = Field(2),
            number = Field(3),
            isTop = Field(4) != 0,
            isRepeat = Field(5) != 0,
        };
    }
}
