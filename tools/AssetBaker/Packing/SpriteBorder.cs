namespace Pawstack.AssetBaker.Packing;

/// <summary>Nine-slice insets in pixels: left, bottom, right, top (the order of the atlas field "border").</summary>
internal readonly record struct SpriteBorder(int Left, int Bottom, int Right, int Top)
{
    public static SpriteBorder All(int inset) => new(inset, inset, inset, inset);
}
