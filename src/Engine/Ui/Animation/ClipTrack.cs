/*
 * Evaluates one track of a clip at a given time and writes the result to a transform or a
 * component beside it. ClipPlayback resolves Path to a target once, then calls Apply on each
 * sample with a time already looped or capped. Times and values run in parallel, one entry per
 * key.
 */
using System.Numerics;

namespace Pawstack.Engine;

/// <summary>One animated property of one object of a clip, as keys sorted by time.</summary>
internal sealed class ClipTrack(string path, AnimatedProperty property, float[] times, Vector2[] values, Sprite?[]? sprites)
{
    public string Path { get; } = path;

    public AnimatedProperty Property { get; } = property;

    public float EndTime => times.Length == 0 ? 0 : times[^1];

    public void Apply(Transform target, float time)
    {
        // A track without keys leaves its target untouched, and the indexing below needs at least
        // one key.
        if (times.Length == 0) return;
        // Ends as the index of the first key later than time, so of several keys at the same time
        // the last one counts.
        int next = 0;
        while (next < times.Length && times[next] <= time) next++;
        if (Property == AnimatedProperty.Sprite)
        {
            // Holds the latest key reached; before the first key, the first sprite already shows.
            SetSprite(target, sprites![Math.Max(0, next - 1)]);
            return;
        }
        Vector2 value;
        if (next == 0) value = values[0];
        else if (next == times.Length) value = values[^1];
        else
        {
            float span = times[next] - times[next - 1];
            // With keys at 1 and 3, time 1.5 gives 0.5 / 2 = 0.25, a quarter of the way.
            float t = span <= 0 ? 1 : (time - times[next - 1]) / span;
            value = Vector2.Lerp(values[next - 1], values[next], t);
        }
        Set(target, value);
    }

    private void Set(Transform target, Vector2 value)
    {
        switch (Property)
        {
            case AnimatedProperty.Alpha:
                // A canvas group takes precedence, and the graphic's own alpha is then left alone.
                if (target.gameObject.GetComponent<CanvasGroup>() is { } group) group.alpha = value.X;
                else if (target.gameObject.GetComponent<Graphic>() is { } graphic) graphic.color = graphic.color with { a = value.X };
                break;
            case AnimatedProperty.Scale:
                target.localScale = new Vector3(value.X, value.Y, target.localScale.Z);
                break;
            case AnimatedProperty.Position:
                if (target is RectTransform rect) rect.anchoredPosition = value;
                else target.localPosition = new Vector3(value, target.localPosition.Z);
                break;
            case AnimatedProperty.Rotation:
                target.localEulerAngles = target.localEulerAngles with { Z = value.X };
                break;
        }
    }

    private static void SetSprite(Transform target, Sprite? sprite)
    {
        if (target.gameObject.GetComponent<Image>() is { } image) image.sprite = sprite;
        else if (target.gameObject.GetComponent<SpriteRenderer>() is { } renderer) renderer.sprite = sprite;
    }
}
