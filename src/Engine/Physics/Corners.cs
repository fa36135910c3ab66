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

    /// <summary>A polygon in counter-clockwise order (a mirrored transform turns the corners round).</summary>
    public readonly PolygonShape ToShape()
    {
        Scratch.Clear();
        bool reversed = SignedArea < 0f;
        for (int i = 0; i < 4; i++) Scratch.Add(this[reversed ? 3 - i : i]);
        return new PolygonShape(Scratch, 1f);
    }
}
