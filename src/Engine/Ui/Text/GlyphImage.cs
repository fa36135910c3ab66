namespace Pawstack.Engine;

/// <summary>Where a rasterised glyph lies in the atlas; no texture for a glyph with no pixels (a space).</summary>
internal readonly record struct GlyphImage(Texture? Texture, UvRect Uv);
