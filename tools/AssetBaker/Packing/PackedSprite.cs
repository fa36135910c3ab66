namespace Pawstack.AssetBaker.Packing;

/// <summary>A sprite and the top-left corner it was given in its atlas.</summary>
internal readonly record struct PackedSprite(SpriteImage Sprite, int X, int Y);
