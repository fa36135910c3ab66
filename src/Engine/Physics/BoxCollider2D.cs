using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// A box in the object's own units, scaled, turned and placed by its transform. Its size starts as the size of the
/// sprite on the same object (read when the size is first needed), else 1 × 1.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2? sizeValue;

    public Vector2 size
    {
        get => sizeValue ??= DefaultSize();
        set
        {
            sizeValue = value;
            ShapeChanged();
        }
    }

    internal override void GetLocalCorners(Span<Vector2> corners)
    {
        var half = size * 0.5f;
        var centre = offset;
        corners[0] = centre + new Vector2(-half.X, -half.Y);
        corners[1] = centre + new Vector2(half.X, -half.Y);
        corners[2] = centre + new Vector2(half.X, half.Y);
        corners[3] = centre + new Vector2(-half.X, half.Y);
    }

    private Vector2 DefaultSize()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer?.sprite == null) return Vector2.One;
        return renderer.size ?? renderer.sprite.Size;
    }
}
