/*
 * Builds levels from small tables written for each test, and from the shipped ones, then inspects
 * the objects that result. Section writes one section as table text, and Game puts the table and
 * level lists in place, sets up the "Scense" object with its tile holder and loads the data; only
 * then can LevelCreat.CreatLevelScense be called. The tests read the built level through Root. The
 * builder and its data are static, so each test makes its own GameTestHost, which resets them, and
 * disposes it at the end. Describe turns a whole level into text so that two builds can be
 * compared.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.Level;

namespace Pawstack.Game.Tests.Level;

public class LevelCreatTests
{
    /// <summary>
    /// Twelve cells, the width of a section, all holding -1, for which no tile is made.
    /// </summary>
    private const string Empty = "-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1";

    /// <summary>A section of 18 empty rows with the given rows replaced: (row, "codes").</summary>
    private static string Section(string key, params (int row, string codes)[] rows)
    {
        var lines = Enumerable.Repeat(Empty, LevelCreat.SectionRows).ToArray();
        foreach (var (row, codes) in rows) lines[row] = codes;
        // Every line of a section repeats its key before the codes.
        return string.Join("\n", lines.Select(l => key + "," + l));
    }

    /// <summary>The game scene's "Scense" with its tile holder, the start and end pieces, and the given table.</summary>
    private static GameTestHost Game(string table, params string[] levels)
    {
        // The texts must be written before LevelDataManager.Init so that it finds them, and the
        // holder must stand under "Scense" before a level is built. The first list becomes Level1,
        // the second Level2; shipped levels with higher numbers stay visible, as only paths of the
        // same name are hidden. The caller disposes the game.
        var game = new GameTestHost();
        game.WriteText(LevelDataManager.MapDataPath, table);
        for (int i = 0; i < levels.Length; i++) game.WriteText($"Level/Level{i + 1}", levels[i]);
        LevelPieces.Register();
        var scense = new GameObject("Scense");
        TileHolder.Build(scense.transform);
        LevelDataManager.Init();
        return game;
    }

    /// <summary>
    /// Read anew each time, because a later build puts another root in its place.
    /// </summary>
    private static Transform Root() => LevelCreat.mParent!;

    [Fact]
    public void Sections_stand_side_by_side_with_the_end_right_of_the_last_and_the_start_at_the_origin()
    {
        using var game = Game(Section("A") + "\n" + Section("B"), "A,B,A");
        LevelCreat.CreatLevelScense(1);
        var children = Root().Children;
        Assert.Equal(["A", "B", "A", "End", "Start"], children.Select(c => c.gameObject.name));
        // A section is 12 cells of 0.7, so 8.4 wide. The three sections stand at 1, 2 and 3 times
        // that and the end at 4 times, 33.6, while the start piece keeps 0 although it comes last
        // among the children.
        Assert.Equal([8.4f, 16.8f, 25.2f, 33.6f, 0f], children.Select(c => c.position.X), new RoundedComparer());
        Assert.All(children, c => Assert.Equal(0f, c.position.Y));
    }

    /// <summary>
    /// Each row gives the code, its sprite, the scale and the turn about Y. Code 22 is the picture
    /// of 21 turned by 180 degrees, and codes 7 and -2 come out looking like 0.
    /// </summary>
    public static TheoryData<int, string, float, float> Codes => new()
    {
        { 0, MapSpritesBlock, 1f, 0f },
        { 21, "game_bg04", 0.5f, 0f },
        { 22, "game_bg04", 0.5f, 180f },
        { 25, "game_bg10", 0.5f, 0f },
        { 29, "game_bg10", 0.5f, 0f },
        { 30, "game_bg09", 0.5f, 0f },
        { 31, "game_bg11", 0.5f, 0f },
        { 32, "game_bg13", 0.5f, 0f },
        { 90, "game_bg09", 0.5f, 0f },
        { 7, MapSpritesBlock, 1f, 0f },
        { -2, MapSpritesBlock, 1f, 0f },
    };

    private const string MapSpritesBlock = "game_bg05";

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_code_picks_the_sprite_scale_and_mirroring_of_its_table(int code, string sprite, float scale, float turn)
    {
        using var game = Game(Section("S", (3, $"-1,-1,-1,-1,-1,{code},-1,-1,-1,-1,-1,-1")), "S");
        LevelCreat.CreatLevelScense(1);
        var tile = Assert.Single(Root().Find("S")!.Children);
        Assert.Equal("Map_0_3_5", tile.gameObject.name);
        // A tile lies at x = -1 + 0.7 * column and y = 4 - 0.7 * row within its section: column 5
        // gives 2.5 and row 3 gives 1.9. Its name ends in the same row and column.
        Assert.Equal(new Vector3(2.5f, 1.9f, 0), tile.localPosition, new VectorComparer());
        Assert.Equal(sprite, tile.gameObject.GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.Equal(new Vector3(scale), tile.localScale);
        Assert.Equal(turn, tile.localEulerAngles.Y);
        Assert.True(tile.gameObject.activeSelf);
    }

    /// <summary>
    /// Each row gives the code, the behaviours its tile must carry and the type of its listener;
    /// null means the tile has no ScenseItemListener.
    /// </summary>
    public static TheoryData<int, Type[], ScenseItemListener.Type?> Behaviours => new()
    {
        { 0, [], null },
        { 20, [typeof(Map_sod)], ScenseItemListener.Type.grass },
        { 21, [typeof(Map_sod)], ScenseItemListener.Type.grass },
        { 22, [typeof(Map_sod)], ScenseItemListener.Type.grass },
        { 27, [], ScenseItemListener.Type.land },
        { 31, [], ScenseItemListener.Type.land },
        { 90, [typeof(Map_Barrier)], ScenseItemListener.Type.land },
        { 4, [typeof(Map_Stab)], null },
        { 5, [typeof(Map_spider)], null },
        { 6, [typeof(Map_Hawk)], null },
        { 50, [], null },
    };

    [Theory]
    [MemberData(nameof(Behaviours))]
    public void A_code_attaches_its_behaviour(int code, Type[] behaviours, ScenseItemListener.Type? listener)
    {
        using var game = Game(Section("S", (17, $"{code},-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1")), "S");
        LevelCreat.CreatLevelScense(1);
        var tile = Assert.Single(Root().Find("S")!.Children).gameObject;
        foreach (var type in behaviours) Assert.NotNull(tile.GetComponent(type));
        // The count catches behaviours attached beyond the expected ones, which the loop above
        // would not notice.
        Assert.Equal(behaviours.Length, tile.Components.Count(c => c is MapAttribute or Map_sod or Map_Barrier));
        Assert.Equal(listener, tile.GetComponent<ScenseItemListener>()?.mType);
    }

    /// <summary>
    /// Sizes are in the tile's own units, before its scale: code 22 is 1.4 wide at scale 0.5, which
    /// fills one cell of 0.7, as code 0 does with 0.7 at scale 1. Code 90 is a trigger 50 high
    /// instead of a solid box.
    /// </summary>
    public static TheoryData<int, float, float, bool> Colliders => new()
    {
        { 0, 0.7f, 0.7f * 0.97f, false },
        { 1, 0.7f, 0.7f * 0.97f, false },
        { 20, 1.4f, 1.4f * 0.97f, false },
        { 22, 1.4f, 1.4f * 0.97f, false },
        { 30, 1.4f, 1.4f * 0.97f, false },
        { 90, 1.4f, 50f, true },
    };

    [Theory]
    [MemberData(nameof(Colliders))]
    public void Tiles_get_a_box_the_size_of_their_sprite_a_little_lower(int code, float width, float height, bool trigger)
    {
        using var game = Game(Section("S", (13, $"{code},-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1")), "S");
        LevelCreat.CreatLevelScense(1);
        var box = Assert.Single(Root().Find("S")!.Children).gameObject.GetComponent<BoxCollider2D>()!;
        Assert.Equal(width, box.size.X, 4);
        Assert.Equal(height, box.size.Y, 4);
        Assert.Equal(trigger, box.isTrigger);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Hazards_keep_the_collider_of_their_template(int code)
    {
        using var game = Game(Section("S", (12, $"{code},-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1")), "S");
        LevelCreat.CreatLevelScense(1);
        var hazard = Assert.Single(Root().Find("S")!.Children).gameObject;
        // Exactly one box: the builder must not add a second to the one copied from the template.
        Assert.Single(hazard.Components.OfType<BoxCollider2D>());
    }

    [Fact]
    public void The_ground_of_a_built_level_is_where_the_runner_looks_for_it()
    {
        using var game = new GameTestHost();
        LevelPieces.Register();
        TileHolder.Build(new GameObject("Scense").transform);
        LevelDataManager.Init();
        LevelCreat.CreatLevelScense(1);
        game.Host.Step();
        // The start piece and the first section, plain grass in every level.
        foreach (var x in new[] { -6f, 0f, 8f, 11f, 15f })
        {
            var hit = Physics2D.Raycast(new Vector2(x, 0f), -Vector2.UnitY);
            Assert.True(hit, $"nothing under x = {x}");
            Assert.NotNull(hit.transform!.gameObject.GetComponent<Map_sod>());
            // Row 13 has its centre at 4 - 13 * 0.7 = -5.1, and half the box height, 0.7 * 0.97 /
            // 2 = 0.3395, lies above it, so the ray meets the ground near -4.76.
            Assert.Equal(-5.1f + 0.7f * 0.97f / 2, hit.point.Y, 3);
        }
    }

    [Theory]
    [InlineData(2, "TopTriangle")]
    [InlineData(3, "ButtonTriangle")]
    public void Triangles_are_copies_of_the_holder_with_their_hit_box_equipped(int code, string template)
    {
        using var game = Game(Section("S", (12, $"-1,{code},-1,-1,-1,-1,-1,-1,-1,-1,-1,-1")), "S");
        LevelCreat.CreatLevelScense(1);
        var tile = Assert.Single(Root().Find("S")!.Children);
        Assert.Equal(template + "_12_1", tile.gameObject.name);
        Assert.NotNull(tile.Find("CheckHIt")!.gameObject.GetComponent<Map_box>());
        // Triangles keep a scale of 1, unlike the tiles that are halved to fit a cell.
        Assert.Equal(Vector3.One, tile.localScale);
    }

    [Fact]
    public void Empty_cells_make_nothing_and_grass_paths_draw_from_the_path_sprites()
    {
        using var game = Game(Section("S", (13, "20,20,20,20,20,20,20,20,20,20,20,20")), "S");
        LevelCreat.CreatLevelScense(1);
        var tiles = Root().Find("S")!.Children;
        // Only the 12 grass cells of row 13 become tiles; the other 17 rows hold -1. The sprite
        // may be any of three, so the test asks for one of them and not for a certain one.
        Assert.Equal(12, tiles.Count);
        Assert.All(tiles, t => Assert.Contains(t.gameObject.GetComponent<SpriteRenderer>()!.sprite!.name, new[] { "game_bg01", "game_bg02", "game_bg03" }));
    }

    [Fact]
    public void A_code_ending_in_a_carriage_return_parses_as_that_code()
    {
        // The last code of a line keeps the carriage return when a file has Windows line ends and
        // is split at line feeds only. Column 11 of row 0 lies at x = -1 + 11 * 0.7 = 6.7 and y =
        // 4.
        using var game = Game(Section("S", (0, "-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,21\r")), "S");
        LevelCreat.CreatLevelScense(1);
        var tile = Assert.Single(Root().Find("S")!.Children);
        Assert.Equal("Map_0_0_11", tile.gameObject.name);
        Assert.Equal(new Vector3(6.7f, 4f, 0), tile.localPosition, new VectorComparer());
    }

    [Fact]
    public void Building_twice_leaves_one_level_root_after_the_frame()
    {
        using var game = Game(Section("A"), "A");
        // Two builds within one frame and a third after it cover both cases. The roots are counted
        // only after a step, since a replaced root may stay until the frame ends.
        LevelCreat.CreatLevelScense(1);
        LevelCreat.CreatLevelScense(1);
        game.Host.Step();
        LevelCreat.CreatLevelScense(1);
        game.Host.Step();
        var scense = GameObject.Find("Scense")!.transform;
        var root = Assert.Single(scense.Children, c => c.gameObject.name == LevelCreat.LevelRootName);
        Assert.Same(LevelCreat.mParent, root);
    }

    [Fact]
    public void A_key_missing_from_the_table_leaves_a_gap_and_says_where()
    {
        using var game = Game(Section("A"), "A,Nope,A");
        using var capture = Debug.Capture();
        LevelCreat.CreatLevelScense(1);
        Assert.Equal(["A", "A", "End", "Start"], Root().Children.Select(c => c.gameObject.name));
        // The unknown key still takes up its width: the second A stands at 3 * 8.4 = 25.2, not at
        // 16.8.
        Assert.Equal(25.2f, Root().Children[1].position.X, 3);
        Assert.Contains(capture.MessagesOf(LogType.Error), m => m.Contains("\"Level/Level1\"") && m.Contains("\"Nope\""));
    }

    [Fact]
    public void Past_the_last_level_the_first_lists_are_played_again()
    {
        using var game = Game(Section("A") + "\n" + Section("B"), "A", "B,B");
        // The count includes the shipped levels, so it is asked for and not assumed. Level count +
        // 2 wraps round to the second list, "B,B", while the log line keeps the number that was
        // asked for.
        int count = LevelDataManager.LevelCount();
        using var capture = Debug.Capture();
        LevelCreat.CreatLevelScense(count + 2);
        Assert.Equal(["B", "B", "End", "Start"], Root().Children.Select(c => c.gameObject.name));
        Assert.Contains("生成场景：" + (count + 2), capture.MessagesOf(LogType.Log));
    }

    [Fact]
    public void A_malformed_section_builds_what_it_can_and_says_where()
    {
        var rows = Enumerable.Repeat("M,0,0", 17).ToList();
        rows[2] = "M,0,0,0";
        rows[4] = "M,x,0";
        using var game = Game(Section("A") + "\n" + string.Join("\n", rows), "M");
        using var capture = Debug.Capture();
        LevelCreat.CreatLevelScense(1);
        Assert.Equal(17 * 2 - 1, Root().Find("M")!.childCount);
        var warnings = capture.MessagesOf(LogType.Warning);
        Assert.Contains(warnings, m => m.Contains("line 19") && m.Contains("17 rows"));
        Assert.Contains(warnings, m => m.Contains("row 3") && m.Contains("wider"));
        Assert.Contains(warnings, m => m.Contains("row 5 column 1") && m.Contains("\"x\""));
    }

    [Fact]
    public void The_test_map_mode_builds_nothing()
    {
        using var game = Game(Section("A"), "A");
        var holder = new GameObject("GameMode");
        // The object is inactive while the component is added, so UsingMode is already set when it
        // becomes active.
        holder.SetActive(false);
        holder.AddComponent<DevelopmengMode>().UsingMode = DevelopmengMode.Mode.TestMap;
        holder.SetActive(true);
        Assert.Equal(DevelopmengMode.Mode.TestMap, DevelopmengMode.GetMode);
        LevelCreat.CreatLevelScense(1);
        Assert.Null(GameObject.Find("Scense/trueScense"));
    }

    [Fact]
    public void The_older_builder_lays_twenty_random_sections_without_start_or_end()
    {
        using var game = Game(Section("A", (13, "0,0,0,0,0,0,0,0,0,0,0,0")) + "\n" + Section("B"), "A");
        // Adding the component is enough to build the sections; no level number is given.
        new GameObject("Builder").AddComponent<CreatScense>();
        var children = CreatScense.mParent!.Children;
        Assert.Equal(20, children.Count);
        Assert.All(children, c => Assert.Contains(c.gameObject.name, new[] { "A", "B" }));
        // The sections stand at 8.4 to 20 * 8.4 = 168, leaving the place at the origin empty.
        Assert.Equal(Enumerable.Range(1, 20).Select(k => 8.4f * k), children.Select(c => c.position.X), new RoundedComparer());
    }

    [Fact]
    public void The_shipped_levels_build_completely()
    {
        using var game = new GameTestHost();
        LevelPieces.Register();
        TileHolder.Build(new GameObject("Scense").transform);
        LevelDataManager.Init();
        using var capture = Debug.Capture();
        for (int level = 1; level <= LevelDataManager.LevelCount(); level++)
        {
            LevelCreat.CreatLevelScense(level);
            int sections = LevelDataManager.LevelList(level)!.text.Split(',').Length;
            // One child for each key in the list, plus the start and end pieces; a key missing
            // from the table would make the count fall short.
            Assert.Equal(sections + 2, Root().childCount);
            game.Host.Step();
        }

        Assert.Empty(capture.MessagesOf(LogType.Warning));
        Assert.Empty(capture.MessagesOf(LogType.Error));
    }

    [Fact]
    public void A_level_built_from_the_tiles_of_levels_before_is_the_level_a_fresh_build_makes()
    {
        const int Level = 3;
        List<string> fresh;
        // The level is turned into text inside the block, because its objects belong to a game
        // that ends with it. The second block starts from a game of its own.
        using (var game = ShippedLevels())
        {
            LevelCreat.CreatLevelScense(Level);
            game.Host.Step(2);
            fresh = Describe(Root());
        }

        using (var game = ShippedLevels())
        {
            LevelCreat.CreatLevelScense(1);
            game.Host.Step();
            // The objects of level 1 are remembered by identity before the next build, so that
            // they can be recognised in level 3.
            var firstTiles = Root().gameObject.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.gameObject).ToHashSet();
            // Marks of play that a tile must not carry into its next use.
            foreach (var spider in firstTiles.Select(t => t.GetComponent<Map_spider>()).OfType<Map_spider>()) spider.isMoved = true;
            foreach (var box in firstTiles.Select(t => t.GetComponent<BoxCollider2D>()).OfType<BoxCollider2D>()) box.isTrigger = true;
            // Another level is built in between, so the tiles go through more than one round of
            // being given up and used again.
            LevelCreat.CreatLevelScense(2);
            game.Host.Step();
            LevelCreat.CreatLevelScense(Level);
            game.Host.Step(2);

            // At least one object of level 1 must turn up again; without any reuse the comparison
            // below would prove nothing about it.
            Assert.Contains(Root().gameObject.GetComponentsInChildren<Transform>(includeInactive: true), t => firstTiles.Contains(t.gameObject));
            Assert.Equal(fresh, Describe(Root()));
        }
    }

    /// <summary>
    /// Sets up what Game does but writes no texts, so the tables come from the content folder. The
    /// caller disposes the game.
    /// </summary>
    private static GameTestHost ShippedLevels()
    {
        var game = new GameTestHost();
        LevelPieces.Register();
        TileHolder.Build(new GameObject("Scense").transform);
        LevelDataManager.Init();
        return game;
    }

    /// <summary>Every object of a level, depth first, with its place, state and the state of its parts.</summary>
    private static List<string> Describe(Transform root)
    {
        var lines = new List<string>();
        // Adds a line for the object, then one for each component, then goes into the children in
        // order, so a changed order of siblings also shows up as a difference. Inactive objects
        // are included, and numbers are rounded by their formats so that tiny float differences do
        // not count.
        void Visit(Transform t, string path)
        {
            var go = t.gameObject;
            lines.Add($"{path} {go.activeInHierarchy} {t.localPosition:F3} {t.localEulerAngles:F1} {t.localScale:F2}");
            foreach (var c in go.Components) lines.Add($"{path} {c.GetType().Name} {Parts(c)}");
            foreach (var child in t.Children) Visit(child, path + "/" + child.gameObject.name);
        }

        Visit(root, root.gameObject.name);
        return lines;
    }

    /// <summary>
    /// The first matching arm wins, so an arm for a derived type has to stand above that of its
    /// base. Components that match none give an empty text, and then only their type name is
    /// compared.
    /// </summary>
    private static string Parts(Component c) => c switch
    {
        SpriteRenderer r => $"{r.sprite?.name} {r.color} {r.sortingOrder} {r.isActiveAndEnabled} {r.isVisible}",
        BoxCollider2D b => $"{b.size:F3} {b.offset:F3} {b.isTrigger} {b.isActiveAndEnabled}",
        ScenseItemListener l => $"{l.mType} {l.mDefaultSprite?.name} {l.isActiveAndEnabled}",
        Map_spider s => $"{s.mTargetHight:F3} {s.isMoved} {s.isActiveAndEnabled}",
        MapAttribute m => $"{m.mAttribute} {m.mCollisionTrans} {m.isActiveAndEnabled}",
        Behaviour b => $"{b.isActiveAndEnabled}",
        _ => "",
    };

    private sealed class RoundedComparer : IEqualityComparer<float>
    {
        /// <summary>
        /// Positions are sums and products of floats such as 8.4 * k, so they are compared within a
        /// thousandth.
        /// </summary>
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-3f;

        /// <summary>
        /// Values that count as equal must share a hash, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Constant for the same reason as in RoundedComparer: two nearby vectors may count as
        /// equal.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
