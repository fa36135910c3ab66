/*
 * Stands in for a real renderer, reporting a fixed size and collecting quads whose value equality
 * lets tests compare whole drawings.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Ui;

/// <summary>A render backend that keeps every quad it is asked to draw.</summary>
internal sealed class RecordingBackend(int width = 1280, int height = 720) : IRenderBackend
{
    public readonly record struct Quad(Texture Texture, Vector2 BottomLeft, Vector2 TopRight, UvRect Uv, Color Color);

    public List<Quad> Quads { get; } = new();

    public int Width => width;

    public int Height => height;

    /// <summary>
    /// Does not clear Quads, so frames pile up in one list; use a new instance for each drawing to
    /// be checked.
    /// </summary>
    public void Begin(Matrix4x4 viewProjection) { }

    public void DrawQuad(Texture texture, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, UvRect uv, Color color) =>
        Quads.Add(new Quad(texture, bottomLeft, topRight, uv, color));

    public void End() { }
}
