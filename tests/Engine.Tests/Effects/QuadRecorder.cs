using System.Numerics;

namespace Pawstack.Engine.Tests.Effects;

/// <summary>A render backend that keeps the quads drawn through it, for tests that check what a renderer draws.</summary>
public sealed class QuadRecorder : IRenderBackend
{
    public readonly record struct Quad(Texture Texture, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft, UvRect Uv, Color Color)
    {
        public Vector2 Center => (BottomLeft + BottomRight + TopRight + TopLeft) / 4f;

        public float Width => Vector2.Distance(BottomLeft, BottomRight);
    }

    public List<Quad> Quads { get; } = new();

    public int Width => 1280;

    public int Height => 720;

    public void Begin(Matrix4x4 viewProjection) { }

    public void DrawQuad(Texture texture, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, UvRect uv, Color color) =>
        Quads.Add(new Quad(texture, bottomLeft, bottomRight, topRight, topLeft, uv, color));

    public void End() { }

    /// <summary>The quads one renderer draws now.</summary>
    public static List<Quad> Of(Renderer renderer)
    {
        var recorder = new QuadRecorder();
        renderer.Draw(recorder);
        return recorder.Quads;
    }
}
