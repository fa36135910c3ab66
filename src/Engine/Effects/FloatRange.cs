namespace Pawstack.Engine;

/// <summary>A value picked at random between <see cref="min"/> and <see cref="max"/> (both ends possible); one number when they are equal.</summary>
public readonly record struct FloatRange(float min, float max)
{
    public FloatRange(float value) : this(value, value) { }

    public float Sample(Random random) => min == max ? min : min + (max - min) * random.NextSingle();

    public static implicit operator FloatRange(float value) => new(value);
}
