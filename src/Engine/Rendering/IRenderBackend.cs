using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// What the engine asks of a graphics device: passes of textured, tinted quads. The window host implements it
/// over the GPU; headless runs draw nothing.
/// </summary>
public interface IRenderBackend
{
    /// <summary>The drawable area in pixels (after letterboxing).</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>Starts a pass; positions are transformed by <paramref name="viewProjection"/> to clip space.</summary>
    void Begin(Matrix4x4 viewProjection);

    /// <summary>
    /// A quad with corners in order bottom-left, bottom-right, top-right, top-left and the texture rectangle
    /// mapped onto them; <paramref name="color"/> has straight alpha.
    /// </summary>
    void DrawQuad(Texture texture, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, UvRect uv, Color color);

    void End();
}
