namespace Pawstack.Engine;

/// <summary>The decoded frames of an animated picture and how long each one shows, in seconds.</summary>
public sealed record GifAnimation(IReadOnlyList<Texture> Frames, IReadOnlyList<float> Delays)
{
    public float Duration => Delays.Sum();
}
