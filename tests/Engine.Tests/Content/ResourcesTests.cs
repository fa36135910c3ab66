/*
 * Checks how Engine.Resources finds, caches, lists and rejects content, using real files in
 * temporary folders. A test writes its files through Write, then builds a GameHost whose options
 * name the content folder and, in some tests, an override folder. The host is not kept, since
 * constructing it is what points the static Engine.Resources at those folders. Loads then go
 * through resource paths without an extension, and a failed load is expected to give null rather
 * than throw.
 */
namespace Pawstack.Engine.Tests.Content;

public class ResourcesTests
{
    private readonly string content = Directory.CreateTempSubdirectory("pawstack-content-").FullName;
    private readonly string overrides = Directory.CreateTempSubdirectory("pawstack-override-").FullName;

    /// <summary>
    /// Creates the parent folders first, because File.WriteAllText fails when the directory is
    /// absent and the relative paths contain subfolders.
    /// </summary>
    private void Write(string root, string relative, string text)
    {
        var file = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    [Fact]
    public void TextLoadsFromTheOverrideFolderFirstAndIsCached()
    {
        Write(content, "Level/Level1.txt", "shipped");
        Write(overrides, "Level/Level1.txt", "designer's");
        Write(content, "Level/Level2.txt", "only shipped");
        new GameHost(new HostOptions(Path.GetTempPath(), content, overrides));

        Assert.Equal("designer's", Engine.Resources.Load<TextAsset>("Level/Level1")!.text);
        Assert.Equal("only shipped", Engine.Resources.Load<TextAsset>("Level/Level2")!.text);
        // The same instance must come back, so callers share one asset and a second load does not
        // build a new one.
        Assert.Same(Engine.Resources.Load<TextAsset>("Level/Level2"), Engine.Resources.Load<TextAsset>("Level/Level2"));
        Assert.Null(Engine.Resources.Load<TextAsset>("Level/Level99"));
    }

    [Fact]
    public async Task APreloadedFileIsReadAheadOnceAndLaterLoadsNeedNoDisk()
    {
        Write(content, "Sound/a.txt", "first");
        Write(content, "Sound/b.txt", "second");
        new GameHost(new HostOptions(Path.GetTempPath(), content, overrides));

        // Loaded before the preload so that the test can show Preload keeps the cached instance
        // instead of replacing it.
        var early = Engine.Resources.Load<TextAsset>("Sound/a");
        await Engine.Resources.Preload<TextAsset>(["Sound/a", "Sound/b", "Sound/missing"]);
        // With the folder gone, only what is already in memory can answer. The missing name must
        // neither fail the preload nor turn up later.
        Directory.Delete(Path.Combine(content, "Sound"), recursive: true);

        Assert.Same(early, Engine.Resources.Load<TextAsset>("Sound/a"));
        Assert.Equal("second", Engine.Resources.Load<TextAsset>("Sound/b")!.text);
        Assert.Null(Engine.Resources.Load<TextAsset>("Sound/missing"));
    }

    [Fact]
    public void AFoldersResourcesAreListedOnceAcrossTheContentFolders()
    {
        Write(content, "SpriteAtlas/UI.json", "{}");
        Write(content, "SpriteAtlas/UI.png", "");
        Write(content, "SpriteAtlas/Key.json", "{}");
        Write(overrides, "SpriteAtlas/UI.json", "{}");
        Write(overrides, "SpriteAtlas/Extra.json", "{}");
        new GameHost(new HostOptions(Path.GetTempPath(), content, overrides));

        // UI.json exists in both folders but is listed once, UI.png is dropped by the extension
        // filter, and the result is one sorted list without extensions, not one list per folder.
        Assert.Equal(["SpriteAtlas/Extra", "SpriteAtlas/Key", "SpriteAtlas/UI"], Engine.Resources.PathsIn("SpriteAtlas", ".json"));
        Assert.Empty(Engine.Resources.PathsIn("Nowhere", ".json"));
    }

    /// <summary>
    /// The exception must come from the call itself, not from a faulted task, because the task is
    /// discarded and never awaited.
    /// </summary>
    [Fact]
    public void TemplatesAreNotPreloaded() =>
        Assert.Throws<ArgumentException>(() => { _ = Engine.Resources.Preload<GameObject>(["Panel/MainPanel"]); });

    [Fact]
    public void ANameDifferingOnlyInCaseFindsTheFileWhenNoExactOneExists()
    {
        // The two files differ from the requested names in opposite directions, a capital on disk
        // in one and a small letter in the other, so lowering the case of the request alone would
        // not find both.
        Write(content, "SpriteAtlas/Key.txt", "upper");
        Write(content, "Level/level1.txt", "lower");
        new GameHost(new HostOptions(Path.GetTempPath(), content));

        Assert.Equal("upper", Engine.Resources.Load<TextAsset>("SpriteAtlas/key")!.text);
        Assert.Equal("lower", Engine.Resources.Load<TextAsset>("Level/Level1")!.text);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Level/../../x")]
    public void PathsOutsideTheContentFoldersAreNotFound(string path)
    {
        Write(content, "x.txt", "inside");
        // The content root is the Level folder, one below x.txt. The path "Level/../../x"
        // therefore normalises to a file that does exist, and null shows it was refused for lying
        // outside the root, not for being absent.
        new GameHost(new HostOptions(Path.GetTempPath(), Path.Combine(content, "Level")));
        Assert.Null(Engine.Resources.Load<TextAsset>(path));
    }

    [Fact]
    public void AnAtlasGivesItsNamedSpritesWithPivotsAndSizes()
    {
        Write(content, "SpriteAtlas/Test.json",
            """{"sprites":[{"name":"game_bg01","x":0,"y":0,"w":140,"h":140,"pivotX":0.5,"pivotY":0.5},{"name":"cube","x":140,"y":0,"w":70,"h":70,"pivotX":0.5,"pivotY":0}]}""");
        File.WriteAllBytes(Path.Combine(content, "SpriteAtlas/Test.png"), TinyPng.Make(256, 140));
        new GameHost(new HostOptions(Path.GetTempPath(), content));

        var atlas = Engine.Resources.Load<SpriteAtlas>("SpriteAtlas/Test")!;
        var cube = atlas.GetSprite("cube")!;

        Assert.Equal(2, atlas.spriteCount);
        // The sprite is 70 pixels wide and measures 0.7 units, so 100 pixels make one unit.
        Assert.Equal(0.7f, cube.Size.X, 4);
        Assert.Equal(0f, cube.Pivot.Y);
        Assert.Equal(140 / 256f, cube.Uv.Left, 4);
        // The inset rectangle starts half a texel further in than Uv: 140.5 instead of 140 of the
        // 256 pixels.
        Assert.Equal(140.5f / 256f, cube.InsetUv.Left, 4);
        Assert.Null(atlas.GetSprite("nothing"));
    }

    [Theory]
    [InlineData("{ not json", "")]
    [InlineData("{}", "not an object with a \"sprites\" list")]
    [InlineData("[]", "not an object with a \"sprites\" list")]
    [InlineData("""{"sprites":{}}""", "not an object with a \"sprites\" list")]
    [InlineData("""{"sprites":[{"name":"a","x":"0","y":0,"w":2,"h":2}]}""", "sprite 1: \"x\" is not a whole number")]
    [InlineData("""{"sprites":[{"name":"a","x":0,"y":0,"w":2}]}""", "sprite 1: no \"h\"")]
    [InlineData("""{"sprites":[{"x":0,"y":0,"w":2,"h":2}]}""", "sprite 1: no \"name\"")]
    [InlineData("""{"sprites":[{"name":"a","x":0,"y":0,"w":2,"h":2},{"name":"b","x":3,"y":3,"w":2,"h":2}]}""", "sprite 2: \"b\" lies outside the 4x4 image")]
    [InlineData("""{"sprites":[{"name":"a","x":0,"y":0,"w":2,"h":2,"pivotX":"half"}]}""", "sprite 1: \"pivotX\" is not a number")]
    [InlineData("""{"sprites":[{"name":"a","x":0,"y":0,"w":2,"h":2,"border":[1]}]}""", "sprite 1: \"a\" border is not four numbers")]
    [InlineData("""{"sprites":[7]}""", "sprite 1: not an object")]
    public void ADamagedAtlasIsNullAndLoggedWithItsFileAndFault(string json, string fault)
    {
        Write(content, "SpriteAtlas/Broken.json", json);
        File.WriteAllBytes(Path.Combine(content, "SpriteAtlas/Broken.png"), TinyPng.Make(4, 4));
        new GameHost(new HostOptions(Path.GetTempPath(), content));
        using var log = Debug.Capture();

        Assert.Null(Engine.Resources.Load<SpriteAtlas>("SpriteAtlas/Broken"));
        // Exactly one error is expected, so a damaged atlas must stop at its first fault and not
        // log a second, general failure.
        var error = Assert.Single(log.MessagesOf(LogType.Error));
        Assert.Contains("SpriteAtlas/Broken", error);
        Assert.Contains(fault, error);
    }
}
