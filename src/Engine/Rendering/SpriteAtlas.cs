/*
 * Loads an atlas in one pass and then serves its sprites by name from a dictionary. LoadFile reads
 * the image first, because ReadSprite checks each rectangle against the texture's size, and hands
 * the finished map to the private constructor. The sprites share that one Texture. A single bad
 * entry fails the whole load, so no partly filled atlas is returned.
 */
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

    /// <summary>Reads "name.json" and its "name.png" beside it; a malformed list is an <see cref="InvalidDataException"/> naming the file.</summary>
    public static SpriteAtlas LoadFile(string jsonFile, string resourcePath)
    {
        var png = Path.ChangeExtension(jsonFile, ".png");
        if (!File.Exists(png)) throw new FileNotFoundException($"atlas image {png} is missing", png);
        var texture = Texture.FromPng(png);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(jsonFile));
        // Names match by exact case. When two entries share a name, the later one replaces the
        // earlier, so spriteCount can be lower than the length of the list.
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        if (doc.RootElement.ValueKind != JsonValueKind.Object ||
            !doc.RootElement.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"not an object with a \"sprites\" list");
        int index = 0;
        foreach (var s in list.EnumerateArray())
        {
            try
            {
                var sprite = ReadSprite(s, texture);
                map[sprite.name] = sprite;
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException or InvalidDataException)
            {
                // Wraps both this class's own checks and the JSON reader's exceptions, such as a
                // name that is a number, and adds the entry's position counted from 1: a fault in
                // the first entry reads "sprite 1: ...".
                throw new InvalidDataException($"sprite {index + 1}: {e.Message}", e);
            }
            index++;
        }
        return new SpriteAtlas(Path.GetFileName(resourcePath), texture, map);
    }

    private static Sprite ReadSprite(JsonElement s, Texture texture)
    {
        if (s.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not an object");
        // A JSON null and an empty string both fail the length pattern, so neither becomes a key.
        var spriteName = Field(s, "name").GetString() is { Length: > 0 } named ? named : throw new InvalidDataException("sprite without a name");
        var rect = new PixelRect(Whole(s, "x"), Whole(s, "y"), Whole(s, "w"), Whole(s, "h"));
        // The right and bottom edges may touch the image's edge: in a 256 pixel wide image, x 116
        // with w 140 ends at 256 and passes, while x 117 is refused.
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.X + rect.Width > texture.Width || rect.Y + rect.Height > texture.Height)
            throw new InvalidDataException($"\"{spriteName}\" lies outside the {texture.Width}x{texture.Height} image");
        var pivot = new Vector2(Number(s, "pivotX", 0.5f), Number(s, "pivotY", 0.5f));
        var border = Vector4.Zero;
        if (s.TryGetProperty("border", out var b))
        {
            if (b.ValueKind != JsonValueKind.Array || b.GetArrayLength() != 4) throw new InvalidDataException($"\"{spriteName}\" border is not four numbers");
            // An entry that is not a number makes GetSingle throw InvalidOperationException, which
            // LoadFile reports with the sprite's position.
            border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
        }
        return new Sprite(spriteName, texture, rect, pivot, border);
    }

    private static JsonElement Field(JsonElement e, string property) =>
        e.TryGetProperty(property, out var v) ? v : throw new InvalidDataException($"no \"{property}\"");

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a value that is not a number; for a
    /// number such as 12.5 it returns false.
    /// </summary>
    private static int Whole(JsonElement e, string property) =>
        Field(e, property) is { ValueKind: JsonValueKind.Number } v && v.TryGetInt32(out int n)
            ? n
            : throw new InvalidDataException($"\"{property}\" is not a whole number");

    /// <summary>
    /// Only an absent property takes the fallback; one that is present with another kind, null
    /// included, is an error.
    /// </summary>
    private static float Number(JsonElement e, string property, float fallback)
    {
        if (!e.TryGetProperty(property, out var v)) return fallback;
        return v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw new InvalidDataException($"\"{property}\" is not a number");
    }
}
