namespace Pawstack.Game.Util;

/// <summary>Adds counters that are stored and shown: a total that would wrap stops at the end of the range instead.</summary>
public static class SaturatingInt
{
    public static int Add(int value, int change) => Clamp((long)value + change);

    public static int Multiply(int value, int factor) => Clamp((long)value * factor);

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
