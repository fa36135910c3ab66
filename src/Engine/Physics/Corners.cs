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

    // Aether copies the shape it is given into each new fixture, so one pattern of each kind serves them all.
    private static readonly PolygonShape SolidPattern = NewPattern(1f);
    private static readonly PolygonShape MasslessPattern = NewPattern(0f);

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

    /// <summary>
    /// The pattern for a fixture's polygon, set to these corners in counter-clockwise order (a mirrored transform
    /// turns them round) with their edge normals. A solid one has the area and mass data of density 1; a massless one
    /// (for a static shape) has none. Valid until the next call.
    /// </summary>
    public readonly PolygonShape ToShape(bool massless)
    {
        var shape = massless ? MasslessPattern : SolidPattern;
        WriteInto(shape);
        // Setting the density works out the area, centroid and inertia afresh.
        if (!massless) shape.Density = 1f;
        return shape;
    }

    /// <summary>Turns a four-sided polygon into these corners, counter-clockwise; its mass data is left as it was.</summary>
    public readonly void WriteInto(PolygonShape shape)
    {
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        bool reversed = SignedArea < 0f;
        for (int i = 0; i < 4; i++) vertices[i] = this[reversed ? 3 - i : i];
        for (int i = 0; i < 4; i++)
        {
            var edge = vertices[(i + 1) % 4] - vertices[i];
            var normal = new AVector2(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }
    }

    private static PolygonShape NewPattern(float density) =>
        new(new Vertices(new[] { new AVector2(0f, 0f), new AVector2(1f, 0f), new AVector2(1f, 1f), new AVector2(0f, 1f) }), density);
}
