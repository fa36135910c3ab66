namespace Pawstack.Engine;

/// <summary>
/// A skeleton as the asset baker writes it: "Anim/&lt;Name&gt;.json" beside a sprite atlas "SpriteAtlas/&lt;atlas&gt;".
/// Scene units (100 px = 1 unit), degrees counter-clockwise, y up.
/// <code>
/// {
///   "atlas": "CatParts",
///   "bones": [                      // parents before children; "parent" null for the root
///     {"name":"root", "parent":null, "x":0, "y":0, "rotation":0, "scaleX":1, "scaleY":1},
///     {"name":"body", "parent":"root", "x":0, "y":0.18, "rotation":0, "scaleX":1, "scaleY":1}],
///   "slots": [{"name":"tail", "bone":"tail"}, {"name":"body", "bone":"body"}],   // draw order: first drawn first
///   "skins": {"1": {"tail":"skin_01_tail", "body":"skin_01_torso"}},            // skin → slot → sprite in the atlas
///   "animations": {
///     "run2": {"duration": 1.0, "bones": {"body": {
///       "rotate":    [{"t":0, "v":0}, {"t":0.5, "v":4}, {"t":1.0, "v":0}],
///       "translate": [{"t":0, "x":0, "y":0}, {"t":0.5, "x":0, "y":0.02, "curve":"stepped"}],
///       "scale":     [{"t":0, "x":1, "y":1}]}}}}
/// }
/// </code>
/// Keys are offsets from the setup pose: rotate adds degrees, translate adds units, scale multiplies. Values blend
/// linearly between keys; a key with "curve":"stepped" holds until the next one; before the first key its value holds,
/// after the last key the last value. Keys are listed in time order. An animation without "duration" lasts until its
/// last key. A slot's sprite is drawn with its pivot at the bone's origin, turned and scaled with the bone; a slot
/// that the skin does not name draws nothing. Bone values other than "name" default to the identity pose.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, int> boneIndex;

    internal SkeletonData(string name, string? atlasName, SkeletonBoneData[] bones, SkeletonSlotData[] slots,
        Dictionary<string, SkeletonSkin> skins, Dictionary<string, SkeletonClip> animations)
    {
        this.name = name;
        this.atlasName = atlasName;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Animations = animations;
        boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < bones.Length; i++) boneIndex[bones[i].name] = i;
    }

    public string name { get; }

    /// <summary>The sprite atlas of the attachments ("SpriteAtlas/" + this), or null for a skeleton that draws nothing.</summary>
    public string? atlasName { get; }

    public IReadOnlyList<SkeletonBoneData> Bones { get; }

    public IReadOnlyList<SkeletonSlotData> Slots { get; }

    public IReadOnlyDictionary<string, SkeletonSkin> Skins { get; }

    public IReadOnlyDictionary<string, SkeletonClip> Animations { get; }

    public int FindBoneIndex(string boneName) => boneIndex.GetValueOrDefault(boneName, -1);

    public SkeletonSkin? FindSkin(string skinName) => Skins.GetValueOrDefault(skinName);

    public SkeletonClip? FindAnimation(string animationName) => Animations.GetValueOrDefault(animationName);

    /// <summary>Reads the JSON format above; a malformed file is refused with <see cref="InvalidDataException"/>.</summary>
    public static SkeletonData Parse(string json, string name) => SkeletonJsonReader.Read(json, name);

    /// <summary>The resource loader's entry: the skeleton takes the last part of its resource path as its name.</summary>
    public static SkeletonData LoadFile(string file, string resourcePath) =>
        Parse(File.ReadAllText(file), Path.GetFileName(resourcePath));
}
