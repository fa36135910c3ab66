namespace Pawstack.Engine;

/// <summary>Texture coordinates of a rectangle, 0..1 with v growing downwards as images are stored.</summary>
public readonly record struct UvRect(float Left, float Top, float Right, float Bottom)
{
    public static readonly UvRect Full = new(0, 0, 1, 1);

    public UvRect FlippedX() => this with { Left = Right, Right = Left };

    public UvRect FlippedY() => this with { Top = Bottom, Bottom = Top };
}
