/*
 * Stores just a corner and a size and derives edges and centre from them on each read; sizes are
 * not checked, so a negative one puts xMax below xMin.
 */
using System.Numerics;

namespace Pawstack.Engine;

/// <summary>An axis-aligned rectangle: its lower-left corner and its size (y grows upwards).</summary>
public readonly record struct Rect(Vector2 position, Vector2 size)
{
    public Rect(float x, float y, float width, float height) : this(new Vector2(x, y), new Vector2(width, height)) { }

    public float x => position.X;
    public float y => position.Y;
    public float width => size.X;
    public float height => size.Y;
    public float xMin => position.X;
    public float yMin => position.Y;
    public float xMax => position.X + size.X;
    public float yMax => position.Y + size.Y;
    public Vector2 min => position;
    public Vector2 max => position + size;
    public Vector2 center => position + size * 0.5f;

    /// <summary>
    /// Edges count as inside, whereas Overlaps needs more than a shared edge.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= xMin && point.X <= xMax && point.Y >= yMin && point.Y <= yMax;

    public bool Overlaps(Rect other) => other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    public static Rect MinMax(Vector2 min, Vector2 max) => new(min, max - min);

    public Rect Intersect(Rect other)
    {
        var lo = Vector2.Max(min, other.min);
        // Taking at least lo keeps the size from going negative: spans 0 to 10 and 20 to 30 give
        // lo 20, hi 20, width 0.
        var hi = Vector2.Max(lo, Vector2.Min(max, other.max));
        return MinMax(lo, hi);
    }
}
