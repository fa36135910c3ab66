using System.Buffers;
using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// Big pictures that keep their place on screen (a sky riding on the camera, a full-screen panel) cost a software
/// rasteriser most of a frame when it filters them from their atlas anew in every frame. One drawn at the same place
/// in two frames running is filtered once, at the start of the next frame, into a texture of exactly the pixels it
/// touches; from then on that copy is drawn texel for texel, without filtering: the same picture for a fraction of the
/// work. The copy holds the texture's colours only, so a tint or a fade still applies as the quad is drawn; a copy
/// opaque in every pixel, drawn untinted, replaces what is under it without blending. Copies that have not been
/// drawn for a while are let go.
/// </summary>
internal sealed class StillQuadCache : IDisposable
{
    private const int MostCopies = 4;
    private const int MostCopiesMadePerFrame = 2;
    private const int FramesKeptUnused = 30;

    // A quad covering less of the view than this costs too little to be worth a copy.
    private const float LeastShareOfView = 0.25f;

    // Closer than this, in pixels, is the same place: a camera's float arithmetic moves a still picture by less.
    private const float PlaceStep = 1f / 32f;

    // A smaller part of a texture (the 1 x 1 white under a tinted panel) is as cheap to filter as to copy.
    private const int LeastSourcePixels = 8;

    private readonly GraphicsDevice device;
    private readonly QuadBatch batch;
    private readonly List<Copy> copies = [];
    private readonly Xna.Color[] band = new Xna.Color[16 * 1024];
    private List<Sighting> seenBefore = [];
    private List<Sighting> seenNow = [];
    private long frame;

    public StillQuadCache(GraphicsDevice device, QuadBatch batch)
    {
        this.device = device;
        this.batch = batch;
    }

    /// <summary>
    /// Makes the copies of the quads drawn at the same place in the last two frames and lets go of those unused for a
    /// while. Switches render targets, so it comes before anything is drawn into the frame.
    /// </summary>
    public void BeginFrame()
    {
        frame++;
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            if (frame - copies[i].LastUsed <= FramesKeptUnused) continue;
            copies[i].Target.Dispose();
            copies.RemoveAt(i);
        }

        int made = 0;
        foreach (var sighting in seenNow)
        {
            if (made == MostCopiesMadePerFrame || copies.Count == MostCopies) break;
            if (!seenBefore.Contains(sighting) || Find(sighting.Key) != null) continue;
            copies.Add(Make(sighting));
            made++;
        }

        if (made > 0) device.SetRenderTarget(null);
        (seenBefore, seenNow) = (seenNow, seenBefore);
        seenNow.Clear();
    }

    /// <summary>
    /// The copy to draw in place of a quad (corners in the space of <paramref name="viewProjection"/>), with the
    /// corners of the pixels it holds in that same space and whether every one of them is opaque; false when the
    /// quad is to be drawn as it is.
    /// </summary>
    public bool TryGetCopy(Texture source, Texture2D gpu, in QuadCorners corners, UvRect uv, in Xna.Matrix viewProjection,
        out Texture2D copy, out QuadCorners copyCorners, out bool opaque)
    {
        copy = null!;
        copyCorners = default;
        opaque = false;
        var view = device.Viewport;
        if (!IsLargeSource(gpu, uv) || !TryFootprint(corners, viewProjection, view, out var footprint, out var pixels)) return false;
        if (footprint.ShownArea < LeastShareOfView * view.Width * view.Height) return false;

        var key = new Key(gpu, source.PixelsVersion, uv, Place(footprint.Min.X), Place(footprint.Min.Y), Place(footprint.Max.X), Place(footprint.Max.Y), view.Width, view.Height);
        if (Find(key) is not { } found)
        {
            seenNow.Add(new Sighting(key, pixels, footprint.Shown));
            return false;
        }

        found.LastUsed = frame;
        copy = found.Target;
        opaque = found.Opaque;
        copyCorners = CornersOf(found.Shown, corners, pixels);
        return true;
    }

    public void Dispose()
    {
        foreach (var copy in copies) copy.Target.Dispose();
        copies.Clear();
    }

    private static bool IsLargeSource(Texture2D gpu, UvRect uv) =>
        MathF.Abs(uv.Right - uv.Left) * gpu.Width >= LeastSourcePixels && MathF.Abs(uv.Bottom - uv.Top) * gpu.Height >= LeastSourcePixels;

    private static bool TryFootprint(in QuadCorners corners, in Xna.Matrix viewProjection, Viewport view, out ScreenFootprint footprint, out QuadCorners pixels)
    {
        pixels = new QuadCorners(
            ToPixels(corners.BottomLeft, viewProjection, view),
            ToPixels(corners.BottomRight, viewProjection, view),
            ToPixels(corners.TopRight, viewProjection, view),
            ToPixels(corners.TopLeft, viewProjection, view));
        return ScreenFootprint.TryFind(Flat(pixels.BottomLeft), Flat(pixels.BottomRight), Flat(pixels.TopRight), Flat(pixels.TopLeft), view.Width, view.Height, out footprint);
    }

    /// <summary>A corner in pixels from the view's top left.</summary>
    private static Xna.Vector3 ToPixels(Xna.Vector3 corner, in Xna.Matrix viewProjection, Viewport view)
    {
        var clip = Xna.Vector3.Transform(corner, viewProjection);
        return new Xna.Vector3((clip.X + 1f) * 0.5f * view.Width, (1f - clip.Y) * 0.5f * view.Height, 0f);
    }

    private static System.Numerics.Vector2 Flat(Xna.Vector3 p) => new(p.X, p.Y);

    private static int Place(float pixels) => (int)MathF.Round(pixels / PlaceStep);

    /// <summary>Filters the quad into a texture of the pixels it touches, exactly as it would be filtered into the view.</summary>
    private Copy Make(Sighting sighting)
    {
        var shown = sighting.Shown;
        var target = new RenderTarget2D(device, shown.Width, shown.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        device.SetRenderTarget(target);
        device.Clear(Xna.Color.Transparent);
        batch.SetTransform(Xna.Matrix.CreateOrthographicOffCenter(shown.X, shown.X + shown.Width, shown.Y + shown.Height, shown.Y, -1f, 1f));
        // Blended onto transparent black, a premultiplied texel stays exactly what it is.
        batch.Add(sighting.Key.Source, sighting.Pixels, sighting.Key.Uv, Xna.Color.White, exact: false);
        batch.Flush();
        return new Copy(sighting.Key, target, shown) { LastUsed = frame, Opaque = IsOpaque(target) };
    }

    // One read of the whole copy, through a rented buffer: a read of a part of a texture reads all of it into a new
    // array of its own first, so reading in bands cost a whole picture's read and a large-heap array per band.
    private static bool IsOpaque(RenderTarget2D target)
    {
        int count = target.Width * target.Height;
        var pixels = ArrayPool<Xna.Color>.Shared.Rent(count);
        try
        {
            target.GetData(pixels, 0, count);
            foreach (var pixel in pixels.AsSpan(0, count))
            {
                if (pixel.A != 255) return false;
            }

            return true;
        }
        finally
        {
            ArrayPool<Xna.Color>.Shared.Return(pixels);
        }
    }

    private Copy? Find(in Key key)
    {
        foreach (var copy in copies)
        {
            if (copy.Key == key) return copy;
        }

        return null;
    }

    // The quad's own corners mapped to pixels fix the affine map back; the copy's pixel rectangle goes through it.
    private static QuadCorners CornersOf(PixelRect shown, in QuadCorners corners, in QuadCorners pixels)
    {
        var origin = corners.BottomLeft;
        var originPixel = pixels.BottomLeft;
        var across = (corners.BottomRight - corners.BottomLeft) / (pixels.BottomRight.X - originPixel.X);
        var down = (corners.TopLeft - corners.BottomLeft) / (pixels.TopLeft.Y - originPixel.Y);
        Xna.Vector3 At(float x, float y) => origin + across * (x - originPixel.X) + down * (y - originPixel.Y);
        float left = shown.X, right = shown.X + shown.Width, top = shown.Y, bottom = shown.Y + shown.Height;
        return new QuadCorners(At(left, bottom), At(right, bottom), At(right, top), At(left, top));
    }

    private readonly record struct Key(Texture2D Source, int SourceVersion, UvRect Uv, int Left, int Top, int Right, int Bottom, int ViewWidth, int ViewHeight);

    /// <summary>A quad as drawn in this frame: its corners in view pixels and the pixels it touches.</summary>
    private readonly record struct Sighting(Key Key, QuadCorners Pixels, PixelRect Shown)
    {
        public bool Equals(Sighting other) => Key == other.Key;

        public override int GetHashCode() => Key.GetHashCode();
    }

    private sealed class Copy(Key key, RenderTarget2D target, PixelRect shown)
    {
        public Key Key { get; } = key;

        public RenderTarget2D Target { get; } = target;

        public PixelRect Shown { get; } = shown;

        public long LastUsed { get; set; }

        public bool Opaque { get; init; }
    }
}
