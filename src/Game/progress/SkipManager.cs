/*
 * Keeps one ordered catalogue and one observable "in use" value for each of the two skin kinds,
 * and mirrors both in PlayerPrefs. MParseData fills a catalogue from its record or table, then
 * passes the stored choice to UpdateSkip, which publishes it to subscribers. UnlockSkip changes an
 * entry in memory, has SaveData rewrite that kind's whole record, and then tells the kind's
 * lottery and the server. Until loading has run, catalogues are null, so lookups find nothing and
 * unlocking has no effect.
 */
using System.Text;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Util;
using R3;

namespace Pawstack.Game.Progress;

/// <summary>
/// The skin catalogues of both kinds, which skins the player owns and which is in use. The first start reads
/// the shipped tables; from then on the stored records are the catalogue.
/// </summary>
public static class SkipManager
{
    public const string PlayerRecordKey = "SKIPINFO";
    public const string MapRecordKey = "MAP_SKIPINFO";
    public const string UsingPlayerKey = "USING_PLAYER_SKIP";
    public const string UsingMapKey = "USING_MAP_SKIP";
    public const string PlayerTablePath = "MapData_txt/SKipData";
    public const string MapTablePath = "MapData_txt/MapScenseData";

    /// <summary>
    /// Null until the first parse or AddDicData call. Its order is the order SaveData writes and
    /// GetUnlockSKipIDs returns.
    /// </summary>
    public static OrderedDictionary<string, SkipAttribute>? mDic_PlayerSkip { get; private set; }

    public static OrderedDictionary<string, SkipAttribute>? mDic_MapSkip { get; private set; }

    /// <summary>The ID of the player skin in use; empty until the catalogues are loaded.</summary>
    public static ReactiveProperty<string> UsingPlayerSkip { get; private set; } = new("");

    /// <summary>The number of the map skin in use; 0 until the catalogues are loaded.</summary>
    public static ReactiveProperty<int> UsingMapSkip = new(0);

    public static void PareseAllSkipData()
    {
        MParseData(SkipType.Player);
        MParseData(SkipType.Map);
    }

    /// <summary>
    /// Can be run again: the kind's catalogue is rebuilt from storage, and entries held from the
    /// earlier one no longer belong to it.
    /// </summary>
    public static void MParseData(SkipType type)
    {
        var text = GetDataOnLocal(type);
        // An empty record counts as none. After a missing table an empty catalogue is saved as "",
        // so the next start tries the table again.
        bool fromTable = text.Length == 0;
        if (fromTable)
        {
            text = ReadTable(type);
        }
        else
        {
            Debug.Log("本地数据加载");
        }

        // Must come before the loop, because TryAddDicData adds to whichever catalogue is current
        // and would otherwise mix new entries with old ones.
        SetCatalogue(type, new OrderedDictionary<string, SkipAttribute>(StringComparer.Ordinal));
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // Skips a table's heading row. A stored record has no heading, but its closing newline
            // leaves an empty last piece after the split.
            if (line.Contains("skipID") || line.IsEffectStr()) continue;
            if (!TryAddDicData(line, type))
            {
                Debug.LogWarning($"\"{(fromTable ? TablePath(type) : RecordKey(type))}\" line {i + 1}: \"{line}\" has fewer than four fields; skipped");
            }
        }

        UpdateSkip(type, PlayerPrefs.GetString(type == SkipType.Player ? UsingPlayerKey : UsingMapKey, ""));
        // Once this record exists the table is no longer read, so a row added to the table later
        // does not reach a player who has one.
        if (fromTable) SaveData(type);
    }

    /// <summary>The kind's stored catalogue record, "" when none was stored.</summary>
    public static string GetDataOnLocal(SkipType type) => PlayerPrefs.GetString(RecordKey(type), "");

    /// <summary>Parses "ID,owned,price,video" into an entry, replacing one with the same ID in its place.</summary>
    public static void AddDicData(string line, SkipType type)
    {
        if (!TryAddDicData(line, type)) Debug.LogWarning($"{type} skin line \"{line}\" has fewer than four fields; skipped");
    }

    /// <summary>
    /// Publishes before storing, so subscribers run while the preference still holds the previous
    /// ID. Ownership is left untouched; that is UnlockSkip's part.
    /// </summary>
    public static void UpdateSkip(SkipType type, string? id)
    {
        // With no stored choice, as on a first start, skin "1" is put in use and stored.
        if (string.IsNullOrEmpty(id)) id = "1";
        if (type == SkipType.Map)
        {
            // Subscribers get a number, while the preference keeps the ID as text.
            UsingMapSkip.Value = TryParseExtension.TryParseInt(id);
            PlayerPrefs.SetString(UsingMapKey, id);
            return;
        }

        UsingPlayerSkip.Value = id;
        Debug.Log("更换皮肤成功:" + id);
        PlayerPrefs.SetString(UsingPlayerKey, id);
    }

    /// <summary>Gives the player a skin, stores it, announces it to the kind's lottery.</summary>
    public static void UnlockSkip(SkipType type, string id)
    {
        Debug.Log("解锁皮肤:" + type + "_" + id);
        var entry = GetSkipInfo(type, id);
        if (entry == null) return;
        entry.IsUnlock = true;
        SaveData(type);
        var lottery = type == SkipType.Player
            ? GameDataManager.Instance.GetSkipRewardSystem
            : GameDataManager.Instance.GetMapRewardSyste;
        // The entry is already owned and stored here, so a subscriber to the lottery's ID sees the
        // finished unlock.
        lottery.LotterySkipId.Value = id;
        lottery.RemoveIDFromDic_Customize(id);
        UserDataManager.UpdateServerSkip();
    }

    /// <summary>
    /// Writes one line per entry in the field order TryAddDicData reads: an owned skin "3" with
    /// both other flags off becomes "3,1,0,0". A null catalogue stores "".
    /// </summary>
    public static void SaveData(SkipType type)
    {
        var record = new StringBuilder();
        var catalogue = Catalogue(type);
        if (catalogue != null)
        {
            foreach (var entry in catalogue.Values)
            {
                record.AppendFormat("{0},{1},{2},{3}\n", entry.ID, Flag(entry.IsUnlock), Flag(entry.Price), Flag(entry.VideoUnlock));
            }
        }

        PlayerPrefs.SetString(RecordKey(type), record.ToString());
    }

    public static SkipAttribute? GetSkipInfo(SkipType type, string id) => Catalogue(type)?.TryGet(id);

    /// <summary>The owned skins of a kind, in catalogue order.</summary>
    public static List<string> GetUnlockSKipIDs(SkipType type) =>
        Catalogue(type)?.Values.Where(e => e.IsUnlock).Select(e => e.ID).ToList() ?? [];

    /// <summary>
    /// Disposing ends the existing subscriptions, so observers must subscribe again to the new
    /// properties, and the catalogues need loading again.
    /// </summary>
    internal static void Reset()
    {
        mDic_PlayerSkip = null;
        mDic_MapSkip = null;
        UsingPlayerSkip.Dispose();
        UsingMapSkip.Dispose();
        UsingPlayerSkip = new ReactiveProperty<string>("");
        UsingMapSkip = new ReactiveProperty<int>(0);
    }

    /// <summary>
    /// Returns false without touching the catalogue when there are fewer than four fields; fields
    /// after the fourth are ignored.
    /// </summary>
    private static bool TryAddDicData(string line, SkipType type)
    {
        var fields = line.Split(',');
        if (fields.Length < 4) return false;
        var entry = new SkipAttribute
        {
            ID = fields[0],
            IsUnlock = TryParseExtension.TryParseIntToBool(fields[1]),
            Price = TryParseExtension.TryParseIntToBool(fields[2]),
            VideoUnlock = TryParseExtension.TryParseIntToBool(fields[3]),
        };
        var catalogue = Catalogue(type);
        // Lets AddDicData work before any load; a later MParseData replaces this catalogue.
        if (catalogue == null)
        {
            catalogue = new OrderedDictionary<string, SkipAttribute>(StringComparer.Ordinal);
            SetCatalogue(type, catalogue);
        }

        catalogue.AddData(entry.ID, entry);
        return true;
    }

    private static string ReadTable(SkipType type)
    {
        var table = Resources.Load<TextAsset>(TablePath(type));
        if (table != null) return table.text;
        Debug.LogError($"\"{TablePath(type)}\" is missing: no {type} skins are known");
        return "";
    }

    private static OrderedDictionary<string, SkipAttribute>? Catalogue(SkipType type) =>
        type == SkipType.Player ? mDic_PlayerSkip : mDic_MapSkip;

    private static void SetCatalogue(SkipType type, OrderedDictionary<string, SkipAttribute> catalogue)
    {
        if (type == SkipType.Player) mDic_PlayerSkip = catalogue;
        else mDic_MapSkip = catalogue;
    }

    private static string RecordKey(SkipType type) => type == SkipType.Player ? PlayerRecordKey : MapRecordKey;

    private static string TablePath(SkipType type) => type == SkipType.Player ? PlayerTablePath : MapTablePath;

    private static string Flag(bool value) => value ? "1" : "0";
}
