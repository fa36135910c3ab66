using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pawstack.Engine;

/// <summary>The four corners of a box collider in the frame of the body that carries it.</summary>
[InlineArray(4)]
internal struct Corners
{
    private AVector2 first;

    private static readonly Vertices Scratch = new(4);

    private readonly float SignedArea
    {
        get
        {
            float twice = 0f;
            for (int i = 0; i < 4; i++)
            {
                var a = this[i];
                var b = this[(i + 1) % 4];
                twice += a.X * b.Y - b.X * a.Y;
            }
            return twice * 0.5f;
        }
    }

    /// <summary>False for a box squashed flat (zero size or zero scale): Aether cannot hold it.</summary>
    public readonly bool HasArea => MathF.Abs(SignedArea) > 1e-8f;

    public readonly bool Matches(in Corners other, float tolerance)
    {
        for (int i = 0; i < 4; i++)
        {
            var d = this[i] - other[i];
            if (MathF.Abs(d.X) > tolerance || MathF.Abs(d.Y) > tolerance) return false;
        }
        return true;
    }

    /// <summary>
    /// Where each of a shape's vertices goes when these corners become <paramref name="next"/>: the shape keeps its
    /// vertices in its own order, so each is matched with the nearest of these corners. False when an edge would
    /// change direction (the shape's normals would be wrong).
    /// </summary>
    public readonly bool TryMapOnto(Vertices shapeVertices, in Corners next, out Corners moved)
    {
        moved = default;
        if (shapeVertices.Count != 4) return false;
        for (int i = 0; i < 4; i++) moved[i] = next[NearestCorner(shapeVertices[i])];
        for (int i = 0; i < 4; i++)
        {
            var before = shapeVertices[(i + 1) % 4] - shapeVertices[i];
            var after = moved[(i + 1) % 4] - moved[i];
            float cross = before.X * after.Y - before.Y * after.X;
            float dot = before.X * after.X + before.Y * after.Y;
            if (dot <= 0f || MathF.Abs(cross) > 1e-4f * before.Length() * after.Length()) return false;
        }
        return true;
    }

    private readonly int NearestCorner(AVector2 point)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            float d = (this[i] - point).LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>A polygon in counter-clockwise order (a mirrored transform turns the corners round).</summary>
    public readonly PolygonShape ToShape(float density)
    {
        Scratch.Clear();
        bool reversed = SignedArea < 0f;
        for (int i = 0; i < 4; i++) Scratch.Add(this[reversed ? 3 - i : i]);
        return new PolygonShape(Scratch, density);
    }
}
