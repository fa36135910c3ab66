using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;

namespace Pawstack.Game.Level;

/// <summary>
/// Lays out a level: one object per section of its level list, 12 cells apart, one tile per non-empty cell,
/// then the end piece at the right and the start piece at the origin, all under the level root
/// "Scense/trueScense".
/// </summary>
public static class LevelCreat
{
    public const string LevelRootName = "trueScense";
    public const string EndPath = "Scense/End";
    public const string StartPath = "Scense/Start";
    public const float Cell = 0.7f;

    /// <summary>The tile of the band that closes a section from above.</summary>
    public const int TopBandCode = 33;
    public const int SectionRows = 18;
    public const int SectionColumns = 12;

    /// <summary>Tiles are a little lower than a cell, so a runner's front never catches on the seam between two rows.</summary>
    public const float ColliderHeightShare = 0.97f;

    /// <summary>A gate's trigger height in the tile's own units: the whole height of the level at half scale.</summary>
    public const float BarrierHeight = 50f;

    private static readonly Dictionary<(string Template, int Row, int Column), string> TileNames = new();

    public static Transform? mParent;
    public static Transform? mInstanceObject;
    public static Sprite? mInstanceSprite;
    public static bool mIsLeft = true;
    public static MapTexture? mMapTexture;
    public static Transform? mMap_0;
    public static float offsetX = -1f;
    public static float offsetY = 4f;

    public static void CreatLevelScense(int level)
    {
        if (DevelopmengMode.GetMode == DevelopmengMode.Mode.TestMap) return;
        Debug.Log("生成场景：" + level);
        var root = CreatRoot();
        if (root == null) return;
        mParent = root;

        var (listLevel, list) = LevelDataManager.ResolveLevelList(level);
        // A level that comes round again is the same level: the same draws as the first time.
        RunRandom.Restart(listLevel);
        if (list == null) return;
        var listName = LevelDataManager.LevelListPrefix + listLevel.ToString(CultureInfo.InvariantCulture);
        var keys = list.text.Split(',');
        int a = 24;
        for (int k = 0; k < keys.Length; k++)
        {
            var text = LevelDataManager.GetValueFromDic(keys[k]);
            if (text == null)
            {
                Debug.LogError($"\"{listName}\" key {k + 1}: section \"{keys[k]}\" is not in \"{LevelDataManager.MapDataPath}\"; left empty");
            }
            else
            {
                CreatMap(text, new Vector3((a - 12) * Cell, 0, 0), keys[k]);
            }

            if (k == keys.Length - 1)
            {
                PlacePiece(EndPath, new Vector3(a * Cell, 0, 0));
                PlacePiece(StartPath, Vector3.Zero);
            }

            a += 12;
        }
    }

    /// <summary>Builds one section under the level root.</summary>
    public static void CreatMap(string scenseData, Vector3 startPoint, string scenseName)
    {
        if (mParent == null || !mParent.IsAlive) mParent = CreatRoot();
        if (mParent != null) CreatMap(scenseData, startPoint, scenseName, mParent);
    }

    internal static void CreatMap(string scenseData, Vector3 startPoint, string scenseName, Transform root)
    {
        var section = ObjectPool.TakeEmpty(scenseName, root).transform;
        section.localPosition = startPoint;

        // Read in place, row by row and code by code: a build makes no strings out of the section's text.
        var text = scenseData.AsSpan();
        int rowCount = text.Count('\n') + 1;
        if (text.IsEmpty || text[^1] == '\n') rowCount--;
        int width = FirstRow(text).Count(',') + 1;
        if (rowCount < SectionRows)
        {
            Debug.LogWarning($"{LevelDataManager.SectionPlace(scenseName)}: section \"{scenseName}\" has {rowCount} rows, not {SectionRows}; the rest stays empty");
        }

        var rest = text;
        for (int r = 0; r < SectionRows && r < rowCount; r++)
        {
            var row = FirstRow(rest);
            rest = row.Length < rest.Length ? rest[(row.Length + 1)..] : default;
            int fieldCount = row.Count(',') + 1;
            if (fieldCount > width)
            {
                Debug.LogWarning($"{LevelDataManager.SectionPlace(scenseName)}: section \"{scenseName}\" row {r + 1} is wider than its first row; the extra codes are left out");
            }

            for (int c = 0; c < width && c < fieldCount; c++)
            {
                int comma = row.IndexOf(',');
                var field = comma < 0 ? row : row[..comma];
                row = comma < 0 ? default : row[(comma + 1)..];
                if (!int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code))
                {
                    Debug.LogWarning($"{LevelDataManager.SectionPlace(scenseName)}: section \"{scenseName}\" row {r + 1} column {c + 1} \"{field.Trim().ToString()}\" is not a tile code; left empty");
                    continue;
                }

                CreatItem(code, c, r, section);
            }
        }
    }

    private static ReadOnlySpan<char> FirstRow(ReadOnlySpan<char> text)
    {
        int end = text.IndexOf('\n');
        return end < 0 ? text : text[..end];
    }

    /// <summary>Makes the tile of one cell: the code's template, sprite, mirroring, collider and behaviour.</summary>
    public static void CreatItem(int itemNumber, int i, int j, Transform parent)
    {
        if (!FindHolder()) return;
        mInstanceObject = null;
        mInstanceSprite = null;
        mIsLeft = true;
        ChooseTemplate(itemNumber);
        if (mInstanceObject == null) return;

        // Tiles of the level before come back from the pool, so a build makes no objects; one pool per code, since each code adds its own parts.
        var tile = ObjectPool.Take(mInstanceObject.gameObject, itemNumber, parent).transform;
        tile.gameObject.SetActive(true);
        tile.localPosition = new Vector3(Cell * i + offsetX, -Cell * j + offsetY, 0);
        tile.gameObject.name = TileName(tile.gameObject.name, j, i);

        if (mInstanceSprite != null)
        {
            var renderer = tile.gameObject.GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.sprite = mInstanceSprite;
            tile.localScale = new Vector3(0.5f, 0.5f, 0.5f);
            if (itemNumber is 21 or 22 && !mIsLeft) tile.localEulerAngles = new Vector3(0, 180, 0);
        }

        if (itemNumber is < 2 or > 6) AddTileCollider(tile.gameObject);
        MapObjcetSettingScript(tile, itemNumber);
    }

    /// <summary>Attaches what makes a tile a hazard, a gate, grass or land.</summary>
    public static void MapObjcetSettingScript(Transform mTransform, int number)
    {
        switch (number)
        {
            case 2:
            case 3:
                var hitBox = mTransform.Find("CheckHIt");
                if (hitBox == null) Debug.LogError($"{mTransform.gameObject.name} has no child \"CheckHIt\": the triangle cannot hit");
                else hitBox.gameObject.AddComponent<Map_box>();
                break;
            case 4:
                mTransform.gameObject.AddComponent<Map_Stab>();
                break;
            case 5:
                mTransform.gameObject.AddComponent<Map_spider>();
                break;
            case 6:
                mTransform.gameObject.AddComponent<Map_Hawk>();
                break;
            case 20:
            case 21:
            case 22:
                mTransform.gameObject.AddComponent<Map_sod>();
                mTransform.gameObject.AddComponent<ScenseItemListener>().SetType(ScenseItemListener.Type.grass);
                break;
            case 90:
                var gate = mTransform.gameObject.GetComponent<BoxCollider2D>();
                if (gate != null)
                {
                    gate.size = new Vector2(gate.size.X, BarrierHeight);
                    gate.isTrigger = true;
                }

                mTransform.gameObject.AddComponent<Map_Barrier>();
                mTransform.gameObject.AddComponent<ScenseItemListener>().SetType(ScenseItemListener.Type.land);
                break;
            case >= 25 and <= 32:
                mTransform.gameObject.AddComponent<ScenseItemListener>().SetType(ScenseItemListener.Type.land);
                break;
            case TopBandCode:
                mTransform.gameObject.AddComponent<ScenseItemListener>().SetType(ScenseItemListener.Type.band);
                break;
        }
    }

    /// <summary>A box the size of the tile's sprite, a little lower than it.</summary>
    public static BoxCollider2D AddTileCollider(GameObject tile)
    {
        var box = tile.AddComponent<BoxCollider2D>();
        var size = box.size;
        box.size = new Vector2(size.X, size.Y * ColliderHeightShare);
        return box;
    }

    /// <summary>Replaces every level root under "Scense" by a new, empty one; null when there is no "Scense".</summary>
    internal static Transform? CreatRoot()
    {
        var scense = GameObject.Find("Scense");
        if (scense == null)
        {
            Debug.LogError("The scene has no \"Scense\": no level can be built");
            return null;
        }

        foreach (var child in scense.transform.Children)
        {
            if (child.gameObject.name != LevelRootName || !child.IsAlive || !child.gameObject.IsAlive) continue;
            EngineObject.Destroy(child.gameObject);
            Debug.Log("删除场景");
        }

        // Made anew, not pooled: builders keep the root to add to it, and a pooled one could be back in use elsewhere.
        var root = new GameObject(LevelRootName).transform;
        root.SetParent(scense.transform, false);
        root.localPosition = Vector3.Zero;
        return root;
    }

    /// <summary>"Map_0_3_5": the template's name, the row and the column; each name is made once per process.</summary>
    private static string TileName(string template, int row, int column)
    {
        if (!TileNames.TryGetValue((template, row, column), out var name))
        {
            name = template + "_" + row.ToString(CultureInfo.InvariantCulture) + "_" + column.ToString(CultureInfo.InvariantCulture);
            TileNames[(template, row, column)] = name;
        }

        return name;
    }

    internal static void Reset()
    {
        mParent = null;
        mInstanceObject = null;
        mInstanceSprite = null;
        mIsLeft = true;
        mMapTexture = null;
        mMap_0 = null;
    }

    private static void ChooseTemplate(int code)
    {
        var holder = mMapTexture!;
        switch (code)
        {
            case -1:
                return;
            case 2:
                mInstanceObject = holder.TopTriangle?.transform;
                return;
            case 3:
                mInstanceObject = holder.ButtonTriangle?.transform;
                return;
            case 4:
                mInstanceObject = holder.Barb?.transform;
                return;
            case 5:
                mInstanceObject = holder.Spider?.transform;
                return;
            case 6:
                mInstanceObject = holder.Hawk?.transform;
                return;
        }

        mInstanceObject = mMap_0;
        mInstanceSprite = code switch
        {
            20 => holder.GetRandomSprite(MapTexture.ListType.path),
            21 or 22 => holder.Map_Specil,
            >= 25 and <= 29 => ElementOf(holder.Map_base_top, 0),
            >= 30 and <= 32 => ElementOf(holder.Map_base_down, code - 30),
            90 => ElementOf(holder.Map_base_down, 0),
            TopBandCode => holder.Map_top_band,
            _ => null,
        };
        mIsLeft = code != 22;
    }

    private static Sprite? ElementOf(List<Sprite> list, int index) => index < list.Count ? list[index] : null;

    /// <summary>The holder and "Map_0" are looked up once per scene and kept.</summary>
    private static bool FindHolder()
    {
        if (mMapTexture != null && mMapTexture.IsAlive && mMap_0 != null && mMap_0.IsAlive) return true;
        var prefabs = GameObject.Find("Scense/Prefabs");
        mMapTexture = prefabs?.GetComponent<MapTexture>();
        mMap_0 = prefabs?.transform.Find("Map_0");
        if (mMapTexture != null && mMap_0 != null) return true;
        Debug.LogError("\"Scense/Prefabs\" with its MapTexture and \"Map_0\" is missing: no tiles can be made");
        return false;
    }

    private static void PlacePiece(string path, Vector3 position)
    {
        var template = Resources.Load<GameObject>(path);
        if (template == null)
        {
            Debug.LogError($"Template \"{path}\" is missing");
            return;
        }

        // Each piece is a few hundred ground tiles: the pieces of the level before are used again.
        var piece = ObjectPool.Take(template, 0, mParent).transform;
        piece.position = position;
        piece.rotation = Quaternion.Identity;
    }
}
