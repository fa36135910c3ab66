/*
 * Holds the colours that the interface painters share, converted once from RGB hex values when the
 * class is first used, so changing one recolours the sprites drawn with it.
 */
using SkiaSharp;
using static Pawstack.AssetBaker.Drawing.Shade;

namespace Pawstack.AssetBaker.Art.Ui;

/// <summary>The interface colours.</summary>
internal static class UiPalette
{
    public static readonly SKColor Green = Hex(0x6CCB5F);
    public static readonly SKColor Orange = Hex(0xFFA53B);
    public static readonly SKColor Blue = Hex(0x4FA8F0);
    public static readonly SKColor Grey = Hex(0xB4B6C6);
    public static readonly SKColor Red = Hex(0xF2545B);
    public static readonly SKColor Gold = Hex(0xFFC93C);
    public static readonly SKColor Silver = Hex(0xCBD3E0);
    public static readonly SKColor Bronze = Hex(0xD98C4A);
    public static readonly SKColor Cream = Hex(0xFFF6E8);
    public static readonly SKColor Purple = Hex(0x8C6CE0);
    /// <summary>
    /// Write UiPalette.Ink from other classes, since plain Ink there means the drawing helper.
    /// </summary>
    public static readonly SKColor Ink = Hex(0x5A3A4A);
    public static readonly SKColor Wood = Hex(0xB9783F);
}
