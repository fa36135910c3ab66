using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// Collects textured, tinted quads with any four corners and draws each run of quads that share a texture
/// and sampling in one call. Colours arrive premultiplied; blending is premultiplied alpha. A quad marked exact
/// lays its texels on the pixels one for one, so it is sampled without filtering, which a software rasteriser does
/// far faster; an opaque one replaces what is under it without reading it (and lets llvmpipe drop the work under it).
/// </summary>
internal sealed class QuadBatch : IDisposable
{
    private const int MaxQuads = 4096;

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = new short[MaxQuads * 6];
    private Texture2D? texture;
    private bool exact;
    private bool opaque;
    private int quads;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4;
            ReadOnlySpan<int> corners = [0, 1, 2, 0, 2, 3];
            for (int i = 0; i < 6; i++)
            {
                indices[q * 6 + i] = (short)(v + corners[i]);
            }
        }
    }

    /// <summary>Draws what is pending and sets the transform of the quads that follow.</summary>
    public void SetTransform(in Matrix viewProjection)
    {
        Flush();
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = viewProjection;
    }

    /// <summary>Corners in order bottom-left, bottom-right, top-right, top-left.</summary>
    public void Add(Texture2D quadTexture, in QuadCorners corners, in UvRect uv, Microsoft.Xna.Framework.Color color, bool exact, bool opaque = false)
    {
        if (quads == MaxQuads || (texture != null && (texture != quadTexture || this.exact != exact || this.opaque != opaque)))
        {
            Flush();
        }

        texture = quadTexture;
        this.exact = exact;
        this.opaque = opaque;
        int v = quads * 4;
        vertices[v] = new VertexPositionColorTexture(corners.BottomLeft, color, new Vector2(uv.Left, uv.Bottom));
        vertices[v + 1] = new VertexPositionColorTexture(corners.BottomRight, color, new Vector2(uv.Right, uv.Bottom));
        vertices[v + 2] = new VertexPositionColorTexture(corners.TopRight, color, new Vector2(uv.Right, uv.Top));
        vertices[v + 3] = new VertexPositionColorTexture(corners.TopLeft, color, new Vector2(uv.Left, uv.Top));
        quads++;
    }

    public void Flush()
    {
        if (quads == 0 || texture == null)
        {
            return;
        }

        device.BlendState = opaque ? BlendState.Opaque : BlendState.AlphaBlend;
        device.SamplerStates[0] = exact ? SamplerState.PointClamp : SamplerState.LinearClamp;
        device.RasterizerState = RasterizerState.CullNone;
        device.DepthStencilState = DepthStencilState.None;
        effect.Texture = texture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, indices, 0, quads * 2);
        }

        quads = 0;
        texture = null;
    }

    public void Dispose() => effect.Dispose();
}
