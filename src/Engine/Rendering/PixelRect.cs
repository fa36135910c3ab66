namespace Pawstack.Engine;

/// <summary>A rectangle in whole pixels, from the top left of an image.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
