using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// Keyframed properties of an object and its children over time (alpha, scale, position, rotation, sprite),
/// blended linearly between keys. Paths name children from the animated object ("" is the object itself,
/// "Icon/Star" a grandchild). A looping clip starts over at its end.
/// </summary>
public sealed class AnimationClip(string name, bool loop = false)
{
    private readonly List<ClipTrack> tracks = new();

    public string name { get; } = name;

    public bool loop { get; } = loop;

    /// <summary>The time of the last key.</summary>
    public float length { get; private set; }

    internal IReadOnlyList<ClipTrack> Tracks => tracks;

    /// <summary>Keys of a one-number property (alpha, rotation).</summary>
    public AnimationClip AddKeys(string path, AnimatedProperty property, params (float time, float value)[] keys) =>
        Add(new ClipTrack(path, property, Times(keys.Select(k => k.time)), keys.Select(k => new Vector2(k.value, 0)).ToArray(), null));

    /// <summary>Keys of a two-number property (scale, position).</summary>
    public AnimationClip AddKeys(string path, AnimatedProperty property, params (float time, Vector2 value)[] keys) =>
        Add(new ClipTrack(path, property, Times(keys.Select(k => k.time)), keys.Select(k => k.value).ToArray(), null));

    public AnimationClip AddSpriteKeys(string path, params (float time, Sprite? sprite)[] keys) =>
        Add(new ClipTrack(path, AnimatedProperty.Sprite, Times(keys.Select(k => k.time)), new Vector2[keys.Length], keys.Select(k => k.sprite).ToArray()));

    private AnimationClip Add(ClipTrack track)
    {
        tracks.Add(track);
        length = MathF.Max(length, track.EndTime);
        return this;
    }

    private static float[] Times(IEnumerable<float> times)
    {
        var array = times.ToArray();
        for (int i = 1; i < array.Length; i++)
            if (array[i] < array[i - 1]) throw new ArgumentException("animation keys must be in time order");
        return array;
    }
}
