using System.Numerics;
using System.Text.Json;

namespace Pawstack.Engine;

/// <summary>
/// One PNG and a JSON list of its named sprites:
/// <c>{"sprites":[{"name":"game_bg01","x":0,"y":0,"w":140,"h":140,"pivotX":0.5,"pivotY":0.5,"border":[l,b,r,t]}]}</c>
/// (rectangles from the image's top left, pivots from the rectangle's bottom left; "border" is optional).
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites;

    private SpriteAtlas(string name, Texture texture, Dictionary<string, Sprite> sprites)
    {
        this.name = name;
        Texture = texture;
        this.sprites = sprites;
    }

    public string name { get; }

    public Texture Texture { get; }

    public int spriteCount => sprites.Count;

    public IEnumerable<string> SpriteNames => sprites.Keys;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string spriteName) => sprites.GetValueOrDefault(spriteName);

    /// <summary>Reads "name.json" and its "name.png" beside it.</summary>
    public static SpriteAtlas LoadFile(string jsonFile, string resourcePath)
    {
        var png = Path.ChangeExtension(jsonFile, ".png");
        if (!File.Exists(png)) throw new FileNotFoundException($"atlas image {png} is missing", png);
        var texture = Texture.FromPng(png);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(jsonFile));
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            var spriteName = s.GetProperty("name").GetString() ?? throw new InvalidDataException("sprite without a name");
            var rect = new PixelRect(s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32());
            var pivot = new Vector2(Number(s, "pivotX", 0.5f), Number(s, "pivotY", 0.5f));
            var border = Vector4.Zero;
            if (s.TryGetProperty("border", out var b) && b.GetArrayLength() == 4)
                border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
            map[spriteName] = new Sprite(spriteName, texture, rect, pivot, border);
        }
        return new SpriteAtlas(Path.GetFileName(resourcePath), texture, map);
    }

    private static float Number(JsonElement e, string property, float fallback) =>
        e.TryGetProperty(property, out var v) ? v.GetSingle() : fallback;
}
