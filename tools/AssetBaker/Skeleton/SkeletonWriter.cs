/*
 * Serialises the data of CatSkeleton to one JSON file: bones, slots, skins and animations. Write
 * opens the root object and calls the helpers in file order, and each helper closes what it opens,
 * so the shared Utf8JsonWriter stays balanced. The JSON is built in memory first and reaches the
 * disk only when complete. Skins refer to slots, and animations to bones, by name, so those names
 * must match across the sections.
 */
using System.Text;
using System.Text.Json;
using Pawstack.AssetBaker.Art.Cats;

namespace Pawstack.AssetBaker.Skeleton;

/// <summary>Writes the cat's skeleton in the agreed skeleton file format.</summary>
internal static class SkeletonWriter
{
    public static void Write(string file)
    {
        var buffer = new MemoryStream();
        // Disposing the writer flushes its last bytes into the buffer, so this block must end
        // before the buffer is read.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("atlas", CatSkeleton.Atlas);
            WriteBones(w);
            w.WriteStartArray("slots");
            // Array order carries the draw order, back to front, so it must follow
            // CatSkeleton.Slots.
            foreach (var s in CatSkeleton.Slots)
            {
                w.WriteStartObject();
                w.WriteString("name", s.Name);
                w.WriteString("bone", s.Bone);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            WriteSkins(w);
            WriteAnimations(w);
            w.WriteEndObject();
        }
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Indented JSON may use the platform's line ending; normalising it to \n and omitting the
        // byte order mark gives the same bytes on every system.
        File.WriteAllText(file, Encoding.UTF8.GetString(buffer.ToArray()).ReplaceLineEndings("\n") + "\n", new UTF8Encoding(false));
    }

    private static void WriteBones(Utf8JsonWriter w)
    {
        w.WriteStartArray("bones");
        foreach (var b in CatSkeleton.Bones)
        {
            w.WriteStartObject();
            w.WriteString("name", b.Name);
            if (b.Parent is null) w.WriteNull("parent"); else w.WriteString("parent", b.Parent);
            Number(w, "x", b.X);
            Number(w, "y", b.Y);
            Number(w, "rotation", b.Rotation);
            // Bone has no setup scale, so both factors are written as 1.
            Number(w, "scaleX", 1);
            Number(w, "scaleY", 1);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WriteSkins(Utf8JsonWriter w)
    {
        w.WriteStartObject("skins");
        foreach (var look in CatLooks.All)
        {
            w.WriteStartObject(look.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // A slot with no sprite for this skin, such as the hat of a look without accessory,
            // gets no entry rather than a null.
            foreach (var slot in CatSkeleton.Slots)
                if (CatSkeleton.SpriteFor(look, slot) is { } sprite) w.WriteString(slot.Name, sprite);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static void WriteAnimations(Utf8JsonWriter w)
    {
        w.WriteStartObject("animations");
        foreach (var a in CatSkeleton.Animations())
        {
            w.WriteStartObject(a.Name);
            Number(w, "duration", a.Duration);
            w.WriteStartObject("bones");
            foreach (var track in a.Tracks)
            {
                w.WriteStartObject(track.Bone);
                // Rotation keys use only A, written as "v"; the two-value timelines write A as "x"
                // and B as "y".
                Timeline(w, "rotate", track.Rotate, (k) => Number(w, "v", k.A));
                Timeline(w, "translate", track.Translate, (k) => { Number(w, "x", k.A); Number(w, "y", k.B); });
                Timeline(w, "scale", track.Scale, (k) => { Number(w, "x", k.A); Number(w, "y", k.B); });
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static void Timeline(Utf8JsonWriter w, string name, List<Key> keys, Action<Key> values)
    {
        // An empty timeline leaves out its property altogether, so a bone that only rotates has
        // just "rotate".
        if (keys.Count == 0) return;
        w.WriteStartArray(name);
        foreach (var k in keys)
        {
            w.WriteStartObject();
            Number(w, "t", k.T);
            values(k);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Converting through decimal keeps about seven significant digits and so drops binary noise:
    /// 0.1f becomes 0.1, not 0.10000000149. Values are then rounded to four decimals. The
    /// conversion throws on NaN, infinity or values beyond the decimal range.
    /// </summary>
    private static void Number(Utf8JsonWriter w, string name, float value) =>
        w.WriteNumber(name, Math.Round((double)(decimal)value, 4));
}
