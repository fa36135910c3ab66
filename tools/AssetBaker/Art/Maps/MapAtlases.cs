/*
 * Describes which sprites go into which atlas sheet and binds each sprite name to a painting
 * callback. Sheets yields one sheet per theme, then one sheet with all backdrops and one with all
 * previews, building each sheet only when the caller asks for it. The drawing itself is left to
 * the painter classes; only the previews are composed here, by running those painters at reduced
 * scale. Sizes given to Add must agree with the area the matching painter fills.
 */
using Pawstack.AssetBaker.Drawing;
using Pawstack.AssetBaker.Packing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Maps;

/// <summary>
/// The map skins: one atlas "Scense1" … "Scense12" per skin (tiles, hazards, crush pieces and the
/// background strip), the backdrops "ScenseBG" and the shop previews "UIScenseAtals".
/// </summary>
internal sealed class MapAtlases : IAtlasPainter
{
    /// <summary>Path tiles for the random path list; the first is the grass sprite the skins swap in.</summary>
    public static readonly string[] PathSprites = ["game_bg01", "game_bg02", "game_bg03"];
    public const string EdgeSprite = "game_bg04";
    public const string BlockSprite = "game_bg05";
    public const string LandSprite = "game_bg09";
    public const string BaseTopSprite = "game_bg10";
    public static readonly string[] BaseDownSprites = ["game_bg11", "game_bg12", "game_bg13"];
    public const string SpiderSprite = "game_bg29";
    public const string HawkSprite = "game_bg30";
    public const string StripSprite = "bg_strip";

    public IEnumerable<AtlasSheet> Sheets(Lettering text)
    {
        foreach (var theme in MapThemes.All) yield return Skin(theme);

        var backdrops = new AtlasSheet("ScenseBG");
        // Backdrop names use the plain Id while the preview names below use the two-digit Number:
        // Id 3 gives scenseBG3 and Customize_bg_scene03.
        foreach (var theme in MapThemes.All)
            backdrops.Add("scenseBG" + theme.Id, BackdropPainter.Width, BackdropPainter.Height, c => BackdropPainter.Draw(c, theme));
        yield return backdrops;

        var previews = new AtlasSheet("UIScenseAtals");
        foreach (var theme in MapThemes.All)
            previews.Add("Customize_bg_scene" + theme.Number, PreviewSize, PreviewSize, c => Preview(c, theme));
        yield return previews;
    }

    private static AtlasSheet Skin(MapTheme t)
    {
        const int tile = TilePainter.Size;
        var sheet = new AtlasSheet("Scense" + t.Id);
        for (int i = 0; i < PathSprites.Length; i++)
        {
            // A for loop shares one variable among its lambdas, so a callback run after the loop
            // would see i at its final value. The copy gives each callback its own variant.
            int v = i;
            sheet.Add(PathSprites[i], tile, tile, c => TilePainter.Grass(c, t, v));
        }
        sheet.Add(EdgeSprite, tile, tile, c => TilePainter.EdgeCap(c, t));
        sheet.Add(BlockSprite, 70, 70, c => TilePainter.Block(c, t));
        sheet.Add(LandSprite, tile, tile, c => TilePainter.Land(c, t, 0));
        sheet.Add(BaseTopSprite, tile, tile, c => TilePainter.BaseTop(c, t));
        sheet.Add(BandPainter.Sprite, tile, tile, c => BandPainter.Draw(c, t));
        for (int i = 0; i < BaseDownSprites.Length; i++)
        {
            // Land variant 0 belongs to LandSprite, so these three take variants 1 to 3.
            int v = i + 1;
            sheet.Add(BaseDownSprites[i], tile, tile, c => TilePainter.Land(c, t, v));
        }
        sheet.Add("hazard_triangle_top", 70, 70, c => HazardPainter.Triangle(c, t, pointDown: true));
        sheet.Add("hazard_triangle_bottom", 70, 70, c => HazardPainter.Triangle(c, t, pointDown: false));
        sheet.Add("hazard_spikes", 70, 140, c => HazardPainter.Spikes(c, t));
        sheet.Add(SpiderSprite, 70, 70, c => HazardPainter.Spider(c, t));
        sheet.Add(HawkSprite, 140, 100, c => HazardPainter.Hawk(c, t));
        for (int kind = 1; kind <= 2; kind++)
            for (int i = 0; i < 3; i++)
            {
                // Copied for the same reason as above. The names run from crush_1_a to crush_2_c.
                int k = kind, n = i;
                sheet.Add($"crush_{k}_{(char)('a' + n)}", CrushPainter.Size, CrushPainter.Size, c => CrushPainter.Piece(c, t, k, n));
            }
        // A foreach makes fresh variables for each round, so the lambda can capture them without
        // copies.
        foreach (var (name, left, right) in PitPainter.Variants)
            sheet.Add(name, PitPainter.Width, PitPainter.Height, c => PitPainter.Draw(c, t, left, right), 0.5f, 1f);
        sheet.Add(StripSprite, StripPainter.Width, StripPainter.Height, c => StripPainter.Draw(c, t), 0.5f, 0f);
        return sheet;
    }

    private const int PreviewSize = 150;

    /// <summary>A little window onto the skin: its sky, its strip and two rows of its tiles.</summary>
    private static void Preview(SKCanvas c, MapTheme t)
    {
        using var card = Shapes.RoundRect(3, 3, PreviewSize - 6, PreviewSize - 6, 22);
        Ink.Clipped(c, card, () =>
        {
            // Scales the backdrop to fill the card's height; the next shift moves half of the
            // surplus width off the left side, which centres it. The shift comes before Scale, so
            // it is in preview pixels.
            float s = (float)PreviewSize / BackdropPainter.Height;
            c.Save();
            c.Translate(-(BackdropPainter.Width * s - PreviewSize) / 2, 0);
            c.Scale(s);
            BackdropPainter.Draw(c, t);
            c.Restore();
            c.Save();
            c.Translate(-20, 36);
            // At 0.3 the strip measures about 307 by 96 px, so from x = -20 it still covers the
            // whole card.
            c.Scale(0.3f);
            StripPainter.Draw(c, t);
            c.Restore();
            // Five columns of 35 px make 175 px and the second row ends at 164, both past the 150
            // px preview; the card's clip cuts the rest. The lambdas may use col directly because
            // DrawTile runs them before it returns.
            for (int col = 0; col < 5; col++)
            {
                DrawTile(c, col * 35, 94, tc => TilePainter.Grass(tc, t, col % 3));
                DrawTile(c, col * 35, 129, tc => TilePainter.Land(tc, t, 0));
            }
        });
        // Drawn outside the clip, which would cut off the outer half of the border.
        Ink.Stroke(c, card, SKColors.White, 5);
    }

    private static void DrawTile(SKCanvas c, float x, float y, Action<SKCanvas> draw)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(0.25f);
        // Set after Scale, so the rectangle is in tile units and comes out as 35 px. It stops a
        // tile's overhang from spilling onto its neighbours.
        c.ClipRect(new SKRect(0, 0, TilePainter.Size, TilePainter.Size));
        draw(c);
        c.Restore();
    }
}
