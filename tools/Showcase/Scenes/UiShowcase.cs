/*
 * Builds a static interface panel that exercises the engine's images, text, button, slider and
 * recycling list. Build paints three white sprites, tints them through image colours, and places
 * the widgets by their offset from the card's centre. Sliced, Picture and Label wrap the creation
 * of one element each, and BuildSlider and BuildList assemble the compound widgets from them.
 * After Build, the list fills its rows by calling ScrollCellIndex on the row component.
 */
using System.Numerics;
using Pawstack.Engine;

namespace Pawstack.Showcase;

/// <summary>
/// A small interface panel: a sliced card, title text, a coin counter, a countdown ring, a button, a progress
/// slider and a recycling list of 100 rows with its scroll bar. The shapes are drawn here, in code.
/// </summary>
public static class UiShowcase
{
    private static readonly Color Ink = new(0.25f, 0.17f, 0.12f);
    private static readonly Color Cream = new(0.99f, 0.96f, 0.89f);
    private static readonly Color Orange = new(0.98f, 0.55f, 0.17f);
    private static readonly Color Leaf = new(0.3f, 0.7f, 0.33f);

    /// <summary>
    /// Invoked once by Program through reflection, so it takes no parameters, and the scene name
    /// must be unique in the assembly.
    /// </summary>
    [ShowcaseScene("ui")]
    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.36f, 0.66f, 0.86f);
        var rounded = RoundedSprite();
        var disc = DiscSprite(0);
        var ring = DiscSprite(0.72f);

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // The shadow has the card's size and is created before it, so only the strip shifted right
        // and down shows past the card.
        Sliced("Shadow", canvas.transform, rounded, new Vector2(10, -12), new Vector2(980, 600), new Color(0, 0, 0, 0.22f));
        var card = Sliced("Card", canvas.transform, rounded, Vector2.Zero, new Vector2(980, 600), Cream).transform;

        Label("Title", card, new Vector2(0, 250), new Vector2(900, 70), "Pawstack interface", 50, Ink, TextAnchor.MiddleCenter);

        Picture("Coin", card, disc, new Vector2(-400, 160), new Vector2(64, 64), new Color(1f, 0.8f, 0.15f));
        Label("CoinText", card, new Vector2(-250, 160), new Vector2(200, 64), "1,250", 40, Ink, TextAnchor.MiddleLeft);

        Picture("RingBack", card, ring, new Vector2(-80, 160), new Vector2(110, 110), new Color(0.85f, 0.8f, 0.7f));
        var countdown = Picture("Ring", card, ring, new Vector2(-80, 160), new Vector2(110, 110), Orange);
        // The orange ring lies exactly over the pale one and is drawn for 70 percent of the
        // circle; the remaining 30 percent lets the pale ring show.
        countdown.type = ImageType.Filled;
        countdown.fillMethod = FillMethod.Radial360;
        countdown.fillOrigin = 2;
        countdown.fillAmount = 0.7f;
        Label("Count", countdown.transform, Vector2.Zero, new Vector2(110, 110), "7", 48, Ink, TextAnchor.MiddleCenter);

        // The left column is centred on x = -240 and at most 420 wide, so it ends at -30. The list
        // starts at 230 - 210 = 20, which leaves a gap of 50 between them.
        var start = Sliced("StartBtn", card, rounded, new Vector2(-240, 10), new Vector2(340, 96), Leaf);
        start.gameObject.AddComponent<Button>();
        Label("level", start.transform, Vector2.Zero, new Vector2(340, 96), "START  LV.7", 40, Color.white, TextAnchor.MiddleCenter);

        Label("SliderLabel", card, new Vector2(-240, -110), new Vector2(420, 40), "Level progress", 28, Ink, TextAnchor.MiddleLeft);
        BuildSlider(card, rounded, new Vector2(-240, -160), 0.65f);
        Label("Hint", card, new Vector2(-240, -240), new Vector2(420, 70),
            "Tap to stack a cube under the cat; reach the flag to win coins and keys.", 22, Ink.WithAlpha(0.7f), TextAnchor.UpperLeft);

        BuildList(card, rounded, new Vector2(230, -40), new Vector2(420, 440));
    }

    private static void BuildSlider(Transform parent, Sprite rounded, Vector2 at, float value)
    {
        var track = Sliced("Slider", parent, rounded, at, new Vector2(420, 34), new Color(0.8f, 0.74f, 0.64f));
        var area = UiFactory.CreateStretched("Fill Area", track.transform);
        // Insetting the area by 4 on each side leaves 412 by 26 of the 420 by 34 track for the
        // fill, so the track shows as a rim.
        area.offsetMin = new Vector2(4, 4);
        area.offsetMax = new Vector2(-4, -4);
        var fill = UiFactory.CreateStretched("Fill", area);
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = rounded;
        fillImage.type = ImageType.Sliced;
        fillImage.color = Orange;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.targetGraphic = fillImage;
        // The value is set last, when the slider already has a fill rectangle to size.
        slider.value = value;
    }

    private static void BuildList(Transform parent, Sprite rounded, Vector2 at, Vector2 size)
    {
        var view = Sliced("VerticalScroll", parent, rounded, at, size, new Color(0.93f, 0.88f, 0.78f));
        var viewport = UiFactory.CreateStretched("Viewport", view.transform);
        viewport.offsetMin = new Vector2(12, 12);
        // The wider right inset leaves room for the scroll bar. With a size of 420 by 440 the
        // viewport is 368 by 416.
        viewport.offsetMax = new Vector2(-40, -12);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UiFactory.Create("Content", viewport);

        // The row serves as the list's template, so it hangs under the view and not in the
        // content. Its width subtracts 52, the sum of the viewport's side insets of 12 and 40;
        // change them together.
        var row = Sliced("Row", view.transform, rounded, Vector2.Zero, new Vector2(size.X - 52, 64), Color.white);
        var cell = row.gameObject.AddComponent<ShowcaseRow>();
        cell.background = row;
        cell.rank = Label("Rank", row.transform, new Vector2(-130, 0), new Vector2(80, 56), "", 28, Ink, TextAnchor.MiddleCenter);
        cell.player = Label("Name", row.transform, new Vector2(10, 0), new Vector2(200, 56), "", 26, Ink, TextAnchor.MiddleLeft);
        // The name box reaches x = 110 and this one begins at 65. The overlap stays unseen because
        // names align left, scores align right and both are short.
        cell.score = Label("Score", row.transform, new Vector2(120, 0), new Vector2(110, 56), "", 26, Ink, TextAnchor.MiddleRight);

        // The bar is centred 22 in from the right edge, so it covers 180 to 196, between the
        // viewport's edge at 170 and the view's at 210. Its height matches the viewport's.
        var barBack = Sliced("Scrollbar", view.transform, rounded, new Vector2(size.X / 2 - 22, 0), new Vector2(16, size.Y - 24),
            new Color(0.8f, 0.74f, 0.64f));
        var handle = UiFactory.CreateStretched("Handle", barBack.transform);
        var handleImage = handle.gameObject.AddComponent<Image>();
        handleImage.sprite = rounded;
        handleImage.type = ImageType.Sliced;
        handleImage.color = Orange;
        var bar = barBack.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle;
        bar.direction = ScrollbarDirection.BottomToTop;

        var list = view.gameObject.AddComponent<LoopVerticalScrollRect>();
        list.viewport = viewport;
        list.content = content;
        list.rowTemplate = row.gameObject;
        list.spacing = 8;
        list.verticalScrollbar = bar;
        list.totalCount = 100;
        // Filling comes last because it relies on the template, content, spacing and count set
        // above. Rows repeat every 64 + 8 = 72 units, so the 416-high viewport shows about six of
        // the hundred.
        list.RefillCells(3);
    }

    /// <summary>
    /// Used with the rounded sprite, whose border keeps the corners in shape at any size. The disc
    /// and the ring go through Picture instead, as they must scale whole.
    /// </summary>
    private static Image Sliced(string name, Transform parent, Sprite sprite, Vector2 at, Vector2 size, Color color)
    {
        var image = Picture(name, parent, sprite, at, size, color);
        image.type = ImageType.Sliced;
        return image;
    }

    private static Image Picture(string name, Transform parent, Sprite sprite, Vector2 at, Vector2 size, Color color)
    {
        // The anchor is the middle of the parent, so positions count from there, with y pointing
        // up.
        var image = UiFactory.Create(name, parent, new Vector2(0.5f, 0.5f), at, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        return image;
    }

    private static Text Label(string name, Transform parent, Vector2 at, Vector2 size, string value, int fontSize, Color color, TextAnchor alignment)
    {
        var text = UiFactory.Create(name, parent, new Vector2(0.5f, 0.5f), at, size).gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = alignment;
        // Text lets taps through to what is behind it; otherwise the label covering the start
        // button would take the button's taps.
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A white rounded square whose 20-pixel corners stay round when sliced.</summary>
    private static Sprite RoundedSprite()
    {
        const int size = 64, radius = 20;
        var texture = Paint(size, (x, y) =>
        {
            // The nearest point of the inner square from 20 to 44. Radius minus the distance to it
            // is positive inside the shape: (0.5, 32) gives 0.5, while the corner pixel (0.5, 0.5)
            // gives about -7.6 and stays clear.
            float cx = Math.Clamp(x, radius, size - radius), cy = Math.Clamp(y, radius, size - radius);
            return radius - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        });
        // The border of 22 holds the whole 20-pixel curve plus a margin, so only straight edges
        // are stretched, from the 20 pixels left in the middle.
        return new Sprite("rounded", texture, new PixelRect(0, 0, size, size), new Vector2(0.5f, 0.5f), new Vector4(radius + 2));
    }

    /// <summary>A white disc, or a ring when <paramref name="hole"/> is the inner radius as a fraction of the outer.</summary>
    private static Sprite DiscSprite(float hole)
    {
        const int size = 128;
        // One pixel short of the half size, so the smoothed rim fits inside the texture.
        const float outer = size / 2f - 1;
        var texture = Paint(size, (x, y) =>
        {
            float d = MathF.Sqrt((x - size / 2f) * (x - size / 2f) + (y - size / 2f) * (y - size / 2f));
            // The smaller distance wins, so a pixel must be inside the rim and outside the hole.
            // For 0.72 the hole's radius is about 45.4 of 63. Without a hole, the huge value drops
            // out of the minimum.
            return MathF.Min(outer - d, hole > 0 ? d - outer * hole : float.MaxValue);
        });
        return Sprite.FromTexture(hole > 0 ? "ring" : "disc", texture);
    }

    /// <summary>White pixels whose coverage is the signed distance inside the shape, smoothed over one pixel.</summary>
    private static Texture Paint(int size, Func<float, float, float> inside)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Adding 0.5 puts half coverage right on the outline: distance 0 gives 127, half a
            // pixel inside gives 255 and half a pixel outside gives 0.
            byte a = (byte)(Math.Clamp(inside(x + 0.5f, y + 0.5f) + 0.5f, 0f, 1f) * 255);
            // The same byte fills all four channels, which is white already multiplied by its
            // alpha.
            pixels.AsSpan((y * size + x) * 4, 4).Fill(a);
        }
        return Texture.FromPixels(size, size, pixels);
    }

    /// <summary>One leaderboard-style row, bound to its index by the list.</summary>
    private sealed class ShowcaseRow : Behaviour, IScrollCell
    {
        /// <summary>
        /// BuildList must set all four references before the list binds a row, since
        /// ScrollCellIndex uses them without a null check.
        /// </summary>
        public Image? background;
        public Text? rank;
        public Text? player;
        public Text? score;

        /// <summary>
        /// Rows are reused for other indices, so each call must overwrite everything that depends
        /// on the index, including the white of even rows; anything skipped would keep the previous
        /// row's look.
        /// </summary>
        public void ScrollCellIndex(int idx)
        {
            rank!.text = (idx + 1).ToString();
            player!.text = $"Cat {idx + 1}";
            // The 100 mirrors the list's totalCount: index 0 scores 3700 and index 99 scores 37. A
            // longer list would run into zero and negative scores.
            score!.text = ((100 - idx) * 37).ToString("N0");
            background!.color = idx % 2 == 0 ? Color.white : new Color(1f, 0.93f, 0.8f);
        }
    }
}
