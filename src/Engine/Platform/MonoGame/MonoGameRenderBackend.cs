/*
 * Turns engine quads into batched GPU draws. BeginFrame sets the viewport and paints the
 * background; each pass then runs Begin, its DrawQuad calls and End, which flushes the batch.
 * DrawQuad looks up the GPU texture and prefers a copy from the still-quad cache over the source
 * texture. The matrix set by Begin is shared state: the batch transforms with it, and the cache
 * gets it with each quad.
 */
using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>Draws the engine's passes of quads on the GPU, inside the letterboxed view.</summary>
internal sealed class MonoGameRenderBackend : IRenderBackend, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly QuadBatch batch;
    private readonly TextureCache textures;
    private readonly StillQuadCache stills;
    private Xna.Matrix viewProjection = Xna.Matrix.Identity;

    public MonoGameRenderBackend(GraphicsDevice device)
    {
        this.device = device;
        batch = new QuadBatch(device);
        textures = new TextureCache(device);
        stills = new StillQuadCache(device, batch);
    }

    public int Width => device.Viewport.Width;

    public int Height => device.Viewport.Height;

    /// <summary>Starts a frame: black window, then the view filled with the main camera's background.</summary>
    public void BeginFrame(Viewport view, Color background)
    {
        stills.BeginFrame();
        var window = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        // Compares position as well as size, so the shortcut is taken only when the view covers
        // the whole back buffer.
        if (view.Bounds == window.Bounds)
        {
            // Nothing to letterbox: one clear fills the view, far cheaper for a software rasteriser than a blended quad.
            device.Viewport = view;
            device.Clear(Premultiplied(background with { a = 1 }));
            return;
        }

        device.Viewport = window;
        device.Clear(Xna.Color.Black);
        device.Viewport = view;
        // Under the identity matrix the corners below are already clip coordinates, so -1 to 1
        // spans the view at any size. This leaves identity as the current matrix, so a pass must
        // call Begin before its own quads.
        Begin(System.Numerics.Matrix4x4.Identity);
        var clip = new QuadCorners(new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0));
        batch.Add(textures.Get(Texture.White)!, clip, UvRect.Full, Premultiplied(background with { a = 1 }), exact: false);
        End();
    }

    public void Begin(System.Numerics.Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // Copied element by element without transposing, since both matrix types use the
        // row-vector convention.
        this.viewProjection = new Xna.Matrix(
            m.M11, m.M12, m.M13, m.M14,
            m.M21, m.M22, m.M23, m.M24,
            m.M31, m.M32, m.M33, m.M34,
            m.M41, m.M42, m.M43, m.M44);
        batch.SetTransform(this.viewProjection);
    }

    public void DrawQuad(Texture texture, System.Numerics.Vector2 bottomLeft, System.Numerics.Vector2 bottomRight,
        System.Numerics.Vector2 topRight, System.Numerics.Vector2 topLeft, UvRect uv, Color color)
    {
        var gpu = textures.Get(texture);
        if (gpu == null)
        {
            return;
        }

        var corners = new QuadCorners(
            new(bottomLeft.X, bottomLeft.Y, 0),
            new(bottomRight.X, bottomRight.Y, 0),
            new(topRight.X, topRight.Y, 0),
            new(topLeft.X, topLeft.Y, 0));
        // A copy comes with its own corners and is drawn with its full rectangle, so the caller's
        // uv must not be applied again. It counts as opaque only if the tint is too: an alpha of
        // 0.5 still needs blending.
        if (stills.TryGetCopy(texture, gpu, corners, uv, viewProjection, out var copy, out var copyCorners, out bool copyOpaque))
        {
            batch.Add(copy, copyCorners, UvRect.Full, Premultiplied(color), exact: true, opaque: copyOpaque && color.a >= 1f);
            return;
        }

        batch.Add(gpu, corners, uv, Premultiplied(color), exact: false);
    }

    public void End() => batch.Flush();

    public void Dispose()
    {
        stills.Dispose();
        batch.Dispose();
        textures.Dispose();
    }

    private static Xna.Color Premultiplied(Color c)
    {
        // Alpha is clamped before it scales the colour, so no channel exceeds it: (1, 0.5, 0) at
        // alpha 0.5 becomes (0.5, 0.25, 0, 0.5).
        float a = Math.Clamp(c.a, 0f, 1f);
        return new Xna.Color(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }
}
