/*
 * Turns skeleton JSON text into a SkeletonData in one pass, checking cross-references as it goes.
 * Read drives the order: bones first, then slots, which name bones, then skins, which name slots,
 * then animations, which name bones. Bone names are replaced by array indices on the way, so
 * posing and drawing need no name lookups for them. The small helpers at the end decide what a
 * missing, null or wrongly typed property means, and the structural checks raise their errors
 * through Fault. No state is kept between calls.
 */
using System.Text.Json;

namespace Pawstack.Engine;

/// <summary>Reads the skeleton format documented on <see cref="SkeletonData"/>, naming the part at fault when it refuses one.</summary>
internal static class SkeletonJsonReader
{
    /// <summary>
    /// The section readers copy strings and numbers into arrays and dictionaries before returning,
    /// so the result holds nothing of the JsonDocument, which is disposed on exit.
    /// </summary>
    public static SkeletonData Read(string json, string name)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw Fault("the skeleton is not a JSON object");
        var atlas = OptionalString(root, "atlas");
        var bones = ReadBones(root);
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < bones.Length; i++) boneIndex[bones[i].name] = i;
        var slots = ReadSlots(root, boneIndex);
        var skins = ReadSkins(root, slots);
        var animations = ReadAnimations(root, boneIndex);
        return new SkeletonData(name, atlas, bones, slots, skins, animations);
    }

    /// <summary>
    /// Skeleton's constructor and UpdateWorldTransform walk this array once from the front and rely
    /// on a parent standing at a lower index than its children. Refusing a parent not yet listed
    /// keeps that order and also rules out cycles.
    /// </summary>
    private static SkeletonBoneData[] ReadBones(JsonElement root)
    {
        var bones = new List<SkeletonBoneData>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var b in Array(root, "bones"))
        {
            var boneName = RequiredString(b, "name", "bone");
            if (seen.ContainsKey(boneName)) throw Fault($"bone \"{boneName}\" is listed twice");
            // Stays -1, the mark of a root, when no parent is named. With "root" listed first and
            // "body" naming it, root gets parent -1 and body gets parent 0.
            int parent = -1;
            var parentName = OptionalString(b, "parent");
            if (parentName != null && !seen.TryGetValue(parentName, out parent))
                throw Fault($"bone \"{boneName}\": its parent \"{parentName}\" must be listed before it");
            // Recorded only after the parent lookup, so a bone cannot name itself as parent. The
            // count before the Add is the index the bone is about to take.
            seen[boneName] = bones.Count;
            bones.Add(new SkeletonBoneData(boneName, parent, Number(b, "x", 0f), Number(b, "y", 0f), Number(b, "rotation", 0f),
                Number(b, "scaleX", 1f), Number(b, "scaleY", 1f)));
        }
        return bones.ToArray();
    }

    /// <summary>
    /// List order is kept because it is the draw order, and Skeleton stores its attachments by the
    /// same index. Several slots may share a bone, but slot names must be unique, as skins refer to
    /// slots by name.
    /// </summary>
    private static SkeletonSlotData[] ReadSlots(JsonElement root, Dictionary<string, int> bones)
    {
        var slots = new List<SkeletonSlotData>();
        foreach (var s in Array(root, "slots"))
        {
            var slotName = RequiredString(s, "name", "slot");
            var boneName = RequiredString(s, "bone", $"slot \"{slotName}\"");
            if (!bones.TryGetValue(boneName, out var bone)) throw Fault($"slot \"{slotName}\": no bone \"{boneName}\"");
            if (slots.Any(x => x.name == slotName)) throw Fault($"slot \"{slotName}\" is listed twice");
            slots.Add(new SkeletonSlotData(slotName, bone));
        }
        return slots.ToArray();
    }

    /// <summary>
    /// A skin may leave slots out, but may not name an unknown one. Sprite names are not checked
    /// here, since the atlas is looked up only when the skin is set.
    /// </summary>
    private static Dictionary<string, SkeletonSkin> ReadSkins(JsonElement root, SkeletonSlotData[] slots)
    {
        var skins = new Dictionary<string, SkeletonSkin>(StringComparer.Ordinal);
        foreach (var skin in Object(root, "skins"))
        {
            if (skin.Value.ValueKind != JsonValueKind.Object) throw Fault($"skin \"{skin.Name}\" is not an object");
            var sprites = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in skin.Value.EnumerateObject())
            {
                if (!slots.Any(s => s.name == entry.Name)) throw Fault($"skin \"{skin.Name}\": no slot \"{entry.Name}\"");
                if (entry.Value.ValueKind != JsonValueKind.String) throw Fault($"skin \"{skin.Name}\": slot \"{entry.Name}\" needs a sprite name");
                sprites[entry.Name] = entry.Value.GetString()!;
            }
            skins[skin.Name] = new SkeletonSkin(skin.Name, sprites);
        }
        return skins;
    }

    private static Dictionary<string, SkeletonClip> ReadAnimations(JsonElement root, Dictionary<string, int> bones)
    {
        var clips = new Dictionary<string, SkeletonClip>(StringComparer.Ordinal);
        foreach (var anim in Object(root, "animations"))
        {
            var where = $"animation \"{anim.Name}\"";
            var timelines = new List<BoneTimeline>();
            foreach (var bone in Object(anim.Value, "bones"))
            {
                if (!bones.TryGetValue(bone.Name, out var index)) throw Fault($"{where}: no bone \"{bone.Name}\"");
                var boneWhere = $"{where}, bone \"{bone.Name}\"";
                timelines.Add(new BoneTimeline(index, Keys(bone.Value, "rotate", boneWhere, rotation: true),
                    Keys(bone.Value, "translate", boneWhere, rotation: false), Keys(bone.Value, "scale", boneWhere, rotation: false)));
            }
            // Max throws on an empty sequence of floats, hence the guard for an animation that
            // moves no bones. With last keys at 0.5 and 1.0, an animation without "duration" lasts
            // 1.0 seconds.
            float lastKey = timelines.Count == 0 ? 0f : timelines.Max(t => t.LastKeyTime);
            float duration = Number(anim.Value, "duration", lastKey);
            if (duration < 0f) throw Fault($"{where}: negative duration");
            clips[anim.Name] = new SkeletonClip(anim.Name, duration, timelines);
        }
        return clips;
    }

    /// <summary>
    /// Reads one timeline, giving an empty array if it is absent, which leaves that part of the
    /// bone at its setup pose.
    /// </summary>
    private static BoneKey[] Keys(JsonElement bone, string timeline, string where, bool rotation)
    {
        var keys = new List<BoneKey>();
        foreach (var k in Array(bone, timeline))
        {
            float t = Number(k, "t", 0f);
            // BoneTimeline.Sample scans forward and LastKeyTime takes the final key, so both need
            // ascending times. Equal times pass: of two keys at 0.5, Sample blends towards the
            // first and continues from the second, giving a jump.
            if (keys.Count > 0 && t < keys[^1].time) throw Fault($"{where}: {timeline} keys are out of time order");
            bool stepped = OptionalString(k, "curve") == "stepped";
            // Defaults are the values that change nothing: 0 where the key is added, 1 where it
            // multiplies. A scale key with only "x":2 becomes (2, 1), while a translate key with
            // only "x":2 becomes (2, 0).
            keys.Add(rotation
                ? new BoneKey(t, Number(k, "v", 0f), 0f, stepped)
                : new BoneKey(t, Number(k, "x", timeline == "scale" ? 1f : 0f), Number(k, "y", timeline == "scale" ? 1f : 0f), stepped));
        }
        return keys.ToArray();
    }

    /// <summary>
    /// A missing or null property reads as an empty list, so sections are optional; a value of
    /// another kind is refused.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement parent, string property)
    {
        if (!parent.TryGetProperty(property, out var value) || value.ValueKind == JsonValueKind.Null) return [];
        if (value.ValueKind != JsonValueKind.Array) throw Fault($"\"{property}\" is not a list");
        return value.EnumerateArray();
    }

    private static IEnumerable<JsonProperty> Object(JsonElement parent, string property)
    {
        if (!parent.TryGetProperty(property, out var value) || value.ValueKind == JsonValueKind.Null) return [];
        if (value.ValueKind != JsonValueKind.Object) throw Fault($"\"{property}\" is not an object");
        return value.EnumerateObject();
    }

    /// <summary>
    /// A value that is not a string reads as null, the same as a missing one.
    /// </summary>
    private static string? OptionalString(JsonElement e, string property) =>
        e.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// An empty string counts as missing, so bones and slots always have a usable name.
    /// </summary>
    private static string RequiredString(JsonElement e, string property, string what) =>
        OptionalString(e, property) is { Length: > 0 } s ? s : throw Fault($"a {what} has no \"{property}\"");

    /// <summary>
    /// The fallback covers a missing or null property only; a number written as a string, such as
    /// "1", is refused.
    /// </summary>
    private static float Number(JsonElement e, string property, float fallback)
    {
        if (!e.TryGetProperty(property, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind != JsonValueKind.Number) throw Fault($"\"{property}\" is not a number");
        return v.GetSingle();
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Fault(...) inside
    /// expressions and the compiler sees that the path ends there.
    /// </summary>
    private static InvalidDataException Fault(string message) => new($"skeleton: {message}");
}
