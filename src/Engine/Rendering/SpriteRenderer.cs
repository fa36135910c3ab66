/*
 * Computes the sprite's four world corners in WorldCorners and uses them both for the bounds that
 * place the renderer in the index and for the quad it draws, so the two agree. Changing the sprite
 * or the size reports through DrawingChanged, which queues the bounds to be read again.
 */
using System.Numerics;

namespace Pawstack.Engine;

/// <summary>Draws a sprite at its object's transform, tinted and optionally flipped.</summary>
public class SpriteRenderer : Renderer
{
    private Sprite? spriteShown;
    private Vector2? sizeOverride;

    /// <summary>
    /// Tint and flips leave the corners alone, so they are plain fields that need no DrawingChanged
    /// call.
    /// </summary>
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;

    public Sprite? sprite
    {
        get => spriteShown;
        set
        {
            // Setting the same sprite again returns early and queues nothing.
            if (spriteShown == value) return;
            spriteShown = value;
            DrawingChanged();
        }
    }

    /// <summary>Overrides the sprite's own size (scene units) when set, e.g. a tiled background strip.</summary>
    public Vector2? size
    {
        get => sizeOverride;
        set
        {
            sizeOverride = value;
            DrawingChanged();
        }
    }

    public override bool TryGetWorldBounds(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (sprite == null) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        WorldCorners(corners);
        // Rotation or a negative scale can make any corner the outermost, so all four are
        // compared.
        min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return true;
    }

    public override void Draw(IRenderBackend backend)
    {
        if (sprite == null || color.a <= 0f) return;
        Span<Vector2> c = stackalloc Vector2[4];
        WorldCorners(c);
        var uv = sprite.InsetUv;
        if (flipX) uv = uv.FlippedX();
        if (flipY) uv = uv.FlippedY();
        backend.DrawQuad(sprite.Texture, c[0], c[1], c[2], c[3], uv, color);
    }

    /// <summary>Bottom-left, bottom-right, top-right, top-left in world units.</summary>
    private void WorldCorners(Span<Vector2> corners)
    {
        var s = size ?? sprite!.Size;
        var pivot = sprite!.Pivot;
        // The pivot lands on the object's origin: width 2 with pivot X 0.25 spans -0.5 to 1.5.
        float left = -pivot.X * s.X, right = (1 - pivot.X) * s.X, bottom = -pivot.Y * s.Y, top = (1 - pivot.Y) * s.Y;
        var m = transform.localToWorldMatrix;
        corners[0] = Project(left, bottom, m);
        corners[1] = Project(right, bottom, m);
        corners[2] = Project(right, top, m);
        corners[3] = Project(left, top, m);
    }

    private static Vector2 Project(float x, float y, in Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector2(p.X, p.Y);
    }
}
