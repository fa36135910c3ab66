/*
 * Describes the interface atlases as sheets of named sprites, each with a pixel size, a drawing
 * callback and, where it must stretch, a border. Sheets is an iterator, so a sheet is built only
 * when the caller asks for the next one; Keys and Ui build two of them. The drawing itself goes to
 * ButtonPainter, BadgePainter and IconPainter, or to the private methods at the end for shades and
 * picture frames. Sizes are written both in Add and inside the callback, so the two have to be
 * changed together.
 */
using Pawstack.AssetBaker.Drawing;
using Pawstack.AssetBaker.Packing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Ui;

/// <summary>
/// The interface atlases the panels ask for by name ("Key", "SettingFrom", "OtherPanel",
/// "OtherPanelType", "PrizeRoom", "RankingIcon") and "UI", the panels' own buttons, frames and icons.
/// </summary>
internal sealed class UiAtlases : IAtlasPainter
{
    public IEnumerable<AtlasSheet> Sheets(Lettering text)
    {
        // The main menu reads "Key", the win panel and the prize room "key": the engine finds resource names
        // regardless of case, so one atlas serves both (two would clash on case-insensitive file systems).
        yield return Keys("Key");

        // The two switch states have the same size, and the bool passed to Switch is what sets
        // them apart: 01 is on, 02 is off.
        var settings = new AtlasSheet("SettingFrom");
        settings.Add("setting_btn_01", 120, 60, c => ButtonPainter.Switch(c, true, 120, 60, text));
        settings.Add("setting_btn_02", 120, 60, c => ButtonPainter.Switch(c, false, 120, 60, text));
        yield return settings;

        var shop = new AtlasSheet("OtherPanel");
        shop.Add("Customize_bg02", 170, 170, c => ButtonPainter.Cell(c, 170, inUse: false));
        shop.Add("Customize_bg03", 170, 170, c => ButtonPainter.Cell(c, 170, inUse: true));
        yield return shop;

        // Skin tabs pass cat: true and scene tabs cat: false; within each pair the 01 sprite is
        // the active one.
        var tabs = new AtlasSheet("OtherPanelType");
        tabs.Add("Customize_icon_skin01", 200, 90, c => ButtonPainter.Tab(c, 200, 90, active: true, cat: true));
        tabs.Add("Customize_icon_skin02", 200, 90, c => ButtonPainter.Tab(c, 200, 90, active: false, cat: true));
        tabs.Add("Customize_icon_scene01", 200, 90, c => ButtonPainter.Tab(c, 200, 90, active: true, cat: false));
        tabs.Add("Customize_icon_scene02", 200, 90, c => ButtonPainter.Tab(c, 200, 90, active: false, cat: false));
        yield return tabs;

        // The numbers don't pair up in order: 01 and 05 are the plain chest closed and open, 02
        // and 04 the golden one, and 03 the rays. The chest frame is centred at y 80 on a canvas
        // 150 high, 5 pixels below the middle.
        var prize = new AtlasSheet("PrizeRoom");
        prize.Add("Prizeroom_bg01", 160, 150, c => BadgePainter.Chest(c, new Frame(80, 80, 160), open: false, golden: false));
        prize.Add("Prizeroom_bg02", 160, 150, c => BadgePainter.Chest(c, new Frame(80, 80, 160), open: false, golden: true));
        prize.Add("Prizeroom_bg03", 320, 320, c => BadgePainter.Rays(c, new Frame(160, 160, 320), Shade.Hex(0xFFE27A), 12));
        prize.Add("Prizeroom_bg04", 160, 150, c => BadgePainter.Chest(c, new Frame(80, 80, 160), open: true, golden: true));
        prize.Add("Prizeroom_bg05", 160, 150, c => BadgePainter.Chest(c, new Frame(80, 80, 160), open: true, golden: false));
        yield return prize;

        // The place shown on a medal comes from the string argument, not from the sprite's name:
        // the silver one draws "2". The frame size of 80 follows the height, as the canvas is only
        // 64 wide.
        var medals = new AtlasSheet("RankingIcon");
        medals.Add("Rank_icon_1golden", 64, 80, c => BadgePainter.Medal(c, new Frame(32, 40, 80), UiPalette.Gold, "1", text));
        medals.Add("Rank_icon_1silver", 64, 80, c => BadgePainter.Medal(c, new Frame(32, 40, 80), UiPalette.Silver, "2", text));
        medals.Add("Rank_icon_3bonze", 64, 80, c => BadgePainter.Medal(c, new Frame(32, 40, 80), UiPalette.Bronze, "3", text));
        yield return medals;

        yield return Ui(text);
    }

    private static AtlasSheet Keys(string name)
    {
        var keys = new AtlasSheet(name);
        // The suffix runs opposite to what one might expect: key0 is the held key and key1 the
        // missing one.
        keys.Add("Home_icon_key0", 80, 80, c => BadgePainter.Key(c, new Frame(40, 40, 80), held: true));
        keys.Add("Home_icon_key1", 80, 80, c => BadgePainter.Key(c, new Frame(40, 40, 80), held: false));
        keys.Add("key_glow", 256, 256, c => BadgePainter.Rays(c, new Frame(128, 128, 256), Shade.Hex(0xFFF0A0), 10));
        return keys;
    }

    private static AtlasSheet Ui(Lettering text)
    {
        var ui = new AtlasSheet("UI");
        // The first and third values are the sides, the second and fourth the top and bottom
        // edges. Here 44 + 44 of 240 leaves 152 pixels to stretch across, and 48 + 40 of 96 leaves
        // 8 down. A new border must likewise stay below the sprite's size.
        var buttonBorder = new SpriteBorder(44, 48, 44, 40);
        // The callbacks capture colour; foreach makes a fresh variable on each pass, so each
        // button keeps its own.
        foreach (var (name, colour) in new[] { ("green", UiPalette.Green), ("orange", UiPalette.Orange), ("blue", UiPalette.Blue), ("grey", UiPalette.Grey) })
            ui.Add("btn_" + name, 240, 96, c => ButtonPainter.Button(c, colour, 240, 96, 34), border: buttonBorder);
        // Round buttons are added without a border, as stretching a middle strip would spoil the
        // circle.
        foreach (var (name, colour) in new[] { ("green", UiPalette.Green), ("orange", UiPalette.Orange), ("blue", UiPalette.Blue) })
            ui.Add("btn_circle_" + name, 96, 96, c => ButtonPainter.CircleButton(c, colour, 96));

        ui.Add("panel_bg", 240, 240, c => ButtonPainter.Panel(c, 240, 240, UiPalette.Cream, 44), border: new SpriteBorder(64, 70, 64, 64));
        ui.Add("panel_header", 420, 110, c => ButtonPainter.Ribbon(c, UiPalette.Orange, 420, 110), border: new SpriteBorder(80, 40, 80, 30));
        // Dark enough that white and gold text on it stay readable over the brightest sky, with a light rim so
        // it still shows against the dark skies.
        ui.Add("panel_dark", 120, 120, c =>
        {
            // The shape is inset by 3 so the 3-wide rim, which reaches 1.5 outside it, stays on
            // the canvas. Its corners end at 3 + 30 = 33, inside the border of 40, so they keep
            // their form when the panel is stretched.
            using var shape = Shapes.RoundRect(3, 3, 114, 114, 30);
            Ink.Fill(c, shape, Shade.Alpha(Shade.Hex(0x24183A), 0.84f));
            Ink.Stroke(c, shape, Shade.Alpha(SKColors.White, 0.32f), 3);
        }, border: SpriteBorder.All(40));
        // Only 8 pixels wide because the shade changes from top to bottom and not across, so it
        // can be widened freely.
        ui.Add("hud_shade", 8, 120, c => HudShade(c, 8, 120));
        ui.Add("vignette", 320, 180, c => Vignette(c, 320, 180));
        ui.Add("tap_hint", 120, 120, c => IconPainter.TapHint(c, new Frame(60, 60, 120)));

        // The three bars share one size and border, so a fill lines up with its back. The edges
        // take 17 + 17 of the 36 pixels in height, leaving 2 rows to stretch.
        ui.Add("progress_back", 160, 36, c => ButtonPainter.Bar(c, 160, 36, Shade.Hex(0x8A7FA0), fill: false), border: new SpriteBorder(18, 17, 18, 17));
        ui.Add("progress_fill", 160, 36, c => ButtonPainter.Bar(c, 160, 36, UiPalette.Green, fill: true), border: new SpriteBorder(18, 17, 18, 17));
        ui.Add("fever_fill", 160, 36, c => ButtonPainter.FeverFill(c, 160, 36), border: new SpriteBorder(18, 17, 18, 17));

        ui.Add("coin", 64, 64, c => BadgePainter.Coin(c, new Frame(32, 32, 64)));
        ui.Add("paw", 48, 48, c =>
        {
            using var paw = Shapes.Paw(24, 25, 40);
            Ink.Blob(c, paw, UiPalette.Orange, 3);
        });
        // Uses the same paw position and size as the full one, so the two line up when swapped.
        ui.Add("paw_empty", 48, 48, c =>
        {
            using var paw = Shapes.Paw(24, 25, 40);
            Ink.Fill(c, paw, Shade.Alpha(Shade.Hex(0x24183A), 0.3f));
            Ink.Stroke(c, paw, Shade.Alpha(SKColors.White, 0.7f), 2.5f);
        });
        ui.Add("perfect", 500, 170, c => BadgePainter.Perfect(c, 500, 170, text));
        ui.Add("fever_banner", 500, 170, c => BadgePainter.Fever(c, 500, 170, text));
        ui.Add("warning", 120, 110, c => BadgePainter.Warning(c, new Frame(60, 58, 110), text));
        ui.Add("countdown_ring", 160, 160, c => BadgePainter.Ring(c, new Frame(80, 80, 160), UiPalette.Orange, 0.09f));
        ui.Add("loading", 96, 96, c => BadgePainter.Spinner(c, new Frame(48, 48, 96)));
        ui.Add("star_empty", 64, 64, c => BadgePainter.Star(c, new Frame(32, 32, 64), full: false));
        ui.Add("star_full", 64, 64, c => BadgePainter.Star(c, new Frame(32, 32, 64), full: true));
        ui.Add("avatar_frame", 128, 128, c => BadgePainter.Ring(c, new Frame(64, 64, 128), UiPalette.Gold, 0.08f));
        ui.Add("avatar_default", 112, 112, c => BadgePainter.Avatar(c, new Frame(56, 56, 112)));
        // The frame's corners end 4 + 36 = 40 pixels in, so the border of 44 holds them whole. A
        // larger radius needs a larger border.
        ui.Add("promo_frame", 180, 180, c => PictureFrame(c, 180, 180, 36), border: SpriteBorder.All(44));
        ui.Add("promo_banner", 640, 180, c => PictureFrame(c, 640, 180, 36), border: SpriteBorder.All(44));
        ui.Add("dot_on", 24, 24, c => BadgePainter.Dot(c, new Frame(12, 12, 24), on: true));
        ui.Add("dot_off", 24, 24, c => BadgePainter.Dot(c, new Frame(12, 12, 24), on: false));
        ui.Add("logo", 520, 170, c => BadgePainter.Logo(c, 520, 170, text));
        ui.Add("white", 8, 8, c => c.Clear(SKColors.White));

        // Sprite names get the prefix "icon_" below. The painters listed must match the delegate's
        // canvas, frame, colour signature; Check and TapHint take no colour, so they are added on
        // their own.
        var icons = new (string Name, Action<SKCanvas, Frame, SKColor> Draw)[]
        {
            ("settings", IconPainter.Gear), ("tasks", IconPainter.Clipboard), ("ranking", IconPainter.Trophy),
            ("shop", IconPainter.Bag), ("home", IconPainter.Home), ("pause", IconPainter.Pause), ("play", IconPainter.Play),
            ("close", IconPainter.Close), ("video", IconPainter.Video), ("music", IconPainter.Music), ("sound", IconPainter.Sound),
            ("vibration", IconPainter.Vibration), ("lock", IconPainter.Lock), ("arrow", IconPainter.Arrow),
            ("gift", IconPainter.Gift), ("social", IconPainter.Social),
        };
        foreach (var (name, draw) in icons)
            ui.Add("icon_" + name, 72, 72, c => draw(c, new Frame(36, 36, 72), SKColors.White));
        ui.Add("icon_check", 72, 72, c => IconPainter.Check(c, new Frame(36, 38, 72)));
        return ui;
    }

    /// <summary>The run's top shade: dark at the screen's edge, fading out so no hard line crosses the sky.</summary>
    private static void HudShade(SKCanvas c, int w, int h)
    {
        SKColor ink = Shade.Hex(0x14102A);
        // The stops are fractions of the height: for 120 pixels the alpha falls from 0.5 to 0.3 at
        // pixel 54, then to 0 at the bottom. The last stop keeps the same ink, so only the opacity
        // fades.
        using var p = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                [Shade.Alpha(ink, 0.5f), Shade.Alpha(ink, 0.3f), Shade.Alpha(ink, 0)], [0, 0.45f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, h, p);
    }

    /// <summary>White at the screen's edges, clear in the middle: tinted and stretched over the screen in fever.</summary>
    private static void Vignette(SKCanvas c, int w, int h)
    {
        // The radius is 0.62 of the width, 198.4 for 320. The middle of a side edge is 160 away,
        // or 0.81 of that, and so partly white; the corners lie beyond the radius, where Clamp
        // holds full white.
        using var p = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), w * 0.62f,
                [Shade.Alpha(SKColors.White, 0), Shade.Alpha(SKColors.White, 0), Shade.Alpha(SKColors.White, 0.55f), SKColors.White],
                [0, 0.64f, 0.9f, 1], SKShaderTileMode.Clamp),
        };
        c.Save();
        // Squashes the circle about the centre into the canvas's proportions, so the top edge gets
        // the same strength as the sides. The cast to float matters: 180 / 320 in integers would
        // be 0.
        c.Scale(1, (float)h / w, w / 2f, h / 2f);
        // The scale shrinks the rectangle too, so it is drawn oversized. For 320 by 180 it runs
        // from -180 to 780 before scaling, while the canvas needs -70 to 250.
        c.DrawRect(0, -h, w, h * 3f * w / h, p);
        c.Restore();
    }

    /// <summary>A rounded picture frame with a see-through middle (promotion icons and banners).</summary>
    private static void PictureFrame(SKCanvas c, int w, int h, float radius)
    {
        // Only strokes are drawn, so the middle stays transparent. Orange at 6 over the darker 10
        // leaves a dark edge along the band.
        using var outer = Shapes.RoundRect(4, 4, w - 8, h - 8, radius);
        Ink.Stroke(c, outer, Shade.Outline(UiPalette.Orange), 10);
        Ink.Stroke(c, outer, UiPalette.Orange, 6);
        // The inset grows by 5, from 4 to 9, and the radius shrinks by 5, so both outlines curve
        // around the same corner centres.
        using var inner = Shapes.RoundRect(9, 9, w - 18, h - 18, radius - 5);
        Ink.Stroke(c, inner, Shade.Alpha(SKColors.White, 0.6f), 2);
    }
}
