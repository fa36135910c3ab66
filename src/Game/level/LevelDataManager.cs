using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.Util;

namespace Pawstack.Game.Level;

/// <summary>
/// The level data: the section table (18 rows of tile codes per key), the level lists that name a level's
/// sections, and the playing level kept in the preference store.
/// </summary>
public static class LevelDataManager
{
    public const string MapDataPath = "MapData_txt/class";
    public const string LevelListPrefix = "Level/Level";
    public const string PlayingLevelKey = "PLAYING_LEVEL";

    private static List<string>? keyList;
    private static readonly Dictionary<string, int> firstLines = new(StringComparer.Ordinal);
    private static string parsedPath = MapDataPath;
    private static readonly List<string> levelListPaths = new();

    public static Dictionary<string, string> mDic_MapData { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The section keys in table order, fixed at the first request.</summary>
    public static List<string> mGetDicKEYList
    {
        get
        {
            if (keyList == null)
            {
                keyList = new List<string>(mDic_MapData.Count);
                foreach (var key in mDic_MapData.Keys)
                {
                    keyList.Add(key);
                    Debug.Log(key);
                }
            }

            Debug.Log(">>>" + keyList.Count);
            return keyList;
        }
    }

    /// <summary>The level to be played, from 1; a missing or non-positive stored value becomes 1.</summary>
    public static int GetPlayingLevel
    {
        get
        {
            int level = PlayerPrefs.GetInt(PlayingLevelKey, 0);
            if (level > 0) return level;
            PlayerPrefs.SetInt(PlayingLevelKey, 1);
            return 1;
        }
        set => PlayerPrefs.SetInt(PlayingLevelKey, value);
    }

    public static void Init() => PareseMapData(MapDataPath);

    public static void PareseMapData(string path)
    {
        mDic_MapData = new Dictionary<string, string>(StringComparer.Ordinal);
        firstLines.Clear();
        parsedPath = path;
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Debug.LogError($"\"{path}\" is missing: no map sections are known");
            return;
        }

        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        string? previousKey = null;
        var lines = asset.text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // A final line break is not an empty row.
            if (i == lines.Length - 1 && lines[i].Length == 0) break;
            var row = SectionRow.Read(lines[i]);
            if (row == null)
            {
                Debug.LogWarning($"\"{path}\" line {i + 1}: {(lines[i].Trim().Length == 0 ? "empty line" : "no key and codes")}; skipped");
                continue;
            }

            var (key, codes) = row.Value;
            if (!rows.TryGetValue(key, out var text))
            {
                text = "";
                firstLines[key] = i + 1;
            }
            else if (key != previousKey)
            {
                Debug.LogWarning($"\"{path}\" line {i + 1}: section \"{key}\" continues after other sections; its rows are joined");
            }

            rows[key] = text + codes + "\n";
            previousKey = key;
        }

        foreach (var (key, text) in rows) AddMapData(key, text);
        Debug.Log("地图解析成功");
    }

    public static void AddMapData(string key, string value) => mDic_MapData.AddData(key, value);

    public static void RemoveMapData(string key)
    {
        if (!mDic_MapData.Remove(key)) Debug.LogWarning("字典中没有该数据");
    }

    public static string? GetValueFromDic(string key) => mDic_MapData.TryGet(key);

    public static string? GetRandomValueFromDic() => GetRandomValueFromDic(out _);

    /// <summary>A section drawn uniformly from the key list; null when the table is empty.</summary>
    public static string? GetRandomValueFromDic(out string? key)
    {
        var keys = mGetDicKEYList;
        key = null;
        if (keys.Count == 0) return null;
        key = keys[GameRandom.Range(0, keys.Count)];
        return GetValueFromDic(key);
    }

    public static void AddLevel() => GetPlayingLevel = SaturatingInt.Add(GetPlayingLevel, 1);

    /// <summary>Where a section's messages point: "MapData_txt/class" line 19.</summary>
    public static string SectionPlace(string key) =>
        firstLines.TryGetValue(key, out var line)
            ? $"\"{parsedPath}\" line {line.ToString(CultureInfo.InvariantCulture)}"
            : $"\"{parsedPath}\"";

    /// <summary>How many level lists there are: Level1, Level2, … up to the first one missing.</summary>
    public static int LevelCount()
    {
        int count = 0;
        while (LevelList(count + 1) != null) count++;
        return count;
    }

    /// <summary>The level list of a level; past the last level the levels come round again from the first.</summary>
    public static (int listLevel, TextAsset? list) ResolveLevelList(int level)
    {
        var list = LevelList(level);
        if (list != null) return (level, list);
        int count = LevelCount();
        if (count == 0)
        {
            Debug.LogError($"\"{LevelListPrefix}{level}\" is missing and no level list exists");
            return (level, null);
        }

        int again = Wrapped(level, count);
        Debug.LogWarning($"\"{LevelListPrefix}{level}\" is missing: playing the sections of \"{LevelListPrefix}{again}\"");
        return (again, LevelList(again));
    }

    /// <summary>The level whose list <paramref name="level"/> plays, quietly: itself, or the one it comes round to.</summary>
    public static int ListLevelOf(int level)
    {
        if (LevelList(level) != null) return level;
        int count = LevelCount();
        return count == 0 ? level : Wrapped(level, count);
    }

    private static int Wrapped(int level, int count) => (Math.Max(level, 1) - 1) % count + 1;

    public static TextAsset? LevelList(int level) => Resources.Load<TextAsset>(LevelListPath(level));

    // Counting the levels asks for every list in turn, a few times a level: the paths are made once.
    private static string LevelListPath(int level)
    {
        if (level < 1) return LevelListPrefix + level.ToString(CultureInfo.InvariantCulture);
        lock (levelListPaths)
        {
            while (levelListPaths.Count < level) levelListPaths.Add(LevelListPrefix + (levelListPaths.Count + 1).ToString(CultureInfo.InvariantCulture));
            return levelListPaths[level - 1];
        }
    }

    internal static void Reset()
    {
        mDic_MapData = new Dictionary<string, string>(StringComparer.Ordinal);
        keyList = null;
        firstLines.Clear();
        parsedPath = MapDataPath;
    }
}
